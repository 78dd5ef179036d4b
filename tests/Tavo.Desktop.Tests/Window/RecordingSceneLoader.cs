using Tavo.Game.Shell;

namespace Tavo.Desktop.Tests.Window;

/// <summary>A scene loader that notes the scenes asked for.</summary>
public sealed class RecordingSceneLoader : ISceneLoader
{
    public List<string> Loaded { get; } = new();

    public void LoadScene(string sceneName) => Loaded.Add(sceneName);

    public void LoadRoomScene(string sceneName) => Loaded.Add(sceneName);
}
