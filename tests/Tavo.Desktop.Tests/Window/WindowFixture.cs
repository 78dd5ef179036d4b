using System.Diagnostics;
using Microsoft.Xna.Framework;
using Tavo.Desktop.Hosting;
using Tavo.Desktop.Layout;
using Tavo.Desktop.Scenes;
using Tavo.Desktop.Window;
using Tavo.Game.Platform;

namespace Tavo.Desktop.Tests.Window;

/// <summary>
/// One real game window for the window tests, run on its own thread under the session's X
/// display or, with none set, under a private Xvfb; audio goes to OpenAL's silent device.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly Xvfb? xvfb;
    private readonly Thread thread;
    private readonly TaskCompletionSource ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Exception? failure;

    public WindowFixture()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            xvfb = Xvfb.Start();
            SetNative("DISPLAY", xvfb.Display);
        }
        SetNative("ALSOFT_DRIVERS", "null");
        Display = Environment.GetEnvironmentVariable("DISPLAY")!;
        Layouts = SceneLayouts.All();
        Layouts.Add(TestLayouts.Form());

        thread = new Thread(Run) { IsBackground = true, Name = "game window" };
        thread.Start();
        if (!ready.Task.Wait(TimeSpan.FromSeconds(60)))
            throw new TimeoutException("the game window did not start");
        if (failure is not null) throw new InvalidOperationException("the game window failed to start", failure);
    }

    public string Display { get; }

    // SDL and OpenAL read the native environment, which Environment.SetEnvironmentVariable leaves alone on Unix.
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int NativeSetEnv(string name, string value, int overwrite);

    private static void SetNative(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsWindows() && NativeSetEnv(name, value, 1) != 0)
            throw new InvalidOperationException("could not set " + name);
    }

    public TreeHost Host { get; } = new();

    internal LayoutBook Layouts { get; }

    public MemoryDebugLog Log { get; } = new();

    internal TavoWindow Window { get; private set; } = null!;

    internal ScriptedInput Script { get; private set; } = null!;

    private void Run()
    {
        try
        {
            using var window = new TavoWindow(_ => Host, Layouts, Log, new DesktopOptions(),
                (w, events) => Script = new ScriptedInput(new DeviceInput(w, events)));
            Window = window;
            window.Updated += () =>
            {
                if (window.Updates >= 2) ready.TrySetResult();
            };
            window.Run();
        }
        catch (Exception ex)
        {
            failure = ex;
            ready.TrySetResult();
        }
    }

    /// <summary>Runs an action on the window's thread and waits for a few frames to be drawn after it.</summary>
    internal async Task OnWindow(Action<TavoWindow> action, int frames = 3)
    {
        await Window.InvokeAsync(action).WaitAsync(TimeSpan.FromSeconds(20));
        await Frames(frames);
    }

    public Task Frames(int frames) => Window.FramesAsync(frames).WaitAsync(TimeSpan.FromSeconds(20));

    /// <summary>Sets the scene the window shows and waits until it is drawn.</summary>
    public Task Show(Tavo.Game.Platform.Ui.UiPanel root, string scene) => OnWindow(_ =>
    {
        Host.Root = root;
        Host.SceneName = scene;
    });

    /// <summary>Runs xdotool against the window on the test display; mouse coordinates are the window's pixels.</summary>
    public string XDoTool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = Display;
        foreach (var arg in args) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(15000))
        {
            process.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish");
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {error.Result}");
        return output.Result;
    }

    /// <summary>The X window id of the game window (the test display has no other).</summary>
    public string WindowId()
    {
        for (var attempt = 0; attempt < 50; attempt++)
        {
            try
            {
                var ids = XDoTool("search", "--name", "^Tavo$").Split('\n', StringSplitOptions.RemoveEmptyEntries);
                if (ids.Length > 0) return ids[^1].Trim();
            }
            catch (InvalidOperationException)
            {
                // xdotool exits with 1 while no window matches yet.
            }
            Thread.Sleep(100);
        }
        throw new InvalidOperationException("the game window is not on the display " + Display);
    }

    /// <summary>A real click with the mouse at a canvas point, through the window's letterbox.</summary>
    public async Task ClickCanvas(Vector2 canvasPoint)
    {
        var at = Window.Scaler.ToWindow(canvasPoint);
        var id = WindowId();
        // The display has no window manager: a click gives the window the keyboard as a desktop's
        // would, so typing after it reaches the window even when another window had the keyboard.
        XDoTool("windowfocus", id);
        XDoTool("mousemove", "--window", id, at.X.ToString(), at.Y.ToString());
        await Frames(3);
        XDoTool("mousedown", "1");
        await Frames(3);
        XDoTool("mouseup", "1");
        await Frames(3);
    }

    public void Dispose()
    {
        if (Window is not null)
        {
            try
            {
                Window.InvokeAsync(w => w.Exit()).Wait(TimeSpan.FromSeconds(10));
            }
            catch (AggregateException)
            {
                // A window already gone has nothing to close.
            }
            thread.Join(TimeSpan.FromSeconds(10));
        }
        xvfb?.Dispose();
    }
}
