using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http.Features;

namespace Tavo.Server.Startup;

/// <summary>
/// The web server with word of the moment it listens: <see cref="Listening"/> completes once it has
/// bound its addresses, which may be long before the rest of the host has started.
/// </summary>
internal sealed class ListeningServer(IServer inner) : IServer
{
    private readonly TaskCompletionSource listening = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public Task Listening => listening.Task;

    public IFeatureCollection Features => inner.Features;

    public async Task StartAsync<TContext>(IHttpApplication<TContext> application, CancellationToken cancellationToken)
        where TContext : notnull
    {
        try
        {
            await inner.StartAsync(application, cancellationToken);
            listening.TrySetResult();
        }
        catch (Exception ex)
        {
            listening.TrySetException(ex);
            throw;
        }
    }

    public Task StopAsync(CancellationToken cancellationToken) => inner.StopAsync(cancellationToken);

    public void Dispose() => inner.Dispose();

    /// <summary>Wraps the web server the builder has registered.</summary>
    public static void Wrap(IServiceCollection services)
    {
        var registered = services.Last(d => d.ServiceType == typeof(IServer));
        services.Remove(registered);
        services.AddSingleton(sp => new ListeningServer(registered.ImplementationFactory?.Invoke(sp) as IServer
            ?? (IServer)ActivatorUtilities.CreateInstance(sp, registered.ImplementationType!)));
        services.AddSingleton<IServer>(sp => sp.GetRequiredService<ListeningServer>());
    }
}
