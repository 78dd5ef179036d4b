namespace Tavo.Game.Shell;

/// <summary>The engine's scene loading, and the room service's (which holds room messages until the scene is ready).</summary>
public interface ISceneLoader
{
    /// <summary>Replaces the current scene with the named one.</summary>
    void LoadScene(string sceneName);

    /// <summary>Replaces the current scene through the room service, which holds the room's messages until it is ready.</summary>
    void LoadRoomScene(string sceneName);
}
