namespace Tavo.Desktop.Audio;

/// <summary>A short sound: 16-bit mono samples at <see cref="SampleRate"/>.</summary>
internal sealed class PcmClip(string name, short[] samples)
{
    public const int SampleRate = 44100;

    public string Name { get; } = name;

    public short[] Samples { get; } = samples;

    public TimeSpan Duration => TimeSpan.FromSeconds(Samples.Length / (double)SampleRate);

    /// <summary>The samples as little-endian bytes, as a sound buffer takes them.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[Samples.Length * 2];
        for (var i = 0; i < Samples.Length; i++)
        {
            bytes[2 * i] = (byte)(Samples[i] & 0xFF);
            bytes[2 * i + 1] = (byte)((Samples[i] >> 8) & 0xFF);
        }
        return bytes;
    }
}
