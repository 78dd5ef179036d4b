namespace Tavo.Game.Shell;

/// <summary>The one place that loads scenes; each scene has its own, given to the objects that need it.</summary>
public sealed class LevelHandler(ISceneLoader loader)
{
    public void LoadLogIn() => loader.LoadScene(LevelName.LogIn);

    public void LoadMenu() => loader.LoadScene(LevelName.Menu);

    /// <summary>The gameplay scene goes through the room service, so no room message arrives before it is ready.</summary>
    public void LoadGameplay() => loader.LoadRoomScene(LevelName.Gameplay);

    public void LoadCalculator() => loader.LoadScene(LevelName.Calculator);

    public void LoadLobby() => loader.LoadScene(LevelName.Lobby);

    public void LoadSpinGame() => loader.LoadScene(LevelName.SpinGame);
}
