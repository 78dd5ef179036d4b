using System.Diagnostics;
using System.Runtime.InteropServices;
using Tavo.Desktop.Tests.Window;

namespace Tavo.Desktop.Tests.Hosting;

/// <summary>The game, run as a player runs it, ends when it is told to stop or loses its display.</summary>
public sealed class ProcessStopTests
{
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    // Columns: what stops the game, the exit code of an orderly stop, the exit code when the orderly
    // stop outlasted its grace and the process was ended (a loaded machine), the line it logs.
    [Theory]
    [InlineData("SIGTERM", 0, 143, "SIGTERM: stopping")]
    [InlineData("SIGINT", 0, 130, "SIGINT: stopping")]
    [InlineData("display lost", 1, 1, "the display connection was lost: stopping")]
    public async Task The_game_ends_on_a_stop_signal_and_when_its_display_goes_away(string cause, int exitCode, int endedCode, string logged)
    {
        var display = Xvfb.Start();
        var data = Directory.CreateTempSubdirectory("tavo-stop-test-").FullName;
        try
        {
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tavo.Desktop.dll"));
            info.Environment["DISPLAY"] = display.Display;
            info.Environment["ALSOFT_DRIVERS"] = "null";
            info.Environment["XDG_DATA_HOME"] = data;
            using var game = Process.Start(info)!;
            var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
            game.OutputDataReceived += (_, e) => { if (e.Data is not null) lines.Enqueue(e.Data); };
            game.ErrorDataReceived += (_, e) => { if (e.Data is not null) lines.Enqueue(e.Data); };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            try
            {
                await Until(() => lines.Any(l => l.StartsWith("login scene ready", StringComparison.Ordinal)) || game.HasExited, TimeSpan.FromMinutes(2));
                Assert.False(game.HasExited, "the game ended before its login scene: " + string.Join('\n', lines.TakeLast(10)));

                switch (cause)
                {
                    case "SIGTERM": Assert.Equal(0, Kill(game.Id, 15)); break;
                    case "SIGINT": Assert.Equal(0, Kill(game.Id, 2)); break;
                    default: display.Dispose(); break;
                }
                // A bound for a hang, not a measure of speed: the figure is for the benchmark notes.
                using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
                await game.WaitForExitAsync(limit.Token);
                Assert.Contains(logged, lines);
                // Ended by its grace rather than in order only when the log says so.
                var ended = lines.Any(l => l.StartsWith("the stop took longer than", StringComparison.Ordinal));
                Assert.Equal(ended ? endedCode : exitCode, game.ExitCode);
            }
            finally
            {
                if (!game.HasExited) game.Kill(entireProcessTree: true);
            }
        }
        finally
        {
            display.Dispose();
            Directory.Delete(data, recursive: true);
        }
    }

    private static async Task Until(Func<bool> done, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (!done() && watch.Elapsed < limit) await Task.Delay(50);
    }
}
