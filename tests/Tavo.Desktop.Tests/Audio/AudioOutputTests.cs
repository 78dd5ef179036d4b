/*
 * Checks sound output from AudioManager down to the device, both where a device opens and where
 * none does. The tests with a device call SilentAudioDevice.Use first; the other passes in a
 * device opener that throws. A memory log shows what was reported and how often.
 */
using Microsoft.Xna.Framework.Audio;
using Tavo.Desktop.Audio;
using Tavo.Game.Platform;
using Tavo.Game.Shell;

namespace Tavo.Desktop.Tests.Audio;

public class AudioOutputTests
{
    [Fact]
    public void On_a_silent_device_every_sound_of_the_table_plays_and_a_new_sound_cuts_off_the_last()
    {
        // Must come before the output is made, so the driver choice is in place when the device is
        // opened.
        SilentAudioDevice.Use();
        var log = new MemoryDebugLog();
        using var output = new MonoGameAudioOutput(log);
        var manager = new AudioManager(output);
        var source = Assert.IsAssignableFrom<MonoGameAudioSource>(manager.audioSource);

        foreach (var name in AudioManager.SoundNames)
        {
            manager.PlaySound(name);
            Assert.Equal(name, source.PlayingClip);
        }
        manager.PlaySound(AudioManager.PLAY_CLICK);
        // Nothing stops the click first, so the source itself has to swap clips.
        manager.PlaySound(AudioManager.PLAY_WIN);
        Assert.Equal(AudioManager.PLAY_WIN, source.PlayingClip);
        // The name matches no sound, yet the playing clip stops: stopping does not depend on the
        // name.
        manager.StopSound("anything");
        Assert.Null(source.PlayingClip);
        Assert.True(output.HasDevice);
        Assert.Equal(0.5f, source.Volume);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Without_an_audio_device_it_says_so_once_and_the_game_plays_nothing_without_failing()
    {
        var log = new MemoryDebugLog();
        using var output = new MonoGameAudioOutput(log, SoundLibrary.Standard(), () => throw new NoAudioHardwareException("OpenAL device could not be initialized"));

        var manager = new AudioManager(output);
        // Plays every sound so that the single log line below proves the report is not repeated
        // per call.
        foreach (var name in AudioManager.SoundNames) manager.PlaySound(name);
        manager.StopSound(AudioManager.PLAY_WIN);

        Assert.Null(manager.audioSource);
        Assert.Null(output.CreateSource());
        Assert.False(output.HasDevice);
        var line = Assert.Single(log.Lines);
        Assert.Contains("No audio device", line);
    }

    [Fact]
    public void A_clip_name_without_a_sound_is_reported_once_and_plays_nothing()
    {
        SilentAudioDevice.Use();
        var log = new MemoryDebugLog();
        using var output = new MonoGameAudioOutput(log);
        var source = (MonoGameAudioSource)output.CreateSource()!;

        source.Clip = "fanfare";
        source.Play();
        // The second play shows that the missing name is remembered and not logged again.
        source.Play();

        Assert.Null(source.PlayingClip);
        Assert.Single(log.Lines, l => l.Contains("fanfare"));
    }
}
