namespace Tavo.Server.Startup;

/// <summary>
/// A hosted service made and started on a worker thread when the host starts, rather than made
/// with the host's other services before any of them starts. Making the silo's service builds much
/// of the silo, which would hold back the listener that starts beside it.
/// </summary>
internal sealed class DeferredStart(IServiceProvider services, ServiceDescriptor made) : IHostedService, IAsyncDisposable
{
    private Task<IHostedService>? started;

    public Task StartAsync(CancellationToken cancellationToken)
    {
        started = Task.Run(async () =>
        {
            var service = Make();
            await service.StartAsync(cancellationToken);
            return service;
        }, cancellationToken);
        return started;
    }

    public async Task StopAsync(CancellationToken cancellationToken)
    {
        if (started is not { IsCompletedSuccessfully: true }) return;
        await started.Result.StopAsync(cancellationToken);
    }

    public async ValueTask DisposeAsync()
    {
        // Only a service made here from its type is this one's to dispose; the container owns the others.
        if (made.ImplementationType is null || started is not { IsCompletedSuccessfully: true }) return;
        if (started.Result is IAsyncDisposable asynchronous) await asynchronous.DisposeAsync();
        else (started.Result as IDisposable)?.Dispose();
    }

    private IHostedService Make() =>
        made.ImplementationInstance as IHostedService
        ?? made.ImplementationFactory?.Invoke(services) as IHostedService
        ?? (IHostedService)ActivatorUtilities.CreateInstance(services, made.ImplementationType!);

    /// <summary>Has every hosted service registered so far made and started on a worker thread.</summary>
    public static void Apply(IServiceCollection services)
    {
        var hosted = services.Where(d => d.ServiceType == typeof(IHostedService) && !d.IsKeyedService).ToList();
        foreach (var descriptor in hosted)
        {
            services.Remove(descriptor);
            services.AddSingleton<IHostedService>(sp => new DeferredStart(sp, descriptor));
        }
    }
}
