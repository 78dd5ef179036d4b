using Microsoft.Xna.Framework.Audio;
using Tavo.Game.Platform;

namespace Tavo.Desktop.Audio;

/// <summary>
/// The game's audio through MonoGame: each clip becomes a sound effect the first time a source is
/// made, and each source plays one clip at a time. Where the machine has no audio device (or the
/// audio library cannot start), that is logged once and no source is made, so nothing plays and
/// the game goes on.
/// </summary>
internal sealed class MonoGameAudioOutput : IAudioOutput, IDisposable
{
    private readonly IDebugLog log;
    private readonly IReadOnlyDictionary<string, PcmClip> clips;
    private readonly Action startDevice;
    private readonly List<MonoGameAudioSource> sources = new();
    private Dictionary<string, SoundEffect>? effects;
    private bool failed;

    /// <summary>Plays the game's own synthesised sounds.</summary>
    public MonoGameAudioOutput(IDebugLog log) : this(log, SoundLibrary.Standard())
    {
    }

    /// <param name="clips">Clips by the asset name a sound table entry gives.</param>
    public MonoGameAudioOutput(IDebugLog log, IReadOnlyDictionary<string, PcmClip> clips) : this(log, clips, SoundEffect.Initialize)
    {
    }

    /// <param name="startDevice">Opens the audio device; throws as the audio library does when it cannot.</param>
    internal MonoGameAudioOutput(IDebugLog log, IReadOnlyDictionary<string, PcmClip> clips, Action startDevice)
    {
        this.log = log;
        this.clips = clips;
        this.startDevice = startDevice;
    }

    /// <summary>False once starting the audio device has failed.</summary>
    public bool HasDevice => !failed;

    public IAudioSource? CreateSource()
    {
        var loaded = Load();
        if (loaded is null) return null;
        var source = new MonoGameAudioSource(loaded, log);
        sources.Add(source);
        return source;
    }

    public void Dispose()
    {
        foreach (var source in sources) source.Dispose();
        sources.Clear();
        if (effects is null) return;
        foreach (var effect in effects.Values) effect.Dispose();
        effects = null;
    }

    private Dictionary<string, SoundEffect>? Load()
    {
        if (effects is not null || failed) return effects;
        try
        {
            startDevice();
            effects = clips.ToDictionary(c => c.Key, c => new SoundEffect(c.Value.ToBytes(), PcmClip.SampleRate, AudioChannels.Mono), StringComparer.Ordinal);
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            // The audio library reports a missing device, a missing native library or a device it
            // cannot open in these ways; any of them means a silent game, not a broken one.
            failed = true;
            log.LogWarning("No audio device: sounds are off (" + e.GetType().Name + ": " + e.Message + ")");
        }
        return effects;
    }
}
