namespace Tavo.Desktop.Audio;

/// <summary>
/// The building blocks of the game's sounds, mixed into a buffer of samples between -1 and 1:
/// soft tones with a quick rise and a smooth fall, bell-like chimes, and filtered noise.
/// </summary>
internal sealed class Synth
{
    public const int Rate = PcmClip.SampleRate;

    private readonly float[] buffer;
    private readonly Random random;

    public Synth(float seconds, int seed)
    {
        buffer = new float[(int)MathF.Round(seconds * Rate)];
        random = new Random(seed);
    }

    public enum Wave { Sine, Triangle }

    /// <summary>
    /// A tone from <paramref name="at"/> seconds, gliding from one pitch to another, rising over
    /// <paramref name="attack"/> seconds and falling away with time constant <paramref name="decay"/>.
    /// </summary>
    public Synth Tone(float at, float length, float hz, float toHz, float level, float attack = 0.004f, float decay = 0.08f, Wave wave = Wave.Sine)
    {
        var phase = 0.0;
        var start = (int)(at * Rate);
        var count = (int)(length * Rate);
        for (var i = 0; i < count && start + i < buffer.Length; i++)
        {
            var t = i / (float)Rate;
            var f = hz + (toHz - hz) * (i / (float)count);
            phase += f / Rate;
            var cycle = (float)(phase - Math.Floor(phase));
            var value = wave == Wave.Sine ? MathF.Sin(MathF.Tau * cycle) : 1 - 4 * MathF.Abs(cycle - 0.5f);
            buffer[start + i] += value * level * Envelope(t, length, attack, decay);
        }
        return this;
    }

    /// <summary>A bell-like note: a pure tone with two quieter, faster-fading overtones.</summary>
    public Synth Chime(float at, float length, float hz, float level, float decay = 0.18f)
    {
        Tone(at, length, hz, hz, level, 0.002f, decay);
        Tone(at, length, hz * 2.0f, hz * 2.0f, level * 0.28f, 0.002f, decay * 0.55f);
        Tone(at, length, hz * 3.01f, hz * 3.01f, level * 0.12f, 0.002f, decay * 0.35f);
        return this;
    }

    /// <summary>
    /// Soft noise through a band-pass filter whose centre sweeps from <paramref name="hz"/> to
    /// <paramref name="toHz"/>: the slide of a card, a swish.
    /// </summary>
    public Synth Noise(float at, float length, float hz, float toHz, float level, float attack = 0.003f, float decay = 0.04f, float resonance = 0.9f)
    {
        var start = (int)(at * Rate);
        var count = (int)(length * Rate);
        float low = 0, band = 0;
        for (var i = 0; i < count && start + i < buffer.Length; i++)
        {
            var t = i / (float)Rate;
            var f = hz + (toHz - hz) * (i / (float)count);
            // A state-variable filter: stable for centre frequencies well below a sixth of the rate.
            var k = 2 * MathF.Sin(MathF.PI * MathF.Min(f, Rate / 6f) / Rate);
            var input = (float)(random.NextDouble() * 2 - 1);
            low += k * band;
            var high = input - low - resonance * band;
            band += k * high;
            buffer[start + i] += band * level * Envelope(t, length, attack, decay);
        }
        return this;
    }

    /// <summary>The finished clip: peak set to <paramref name="peak"/> of full scale, the last moments faded to silence.</summary>
    public PcmClip Finish(string name, float peak)
    {
        var max = buffer.Max(MathF.Abs);
        var gain = max > 0 ? peak / max : 0;
        var fade = Math.Min(buffer.Length, Rate / 200);
        var samples = new short[buffer.Length];
        for (var i = 0; i < buffer.Length; i++)
        {
            var tail = buffer.Length - i;
            var f = tail < fade ? tail / (float)fade : 1;
            samples[i] = (short)Math.Clamp(MathF.Round(buffer[i] * gain * f * short.MaxValue), short.MinValue + 1, short.MaxValue);
        }
        return new PcmClip(name, samples);
    }

    // A quick linear rise, an exponential fall, and a fade over the note's last quarter (at most
    // 30 ms) so a note cut short still ends softly.
    private static float Envelope(float t, float length, float attack, float decay)
    {
        var rise = attack > 0 ? MathF.Min(1, t / attack) : 1;
        var fall = MathF.Exp(-MathF.Max(0, t - attack) / decay);
        var end = MathF.Min(1, (length - t) / MathF.Min(0.03f, length / 4));
        return rise * fall * MathF.Max(0, end);
    }
}
