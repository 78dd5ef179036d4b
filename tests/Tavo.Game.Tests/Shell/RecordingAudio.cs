using Tavo.Game.Platform;

namespace Tavo.Game.Tests.Shell;

/// <summary>An audio output whose one source writes down what it is told and what is heard.</summary>
internal sealed class RecordingAudio(bool hasDevice = true) : IAudioOutput
{
    public List<RecordingSource> Sources { get; } = new();

    public IAudioSource? CreateSource()
    {
        if (!hasDevice) return null;
        var source = new RecordingSource();
        Sources.Add(source);
        return source;
    }
}

internal sealed class RecordingSource : IAudioSource
{
    public string? Clip { get; set; }
    public float Volume { get; set; } = 1;
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Every clip started, in order.</summary>
    public List<string> Played { get; } = new();

    /// <summary>The clip sounding now: one source plays one clip, a new start cuts off the last.</summary>
    public string? Sounding { get; private set; }

    public void Play()
    {
        Played.Add(Clip ?? "");
        Sounding = Clip;
    }

    public void Stop() => Sounding = null;
}

internal sealed class RecordingSounds : ISoundEffects
{
    public List<string> Played { get; } = new();

    public void PlaySound(string name) => Played.Add(name);

    public void StopSound(string name) => Played.Add("stop");
}
