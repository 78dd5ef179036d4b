namespace Tavo.Server.Backend.Data;

/// <summary>
/// Brings the database to the current schema as the host starts, beside the host's other services;
/// a database that cannot be brought up to date stops the start.
/// </summary>
internal sealed class DatabaseMigration(IServiceProvider services) : IHostedService
{
    // On a worker thread: where the host starts its services side by side, the others start meanwhile.
    public Task StartAsync(CancellationToken cancellationToken) => Task.Run(() => BackendSetup.Migrate(services), cancellationToken);

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
