using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.App.Scenes;

/// <summary>The first scene: the game's title while the start gate asks whether the app may be entered.</summary>
internal sealed class StartGateScene : AppScene
{
    public StartGateScene(TavoApp app) : base(app, TavoApp.StartGate, "StartGate")
    {
        Root.Add(new UiText("Title", "Tavo"));
        Root.Add(new UiText("Tagline", "Bid, call your partners, take the tricks"));
        SplashScreen = new SplashScreen(app.Scheduler, app.Client.Log, app.Http, app, app.GateUrl);
        Root.Add(SplashScreen.status);
        Root.Add(SplashScreen.retry_Btn);
    }

    public SplashScreen SplashScreen { get; }

    protected override void Started() => SplashScreen.Start();
}
