/*
 * Walks a start-up exception and its nested causes, and turns the first one it recognises into a
 * one-line fault that names the setting or path to mend. Explain draws the exceptions from Chain
 * and tries its cases on each in turn, so both the order of the walk and the order of the cases
 * decide which setting is named. SQLite errors go through Sqlite, which asks DatabasePath for the
 * file to name. Invalid settings get the default exit code; faults built for what the machine or a
 * database refuses get EnvironmentExitCode and carry the whole error as inner exception.
 */
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using Npgsql;
using StackExchange.Redis;
using Tavo.Server.Backend;
using Tavo.Server.Backend.Data;

namespace Tavo.Server.Startup;

/// <summary>
/// Turns what the host, the silo and the database throw at start into a <see cref="StartupFault"/>
/// that names the setting or path to mend. Anything it does not recognise is a fault of the server
/// itself and keeps its stack trace.
/// </summary>
internal static class StartupFaults
{
    /// <summary>The fault behind <paramref name="error"/>, or null when it is not one an operator can mend.</summary>
    public static StartupFault? Explain(Exception error, RoomServerOptions? rooms, IServiceProvider? services)
    {
        foreach (var ex in Chain(error))
        {
            switch (ex)
            {
                // Already worded for the operator: returned as it is, with its own exit code, even
                // from inside a wrapper.
                case StartupFault fault:
                    return fault;
                case OptionsValidationException invalid:
                    var section = invalid.OptionsType == typeof(BackendOptions) ? BackendOptions.Section
                        : invalid.OptionsType == typeof(RoomServerOptions) ? RoomServerHost.ConfigurationSection : invalid.OptionsName;
                    return new StartupFault($"the {section} settings are not valid: {OneLine(string.Join("; ", invalid.Failures))}");
                case IOException when ex.InnerException is AddressInUseException && rooms is not null:
                    // Kestrel's: the silo's listeners are checked before the host starts, so this is the web address.
                    return new StartupFault($"Rooms:Url {rooms.Url} is already in use by another process (another server?); stop it or give another --Rooms:Url (port 0 takes a free one)",
                        StartupFault.EnvironmentExitCode, error);
                // Kestrel's IOException comes out of Chain before the AddressInUseException inside
                // it, so the case above has already returned for the web address.
                case AddressInUseException when rooms is not null:
                    return new StartupFault($"Rooms:SiloPort {rooms.SiloPort} or Rooms:GatewayPort {rooms.GatewayPort} was taken by another process as the server started; "
                        + "stop it or give other ports (0 takes a free one)", StartupFault.EnvironmentExitCode, error);
                case SqliteException sqlite:
                    return Sqlite(sqlite, services, error);
                // Both databases throw the same type, so the stack trace tells them apart:
                // membership code must appear in it. This case has to precede the general one
                // below, which would match too and blame Backend:ConnectionString.
                case NpgsqlException postgres when rooms is { PostgresClustering.Length: > 0 } && ex.StackTrace?.Contains(nameof(Rooms.PostgresMembership), StringComparison.Ordinal) == true:
                    return new StartupFault($"Rooms:PostgresClustering: the PostgreSQL database of the cluster's membership refused or could not be reached ({OneLine(postgres.Message)}); check the connection string and that the server is up",
                        StartupFault.EnvironmentExitCode, error);
                case NpgsqlException postgres:
                    return new StartupFault($"Backend:ConnectionString: the PostgreSQL database refused or could not be reached ({OneLine(postgres.Message)}); check the connection string and that the server is up",
                        StartupFault.EnvironmentExitCode, error);
                case RedisConnectionException redis when rooms is not null:
                    return new StartupFault($"Rooms:RedisClustering {Hosts(rooms.RedisClustering)}: Redis could not be reached ({OneLine(redis.Message)}); check the address and that Redis is up",
                        StartupFault.EnvironmentExitCode, error);
            }
        }
        return null;
    }

    private static StartupFault Sqlite(SqliteException sqlite, IServiceProvider? services, Exception error)
    {
        var path = DatabasePath(services) ?? "the SQLite database";
        // SQLite's primary result codes; they are constants because the switch below uses them as
        // patterns.
        const int readOnly = 8, cannotOpen = 14;
        var what = sqlite.SqliteErrorCode switch
        {
            readOnly => $"the database {path} is read-only; make the file and its folder writable by this user, or give another Backend:DataFolder",
            cannotOpen => $"the database {path} cannot be opened; make its folder exist and be writable by this user, or give another Backend:DataFolder",
            _ => $"the database {path} failed ({OneLine(sqlite.Message)}); mend or move the file, or give another Backend:DataFolder",
        };
        return new StartupFault(what, StartupFault.EnvironmentExitCode, error);
    }

    /// <summary>The SQLite file the backend really opens, as its context's connection string names it.</summary>
    private static string? DatabasePath(IServiceProvider? services)
    {
        if (services is null) return null;
        try
        {
            // The context is resolved in a scope of its own, disposed on return; GetService gives
            // null when no BackendDb is registered.
            using var scope = services.CreateScope();
            var db = scope.ServiceProvider.GetService<BackendDb>();
            if (db?.Database.GetConnectionString() is not { } connection) return null;
            var source = new SqliteConnectionStringBuilder(connection).DataSource;
            // A relative source is resolved against the current directory: data/x.db run from /srv
            // is reported as /srv/data/x.db.
            return source.Length == 0 ? null : Path.GetFullPath(source);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            // The path only improves the message, so failing to find it must not hide the start
            // error. This covers a provider already disposed, or a connection string with keywords
            // SQLite does not know.
            return null;
        }
    }

    /// <summary>
    /// Keeps what precedes the first comma, so cache:6379,password=x prints as cache:6379 and the
    /// options stay out of the message.
    /// </summary>
    private static string Hosts(string redis) => redis.Split(',')[0];

    /// <summary>
    /// Breaks become single spaces and blank lines vanish: "refused\r\n  by host" gives "refused by
    /// host".
    /// </summary>
    private static string OneLine(string text) =>
        string.Join(" ", text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    /// <summary>
    /// Lazy and depth first, each exception before its causes: an aggregate of A (caused by B) and
    /// C yields the aggregate, A, B, C. Inner exceptions are pushed in reverse so that the first is
    /// popped first.
    /// </summary>
    private static IEnumerable<Exception> Chain(Exception error)
    {
        var pending = new Stack<Exception>([error]);
        while (pending.TryPop(out var ex))
        {
            yield return ex;
            if (ex is AggregateException many)
                foreach (var inner in many.InnerExceptions.Reverse()) pending.Push(inner);
            else if (ex.InnerException is { } inner)
                pending.Push(inner);
        }
    }
}
