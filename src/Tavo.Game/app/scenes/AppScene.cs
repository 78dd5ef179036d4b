using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;
using Tavo.Game.Widgets;

namespace Tavo.Game.App.Scenes;

/// <summary>
/// What every scene has: its root, the back key's quit confirmation and the server-error banner
/// over everything else, and a click sound on each of its buttons.
/// </summary>
public abstract class AppScene : IAppScene
{
    private bool activated;

    protected AppScene(TavoApp app, string name, string rootName)
    {
        App = app;
        Name = name;
        Root = new UiPanel(rootName);
        NetworkScreen = new NetworkScreen(app.Scheduler);
        BackCloseApp = new BackCloseApp(app.Scheduler, app.Platform.Keys, app.Platform.Application);
        BackCloseApp.quitobject.Add(new UiText("Question", "Quit Tavo?"));
    }

    public TavoApp App { get; }

    public string Name { get; }

    public UiPanel Root { get; }

    /// <summary>The scene's server-error banner.</summary>
    public NetworkScreen NetworkScreen { get; }

    /// <summary>The back key's quit confirmation.</summary>
    public BackCloseApp BackCloseApp { get; }

    public void Activate()
    {
        if (activated) return;
        activated = true;
        // Dialogs and banners are drawn last, over the scene's screens.
        Root.Add(BackCloseApp.quitobject);
        Root.Add(NetworkScreen.serverErrorScreen);
        foreach (var button in Buttons(Root)) new UIBtnOnClicked(button, App.Audio).Start();
        Started();
    }

    public void Unload()
    {
        BackCloseApp.Destroy();
        Stopped();
        // Views that follow the session let go of it once their nodes are dead.
        Root.Destroy();
    }

    /// <summary>First activation: the scene's components start.</summary>
    protected abstract void Started();

    /// <summary>The scene is replaced: what runs on its own stops.</summary>
    protected virtual void Stopped()
    {
    }

    private static IEnumerable<UiButton> Buttons(UiNode node)
    {
        foreach (var child in node.Children)
        {
            if (child is UiButton button) yield return button;
            foreach (var inner in Buttons(child)) yield return inner;
        }
    }
}
