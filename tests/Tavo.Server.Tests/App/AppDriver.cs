using System.Diagnostics;
using Tavo.Game.App;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Server.Tests.App;

/// <summary>
/// Plays the app as a player does: finds widgets by their name path in the current scene's tree,
/// presses and types into them, and lets frames pass. Time runs faster than a clock's by
/// <see cref="Pace"/>, so a match's waits pass quickly while server answers take their real time.
/// </summary>
public sealed class AppDriver(TavoApp app, HeadlessDevice device)
{
    public double Pace { get; set; } = 1;

    public TavoApp App => app;

    public UiPanel Root => app.Root ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>The node at the path under the scene root ("Menu/Leaderboard/Back").</summary>
    public T Find<T>(string path) where T : UiNode
    {
        var node = Root.At(path) ?? throw new InvalidOperationException($"No node {path} in {app.SceneName}:\n{Visible()}");
        return node as T ?? throw new InvalidOperationException(path + " is a " + node.GetType().Name);
    }

    public bool Has(string path) => Root.At(path) is not null;

    public bool Shows(string path) => Root.At(path) is { ActiveInHierarchy: true };

    /// <summary>Taps the button at the path; it must take the tap.</summary>
    public void Press(string path)
    {
        var button = Find<UiButton>(path);
        Assert.True(button.Press(), $"{path} in {app.SceneName} did not take the tap");
        Frame();
    }

    public void Type(string path, string text) => Find<UiTextEntry>(path).Text = text;

    public void Key(string key)
    {
        device.Press(key);
        Frame();
    }

    public void Frame(double seconds = 1.0 / 60)
    {
        app.Tick(seconds);
        device.EndFrame();
    }

    /// <summary>Frames until the condition holds, on a clock <see cref="Pace"/> times faster than the real one.</summary>
    public void Until(Func<bool> done, string what, double limitSeconds = 20)
    {
        var watch = Stopwatch.StartNew();
        var last = TimeSpan.Zero;
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > limitSeconds)
                throw new TimeoutException($"{what}: still not so after {limitSeconds} s in {app.SceneName}; the log ends:\n"
                    + (app.Client.Log is Tavo.Game.Platform.MemoryDebugLog log ? string.Join("\n", log.Lines.TakeLast(25)) : ""));
            Thread.Sleep(1);
            var now = watch.Elapsed;
            Frame(Math.Min((now - last).TotalSeconds * Pace, 0.1));
            last = now;
        }
    }

    public void UntilScene(string scene, double limitSeconds = 20) => Until(() => app.SceneName == scene, "scene " + scene, limitSeconds);

    /// <summary>From the start, a guest's one click on the login scene, into the menu.</summary>
    public void LogInAsGuest()
    {
        UntilScene(LevelName.LogIn);
        Press("LogIn/Guest/Guest");
        UntilScene(LevelName.Menu);
    }

    /// <summary>From the menu, Play vs Bots and Create as they stand, until the table's match scene is up.</summary>
    public void OpenBotTable(string connection = "the room connection")
    {
        Press("Menu/Lobby/Play/PlayVsBot_Btn");
        UntilScene(LevelName.Lobby);
        Until(() => app.Net!.Service.IsConnected, connection);
        Press("LobbyScreen/CreateTable/Create");
        UntilScene(LevelName.Gameplay);
    }

    /// <summary>Every visible node's path, for a failure message.</summary>
    public string Visible() => string.Join("\n", Walk(Root).Where(n => n.ActiveInHierarchy).Select(n => n.Path + " " + Describe(n)));

    public static IEnumerable<UiNode> Walk(UiNode node)
    {
        yield return node;
        foreach (var child in node.Children)
            foreach (var inner in Walk(child)) yield return inner;
    }

    private static string Describe(UiNode node) => node switch
    {
        UiButton b => $"[button {b.Label}{(b.CanPress ? "" : " disabled")}]",
        UiText t => $"\"{t.Text}\"",
        UiTextEntry e => $"[entry {e.Text}]",
        UiImage i => $"<{i.ImageName}>",
        _ => "",
    };
}
