using Tavo.Game.Shell;

namespace Tavo.Desktop.Audio;

/// <summary>
/// Every sound of the game's sound table, made by our own code: short and soft (sine and
/// triangle tones, bell chimes, filtered noise for cards), each clip named as the table names it.
/// </summary>
internal static class SoundLibrary
{
    /// <summary>One clip per sound name of the standard table.</summary>
    public static IReadOnlyDictionary<string, PcmClip> Standard() =>
        AudioManager.SoundNames.ToDictionary(name => name, Make);

    /// <summary>The clip for a sound name; unknown names are a mistake in the caller.</summary>
    public static PcmClip Make(string name) => name switch
    {
        AudioManager.PLAY_PLACE_CARD => new Synth(0.16f, 1)
            .Noise(0, 0.12f, 2600, 1400, 1, decay: 0.03f)
            .Tone(0, 0.1f, 190, 140, 0.5f, decay: 0.03f)
            .Finish(name, 0.7f),
        AudioManager.PLAY_HIT_CARD => new Synth(0.13f, 2)
            .Noise(0, 0.05f, 3600, 3000, 0.8f, decay: 0.012f)
            .Tone(0, 0.12f, 260, 170, 0.9f, decay: 0.035f, wave: Synth.Wave.Triangle)
            .Finish(name, 0.72f),
        AudioManager.PLAY_ADD_CARD => new Synth(0.42f, 3)
            .Noise(0, 0.12f, 2400, 1500, 1, decay: 0.03f)
            .Noise(0.11f, 0.12f, 2700, 1600, 0.9f, decay: 0.03f)
            .Noise(0.22f, 0.14f, 3000, 1700, 0.85f, decay: 0.035f)
            .Finish(name, 0.65f),
        AudioManager.PLAY_WIN => new Synth(0.6f, 4)
            .Chime(0, 0.3f, 523.25f, 0.6f)
            .Chime(0.09f, 0.3f, 659.25f, 0.6f)
            .Chime(0.18f, 0.3f, 783.99f, 0.6f)
            .Chime(0.27f, 0.33f, 1046.5f, 0.75f, decay: 0.22f)
            .Finish(name, 0.75f),
        AudioManager.PLAY_LOSE => new Synth(0.58f, 5)
            .Tone(0, 0.2f, 392, 385, 0.8f, 0.01f, 0.12f, Synth.Wave.Triangle)
            .Tone(0.16f, 0.2f, 329.6f, 322, 0.8f, 0.01f, 0.12f, Synth.Wave.Triangle)
            .Tone(0.32f, 0.26f, 261.6f, 245, 0.85f, 0.01f, 0.16f, Synth.Wave.Triangle)
            .Finish(name, 0.7f),
        AudioManager.PLAY_CLICK => new Synth(0.06f, 6)
            .Tone(0, 0.06f, 1250, 1100, 1, 0.001f, 0.014f)
            .Noise(0, 0.015f, 4000, 4000, 0.25f, 0.0005f, 0.004f)
            .Finish(name, 0.55f),
        AudioManager.PLAY_PLAYER_JOINED => new Synth(0.36f, 7)
            .Chime(0, 0.2f, 659.25f, 0.7f, 0.12f)
            .Chime(0.12f, 0.24f, 880, 0.8f, 0.14f)
            .Finish(name, 0.7f),
        AudioManager.PLAY_PLAYER_TURN => new Synth(0.45f, 8)
            .Chime(0, 0.45f, 987.77f, 0.9f, 0.16f)
            .Tone(0, 0.45f, 493.88f, 493.88f, 0.25f, 0.01f, 0.15f)
            .Finish(name, 0.72f),
        AudioManager.PLAY_TICK => new Synth(0.05f, 9)
            .Tone(0, 0.05f, 1800, 1700, 1, 0.0008f, 0.008f, Synth.Wave.Triangle)
            .Noise(0, 0.01f, 5000, 5000, 0.2f, 0.0005f, 0.003f)
            .Finish(name, 0.5f),
        AudioManager.PLAY_CHAT => new Synth(0.18f, 10)
            .Tone(0, 0.09f, 620, 900, 0.8f, 0.003f, 0.05f)
            .Tone(0.08f, 0.1f, 820, 1040, 0.6f, 0.003f, 0.04f)
            .Finish(name, 0.62f),
        AudioManager.PLAY_COIN_COLLECT => new Synth(0.36f, 11)
            .Chime(0, 0.12f, 987.77f, 0.7f, 0.06f)
            .Chime(0.07f, 0.29f, 1318.5f, 0.8f, 0.12f)
            .Finish(name, 0.68f),
        AudioManager.PLAYER_LEFT => new Synth(0.34f, 12)
            .Tone(0, 0.16f, 880, 870, 0.7f, 0.004f, 0.08f, Synth.Wave.Triangle)
            .Tone(0.12f, 0.22f, 659.25f, 640, 0.7f, 0.004f, 0.1f, Synth.Wave.Triangle)
            .Finish(name, 0.66f),
        AudioManager.GAME_OVER => new Synth(0.6f, 13)
            .Chime(0, 0.6f, 523.25f, 0.55f, 0.25f)
            .Chime(0.04f, 0.56f, 659.25f, 0.5f, 0.25f)
            .Chime(0.08f, 0.52f, 783.99f, 0.5f, 0.25f)
            .Tone(0, 0.6f, 261.6f, 261.6f, 0.3f, 0.02f, 0.3f)
            .Finish(name, 0.72f),
        AudioManager.PLAY_POINT_SCORED => new Synth(0.24f, 14)
            .Chime(0, 0.1f, 783.99f, 0.7f, 0.05f)
            .Chime(0.06f, 0.18f, 1046.5f, 0.8f, 0.08f)
            .Finish(name, 0.66f),
        AudioManager.PLAY_FOUL => new Synth(0.3f, 15)
            .Tone(0, 0.12f, 180, 165, 0.9f, 0.006f, 0.06f, Synth.Wave.Triangle)
            .Tone(0.14f, 0.16f, 160, 140, 0.9f, 0.006f, 0.07f, Synth.Wave.Triangle)
            .Finish(name, 0.7f),
        AudioManager.PLAY_STRIKER_DRAG => new Synth(0.26f, 16)
            .Noise(0, 0.26f, 600, 2400, 1, 0.06f, 0.12f, 0.7f)
            .Finish(name, 0.55f),
        AudioManager.PLAY_GEM_AQUIRED => new Synth(0.46f, 17)
            .Chime(0, 0.2f, 1318.5f, 0.6f, 0.08f)
            .Chime(0.06f, 0.2f, 1568, 0.6f, 0.08f)
            .Chime(0.12f, 0.34f, 2093, 0.7f, 0.12f)
            .Chime(0.18f, 0.28f, 2637, 0.35f, 0.1f)
            .Finish(name, 0.62f),
        _ => throw new ArgumentException($"No sound is made for the name \"{name}\".", nameof(name)),
    };
}
