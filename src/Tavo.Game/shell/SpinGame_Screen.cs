using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Shell;

/// <summary>The spin screen; its back button returns to the menu.</summary>
public sealed class SpinGame_Screen
{
    private readonly LevelHandler levelHandler;

    public SpinGame_Screen(LevelHandler levelHandler)
    {
        this.levelHandler = levelHandler;
        back_Btn.Clicked += Back;
    }

    public UiButton back_Btn { get; } = new("Back", "Back");

    public void Back() => levelHandler.LoadMenu();
}
