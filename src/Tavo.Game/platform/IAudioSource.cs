namespace Tavo.Game.Platform;

/// <summary>One audio source: holds one clip at a time; playing again restarts it.</summary>
public interface IAudioSource
{
    /// <summary>The clip's asset name; null when the source holds none.</summary>
    string? Clip { get; set; }

    float Volume { get; set; }

    bool PlayOnAwake { get; set; }

    /// <summary>Plays the clip held from its start, cutting off whatever the source was playing.</summary>
    void Play();

    void Stop();
}
