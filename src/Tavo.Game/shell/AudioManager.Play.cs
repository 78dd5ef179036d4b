using Tavo.Game.Platform;

namespace Tavo.Game.Shell;

/// <summary>
/// Plays the app's short sounds by name through one audio source, so a new sound cuts off the
/// one playing. One manager lives in each app context for the app's lifetime.
/// </summary>
public sealed partial class AudioManager : ISoundEffects
{
    /// <summary>Every sound name, in the order of the standard table.</summary>
    public static readonly IReadOnlyList<string> SoundNames =
    [
        PLAY_PLACE_CARD, PLAY_HIT_CARD, PLAY_ADD_CARD, PLAY_WIN, PLAY_LOSE, PLAY_CLICK,
        PLAY_PLAYER_JOINED, PLAY_PLAYER_TURN, PLAY_TICK, PLAY_CHAT, PLAY_COIN_COLLECT,
        PLAYER_LEFT, GAME_OVER, PLAY_POINT_SCORED, PLAY_FOUL, PLAY_STRIKER_DRAG, PLAY_GEM_AQUIRED,
    ];

    public Sound[] sounds;

    /// <summary>The single source; null where there is no audio device.</summary>
    public IAudioSource? audioSource;

    private readonly Func<bool> isSoundOn;

    /// <param name="output">The engine's audio.</param>
    /// <param name="sounds">The sound table; null for <see cref="StandardTable"/>.</param>
    /// <param name="isSoundOn">Whether the session has sound on; sound is on from the start and
    /// nothing turns it off, so the default is always on.</param>
    public AudioManager(IAudioOutput output, Sound[]? sounds = null, Func<bool>? isSoundOn = null)
    {
        this.sounds = sounds ?? StandardTable();
        this.isSoundOn = isSoundOn ?? (() => true);
        audioSource = output.CreateSource();
        if (audioSource is null) return;
        audioSource.PlayOnAwake = false;
        audioSource.Volume = 0.5f;
    }

    /// <summary>One entry per sound name, each playing the clip of the same name.</summary>
    public static Sound[] StandardTable() =>
        SoundNames.Select(name => new Sound { name = name, clip = name }).ToArray();

    /// <summary>
    /// Plays the named sound. A name the table lacks plays the clip the source already holds
    /// (the last one set) again, or nothing if it holds none.
    /// </summary>
    public void PlaySound(string soundName)
    {
        if (!isSoundOn() || audioSource is null) return;
        foreach (var sound in sounds)
        {
            if (sound.name != soundName) continue;
            audioSource.Clip = sound.clip;
            break;
        }
        if (audioSource.Clip is null) return;
        audioSource.Play();
    }

    /// <summary>The source's loudness from 0 to 1, for this sound and every later one.</summary>
    public void SetVolume(float volume)
    {
        if (audioSource is not null) audioSource.Volume = Math.Clamp(volume, 0, 1);
    }

    /// <summary>Stops whatever the source plays; the name is not used.</summary>
    public void StopSound(string soundName) => audioSource?.Stop();
}
