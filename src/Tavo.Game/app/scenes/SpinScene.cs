using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.App.Scenes;

/// <summary>The spin scene: a wheel to look at and the way back to the menu.</summary>
public sealed class SpinScene : AppScene
{
    public SpinScene(TavoApp app) : base(app, LevelName.SpinGame, "SpinScene")
    {
        Root.Add(new UiText("Title", "Spin"));
        Root.Add(new UiImage("Wheel", "Spin/wheel"));
        Root.Add(new UiText("Info", "The wheel is not open yet. Come back later!"));
        Screen = new SpinGame_Screen(app.Levels);
        Root.Add(Screen.back_Btn);
    }

    public SpinGame_Screen Screen { get; }

    protected override void Started()
    {
    }
}
