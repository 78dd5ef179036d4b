using Tavo.Desktop.Layout;

namespace Tavo.Desktop.Scenes;

/// <summary>The layout tables of every scene the desktop knows; a scene missing here is placed automatically.</summary>
internal static class SceneLayouts
{
    public static LayoutBook All() => new()
    {
        StartGateLayout.ServerStatus(),
        StartGateLayout.Create(),
        LoginLayout.Create(),
        MenuLayout.Create(),
        LobbyLayout.Create(),
        GameplayLayout.Create(),
        CalculatorLayout.Create(),
        SpinLayout.Create(),
    };
}
