using Tavo.Game.Platform.Ui;

namespace Tavo.Game.App;

/// <summary>
/// One loaded scene: its name and its whole widget tree, drawn in tree order (dialogs and banners
/// last). The app activates it once, in the frame after it was built, and unloads it when the next
/// scene replaces it.
/// </summary>
public interface IAppScene
{
    string Name { get; }

    UiPanel Root { get; }

    /// <summary>The scene becomes active: its components start and its first screen shows.</summary>
    void Activate();

    /// <summary>The scene is replaced: nothing of it is touched again.</summary>
    void Unload();
}
