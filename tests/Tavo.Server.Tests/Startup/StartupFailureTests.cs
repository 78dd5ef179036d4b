using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Microsoft.Data.Sqlite;

namespace Tavo.Server.Tests.Startup;

/// <summary>
/// The server program, started as its own process as an operator starts it, refuses settings and
/// surroundings it cannot work with: one line on standard error that names the setting or path,
/// no stack trace anywhere, and a non-zero exit code.
/// </summary>
public sealed class StartupFailureTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tavo-startup-").FullName;
    private readonly List<TcpListener> held = [];

    /// <summary>
    /// Columns: the case, the switches besides a free web address, free silo ports and a data folder of
    /// the test's own ("{port}" is a port another process holds, "{db}" a SQLite file the server may
    /// only read), the texts its one line must hold, and the exit code.
    /// </summary>
    public static TheoryData<string, string[], string[], int> Cases => new()
    {
        { "web port in use", ["--Rooms:Url=http://127.0.0.1:{port}"], ["Rooms:Url", "{port}", "in use"], 1 },
        { "silo port in use", ["--Rooms:SiloPort={port}"], ["Rooms:SiloPort", "{port}", "in use"], 1 },
        { "gateway port in use", ["--Rooms:GatewayPort={port}"], ["Rooms:GatewayPort", "{port}", "in use"], 1 },
        { "read-only database", ["--Backend:ConnectionString=Data Source={db}{readonly}"], ["{db}", "read-only", "Backend:DataFolder"], 1 },
        { "unknown switch", ["--Room:Url=http://127.0.0.1:0"], ["Room:Url", "did you mean Rooms:Url?"], 2 },
        { "unknown key in a known section", ["--Rooms:SiloPrt=0"], ["Rooms:SiloPrt", "did you mean Rooms:SiloPort?"], 2 },
        { "unknown key below a group of settings", ["--Backend:Otp:Deliver=Log"], ["Backend:Otp:Deliver", "did you mean Backend:Otp:Delivery?"], 2 },
        { "bad whole number", ["--Rooms:SiloPort=eleven"], ["Rooms:SiloPort", "'eleven'", "whole number"], 2 },
        { "bad time span", ["--Backend:SessionLifetime=soon"], ["Backend:SessionLifetime", "'soon'", "time span"], 2 },
        { "port out of range", ["--Rooms:GatewayPort=70000"], ["Rooms:GatewayPort", "70000", "0 to 65535"], 2 },
        { "not a web address", ["--Rooms:Url=localhost:5080"], ["Rooms:Url", "http://"], 2 },
        { "unknown database provider", ["--Backend:DatabaseProvider=Oracle"], ["Backend:DatabaseProvider", "Oracle", "Sqlite"], 2 },
        { "invalid backend option", ["--Backend:Otp:Delivery=Gateway"], ["Backend settings", "Otp:GatewayUrl"], 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_start_that_cannot_work_ends_with_one_line_naming_what_to_mend(string name, string[] switches, string[] expected, int exitCode)
    {
        var port = HoldPort();
        var db = ReadOnlyDatabase();
        string Fill(string text) => text.Replace("{port}", port.ToString()).Replace("{db}", db.Path).Replace("{readonly}", db.Suffix);

        var (code, stdout, stderr) = await RunServerAsync([
            "--Rooms:Url=http://127.0.0.1:0", "--Rooms:SiloPort=0", "--Rooms:GatewayPort=0", "--Backend:DataFolder=" + Path.Combine(folder, "data"),
            .. switches.Select(Fill)]);

        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"{name}: standard error is not one line:\n{stderr}");
        Assert.StartsWith("Tavo.Server: ", lines[0]);
        foreach (var text in expected.Select(Fill)) Assert.Contains(text, lines[0]);
        Assert.Equal(exitCode, code);
        Assert.DoesNotContain("   at ", stdout);
    }

    [Fact]
    public async Task A_server_with_good_settings_starts_and_answers()
    {
        var port = RoomServerHost.FreePort();
        var info = ServerProcess(["--Rooms:Url=http://127.0.0.1:" + port, "--Rooms:SiloPort=0", "--Rooms:GatewayPort=0",
            "--Backend:DataFolder=" + Path.Combine(folder, "data"), "--Logging:LogLevel:Default=Information", "--Backend:Achievements:0:Key=k",
            "--Backend:Achievements:0:Stat=gameWon", "--Backend:Achievements:0:Target=1"]);
        using var server = Process.Start(info)!;
        // Both pipes are drained, so a server that writes much never waits on the test.
        var stdout = server.StandardOutput.ReadToEndAsync();
        var stderr = server.StandardError.ReadToEndAsync();
        try
        {
            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}"), Timeout = TimeSpan.FromSeconds(10) };
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (true)
            {
                if (server.HasExited) Assert.Fail($"the server ended with {server.ExitCode}: {await stderr}");
                try
                {
                    Assert.Equal("ok", await http.GetStringAsync("/healthz"));
                    break;
                }
                catch (HttpRequestException) when (DateTime.UtcNow < deadline)
                {
                    await Task.Delay(200);
                }
            }
        }
        finally
        {
            server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync();
        }
        Assert.Equal("", await stderr);
        Assert.DoesNotContain("   at ", await stdout);
    }

    private static async Task<(int Code, string Stdout, string Stderr)> RunServerAsync(IEnumerable<string> args)
    {
        using var server = Process.Start(ServerProcess(args))!;
        var stdout = server.StandardOutput.ReadToEndAsync();
        var stderr = server.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        try
        {
            await server.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            server.Kill(entireProcessTree: true);
            Assert.Fail("the server did not stop at its start-up failure: " + await stderr);
        }
        return (server.ExitCode, await stdout, await stderr);
    }

    private static ProcessStartInfo ServerProcess(IEnumerable<string> args)
    {
        // The server's own output beside the tests: its appsettings.json in the working directory, as
        // with "dotnet run" in its project folder.
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tavo.Server.dll"));
        foreach (var arg in args) info.ArgumentList.Add(arg);
        // The settings of the test run's own environment are not the operator's.
        foreach (var key in info.Environment.Keys.Where(k => k.StartsWith("Rooms__") || k.StartsWith("Backend__")).ToList())
            info.Environment.Remove(key);
        return info;
    }

    /// <summary>A port this process listens on, so the server finds it taken.</summary>
    private int HoldPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        held.Add(listener);
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>
    /// A SQLite database made read-only: by its file's mode, or, for a user whom file modes do not
    /// stop (root), by the connection string's read-only mode.
    /// </summary>
    private (string Path, string Suffix) ReadOnlyDatabase()
    {
        var path = Path.Combine(folder, "readonly", "tavo.db");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var connection = new SqliteConnection("Data Source=" + path))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE kept (id INTEGER)";
            command.ExecuteNonQuery();
        }
        SqliteConnection.ClearAllPools();
        if (OperatingSystem.IsWindows())
        {
            File.SetAttributes(path, FileAttributes.ReadOnly);
            return (path, "");
        }
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        return (path, Environment.UserName == "root" ? ";Mode=ReadOnly" : "");
    }


    public void Dispose()
    {
        foreach (var listener in held) listener.Stop();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is harmless.
        }
    }
}
