using Microsoft.Extensions.Logging;

namespace Tavo.Server.Tests;

/// <summary>A server whose every log line is kept.</summary>
public sealed class LoggedServerFixture : ServerFixture
{
    public LogCapture Logs { get; } = new();

    protected override Action<ILoggingBuilder> Logging => builder =>
    {
        // As verbose as an operator could make the framework's logs; only the server's own
        // narrower rules for request logs stand above this.
        builder.SetMinimumLevel(LogLevel.Trace);
        builder.AddFilter("Microsoft.AspNetCore", LogLevel.Trace);
        builder.AddFilter("Tavo", LogLevel.Trace);
        builder.AddProvider(Logs);
    };
}
