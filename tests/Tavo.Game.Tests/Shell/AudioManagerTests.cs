/*
 * Drives AudioManager against a recording output that lists the clips started and the one still
 * sounding. The manager takes its single source when it is constructed, and later calls look up a
 * clip by name, set it on that source and start it, so a new sound cuts off the previous one. The
 * sound setting is passed as a delegate, and an output without a device yields no source at all.
 */
using Tavo.Game.Platform;
using Tavo.Game.Shell;

namespace Tavo.Game.Tests.Shell;

/// <summary>Named sounds through the one audio source.</summary>
public sealed class AudioManagerTests
{
    /// <summary>
    /// Entries stay in written order, duplicates included, so "tick=first tick=second" can show
    /// that the first match wins.
    /// </summary>
    private static Sound[] Table(string entries) =>
        entries.Split(' ').Select(e => e.Split('=')).Select(p => new Sound { name = p[0], clip = p[1] }).ToArray();

    // Columns: the sound table ("name=clip"), sound on, the calls in one frame (name, or "stop"),
    // the clips started in order, and the clip sounding at the end ("" for silence).
    [Theory]
    [InlineData("win=w lost=l", true, "win lost", "w l", "l")]
    [InlineData("win=w lost=l", true, "win nope", "w w", "w")]
    [InlineData("win=w lost=l", true, "nope", "", "")]
    [InlineData("win=w lost=l", true, "lost", "l", "l")]
    [InlineData("tick=first tick=second", true, "tick", "first", "first")]
    [InlineData("win=w lost=l", false, "win lost nope", "", "")]
    [InlineData("win=w lost=l", true, "win stop", "w", "")]
    [InlineData("win=w lost=l", true, "win stop nope", "w w", "w")]
    public void One_source_plays_the_last_sound_asked_for(string table, bool soundOn, string calls, string started, string sounding)
    {
        var audio = new RecordingAudio();
        var manager = new AudioManager(audio, Table(table), () => soundOn);
        foreach (var call in calls.Split(' '))
        {
            // The name given to StopSound is not in the table, yet the sound must end: stopping
            // acts on the shared source. The clip stays set, which is why "win stop nope" starts w
            // again.
            if (call == "stop") manager.StopSound("any name");
            else manager.PlaySound(call);
        }

        var source = Assert.Single(audio.Sources);
        Assert.Equal(started, string.Join(" ", source.Played));
        Assert.Equal(sounding, source.Sounding ?? "");
    }

    [Fact]
    public void The_source_starts_quiet_at_half_volume()
    {
        var audio = new RecordingAudio();
        // The recorder begins at volume 1 with PlayOnAwake true, so both values checked below must
        // have been set by the constructor.
        _ = new AudioManager(audio);
        var source = Assert.Single(audio.Sources);
        Assert.False(source.PlayOnAwake);
        Assert.Equal(0.5f, source.Volume);
        Assert.Empty(source.Played);
    }

    [Fact]
    public void Without_an_audio_device_nothing_plays_and_nothing_fails()
    {
        var manager = new AudioManager(new RecordingAudio(hasDevice: false));
        manager.PlaySound(AudioManager.PLAY_CLICK);
        manager.StopSound(AudioManager.PLAY_CLICK);
        Assert.Null(manager.audioSource);
    }

    [Fact]
    public void The_standard_table_plays_every_name_including_the_last_entry()
    {
        var audio = new RecordingAudio();
        ISoundEffects manager = new AudioManager(audio);
        foreach (var name in AudioManager.SoundNames) manager.PlaySound(name);

        Assert.Equal(17, AudioManager.SoundNames.Distinct().Count());
        // Equality with the name list holds because the standard table uses each name as its clip
        // too.
        Assert.Equal(AudioManager.SoundNames, audio.Sources[0].Played);
        Assert.Equal(AudioManager.PLAY_GEM_AQUIRED, audio.Sources[0].Sounding);
    }
}
