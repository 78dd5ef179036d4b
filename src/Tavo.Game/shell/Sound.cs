namespace Tavo.Game.Shell;

/// <summary>One entry of the sound table: a sound name and the clip it plays.</summary>
public sealed class Sound
{
    public string name = "";

    /// <summary>The clip's asset name, as the audio output knows it.</summary>
    public string clip = "";

    public float volume = 1;
    public bool loop;
    public float pitch = 1;
}
