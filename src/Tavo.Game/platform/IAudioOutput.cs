namespace Tavo.Game.Platform;

/// <summary>The engine's audio: makes the sources that play clips.</summary>
public interface IAudioOutput
{
    /// <summary>A new audio source, or null where the machine has no audio device.</summary>
    IAudioSource? CreateSource();
}
