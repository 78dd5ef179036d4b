/*
 * Plays named clips one at a time, keeping one reusable instance per clip name. Play stops the
 * current instance, looks the name up in the effects it was given, and starts that clip's instance
 * at the current volume. Dispose frees the instances but not the effects, which belong to the
 * output that made the source.
 */
using Microsoft.Xna.Framework.Audio;
using Tavo.Game.Platform;

namespace Tavo.Desktop.Audio;

/// <summary>One audio source: holds a clip name; playing starts that clip from its beginning and cuts off what played before.</summary>
internal sealed class MonoGameAudioSource(IReadOnlyDictionary<string, SoundEffect> effects, IDebugLog log) : IAudioSource, IDisposable
{
    private readonly Dictionary<string, SoundEffectInstance> instances = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private SoundEffectInstance? playing;
    /// <summary>
    /// Stop leaves this as it was, so it counts only while playing is set.
    /// </summary>
    private string? playingClip;
    private float volume = 1;
    private bool reportedLimit;

    public string? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0, 1);
            if (playing is not null) playing.Volume = volume;
        }
    }

    /// <summary>The clip sounding now, if any.</summary>
    internal string? PlayingClip => playing?.State == SoundState.Playing ? playingClip : null;

    /// <summary>Kept for the game's sake; a source here never plays on its own.</summary>
    public bool PlayOnAwake { get; set; }

    public void Play()
    {
        // Stopping before the checks means a null or unknown clip still silences the source, and a
        // repeated clip restarts, since its instance is reused.
        Stop();
        if (Clip is null) return;
        if (!effects.TryGetValue(Clip, out var effect))
        {
            if (reportedMissing.Add(Clip)) log.LogWarning("No sound clip is named \"" + Clip + "\"");
            return;
        }
        if (!instances.TryGetValue(Clip, out var instance))
        {
            instance = effect.CreateInstance();
            instances.Add(Clip, instance);
        }
        instance.Volume = volume;
        try
        {
            instance.Play();
            // Reached only if the start succeeded; at the instance limit playing stays null.
            playing = instance;
            playingClip = Clip;
        }
        catch (InstancePlayLimitException e)
        {
            if (reportedLimit) return;
            reportedLimit = true;
            log.LogWarning("A sound could not start: " + e.Message);
        }
    }

    public void Stop()
    {
        playing?.Stop();
        playing = null;
    }

    public void Dispose()
    {
        Stop();
        foreach (var instance in instances.Values) instance.Dispose();
        instances.Clear();
    }
}
