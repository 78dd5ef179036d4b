using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Shell;

/// <summary>A back button to the menu's home screen; without a menu in the scene it does nothing.</summary>
internal sealed class BackToScreen
{
    private readonly Func<ScreenHandler?> findScreenHandler;

    public BackToScreen(Func<ScreenHandler?> findScreenHandler)
    {
        this.findScreenHandler = findScreenHandler;
        back_Btn.Clicked += BackLobby;
    }

    public UiButton back_Btn { get; } = new("Back", "Back");

    public void BackLobby() => findScreenHandler()?.LobbyScreen();
}
