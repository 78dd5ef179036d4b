using Tavo.Desktop.Layout;

namespace Tavo.Desktop.Scenes;

/// <summary>The layout tables of every scene the desktop knows; a scene missing here is placed automatically.</summary>
public static class SceneLayouts
{
    public static LayoutBook All() => new()
    {
        MenuLayout.Create(),
        ServerStatusLayout.Create(),
    };
}
