/*
 * Checks the clips that SoundLibrary makes for the names in AudioManager's sound table. The theory
 * takes its rows from that table, so a newly added name is tested without a change here. Each clip
 * is judged by its samples for length, loudness and quiet ends, and then all clips are compared in
 * pairs.
 */
using Tavo.Desktop.Audio;
using Tavo.Game.Shell;

namespace Tavo.Desktop.Tests.Audio;

public class SoundLibraryTests
{
    public static TheoryData<string> SoundNames() => new(AudioManager.SoundNames);

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Every_sound_name_makes_a_short_audible_clip_that_never_clips_and_starts_and_ends_quietly(string name)
    {
        var clip = SoundLibrary.Standard()[name];
        var samples = clip.Samples;
        // The cast to int matters: Math.Abs on a short throws for -32768, which has no positive
        // short.
        var peak = samples.Max(s => Math.Abs((int)s)) / (double)short.MaxValue;
        // Squaring as double avoids integer overflow when the many squares are added.
        var rms = Math.Sqrt(samples.Average(s => (double)s * s)) / short.MaxValue;

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Duration.TotalMilliseconds, 50, 600);
        Assert.InRange(peak, 0.3, 0.9);
        Assert.True(rms > 0.03, $"{name} is nearly silent (rms {rms:0.000})");
        // No click at either end: the first and last moments are close to silence.
        Assert.True(Math.Abs((int)samples[0]) < 0.05 * short.MaxValue);
        Assert.Equal(0, samples[^1]);
        // Samples are 16 bits wide, so each takes two bytes.
        Assert.Equal(samples.Length * 2, clip.ToBytes().Length);
    }

    [Fact]
    public void The_clips_sound_different_from_one_another()
    {
        var clips = SoundLibrary.Standard().Values.ToList();
        // A coarse fingerprint: length and how often the wave crosses zero (its brightness).
        static (double Ms, double Crossings) Print(PcmClip c) =>
            (c.Duration.TotalMilliseconds, c.Samples.Zip(c.Samples.Skip(1)).Count(p => p.First < 0 != p.Second < 0) / c.Duration.TotalSeconds);
        for (var i = 0; i < clips.Count; i++)
            for (var j = i + 1; j < clips.Count; j++)
            {
                var (a, b) = (Print(clips[i]), Print(clips[j]));
                // Clips differ if their lengths are 10 ms apart or their crossing rates differ by
                // 5 percent of the higher one: 100 against 104 per second is 3.8 percent, so those
                // need different lengths.
                var apart = Math.Abs(a.Ms - b.Ms) >= 10 || Math.Abs(a.Crossings - b.Crossings) / Math.Max(a.Crossings, b.Crossings) >= 0.05;
                Assert.True(apart, $"{clips[i].Name} and {clips[j].Name} are alike");
            }
    }

    [Fact]
    public void A_name_outside_the_sound_table_is_refused()
    {
        var error = Assert.Throws<ArgumentException>(() => SoundLibrary.Make("fanfare"));
        Assert.Contains("fanfare", error.Message);
    }
}
