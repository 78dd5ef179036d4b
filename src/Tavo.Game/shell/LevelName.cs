/*
 * Gives the exact strings that LevelHandler and SplashScreen pass to the scene loader, so each
 * must match a loadable scene.
 */
namespace Tavo.Game.Shell;

/// <summary>The scene names.</summary>
public static class LevelName
{
    public const string LogIn = "1_LoginScreen";
    public const string Menu = "2_MenuScreen";
    public const string Lobby = "3.0_LobbyScreen";
    public const string Gameplay = "3.1_GameplayScreen";
    public const string Calculator = "4_CalculatorScreen";
    public const string SpinGame = "5_SpinGame";
}
