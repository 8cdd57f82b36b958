/*
 * Checks the audio manager's on/off switches, volume limits, handling of unknown clips and music
 * crossfade against a headless device that records what it was asked to play. The constructor
 * registers the clips; each test then calls the manager and reads the outcome from the device as
 * clip names, volumes and start counts. Music sits on two device channels, 0 and 1, so both sides
 * of a fade can be followed. Fades advance with RunFrames, and one default frame is a thirtieth of
 * the one-second fade.
 */
using Tarnwick.Engine.Audio;
using Tarnwick.Tests.Core;
using Tarnwick.UI;

namespace Tarnwick.Tests.UI;

public sealed class AudioManagerTests : BareGameFixture
{
    private readonly AudioManager _audio;

    public AudioManagerTests()
    {
        _audio = Game.GetAudioManager;
        // xUnit builds a new instance for each test, so the clips are registered afresh each time.
        // Their sample arrays are empty, as the tests look at names, starts and volumes only.
        _audio.SetAudio("Music", new AudioClip("Music", [], 30f));
        _audio.SetAudio("Bomb", new AudioClip("Bomb", [], 0.5f));
        _audio.SetAudio("Player_Win", new AudioClip("Player_Win", [], 0.5f));
        _audio.SetAudio("Music_Sea", new AudioClip("Music_Sea", [], 60f));
        _audio.SetAudio("Music_Tech", new AudioClip("Music_Tech", [], 60f));
    }

    private Tarnwick.Engine.Headless.HeadlessAudio Device => Backend.HeadlessAudio;

    [Fact]
    public void Music_chosen_while_switched_off_is_remembered_and_starts_from_the_top_when_switched_on()
    {
        _audio.CloseMusic();
        _audio.PlayMusic("Music");
        Assert.Null(Device.MusicClip);
        Assert.Equal("Music", _audio.GetMusicClipName);

        _audio.OpenMusic();
        Assert.Equal("Music", Device.MusicClip);
        Assert.True(Device.MusicLoops);
        // Opening music that is already on must not restart the piece, so the start count stays at
        // 1.
        _audio.OpenMusic();
        Assert.Equal(1, Device.MusicStarts);

        _audio.ReplayMusic();
        Assert.Equal(2, Device.MusicStarts);
        // Stopping empties the device but leaves the switch on, unlike CloseMusic.
        _audio.StopMusic();
        Assert.Null(Device.MusicClip);
        Assert.True(_audio.GetIsMusicOn);
    }

    [Fact]
    public void Sounds_overlap_and_switching_sound_off_silences_them()
    {
        _audio.PlaySound("Bomb");
        _audio.PlaySound("Player_Win");
        Assert.Equal(["Bomb", "Player_Win"], Device.SoundsPlayed);
        Assert.Equal(2, Device.SoundsPlaying);

        _audio.CloseSound();
        Assert.Equal(0, Device.SoundsPlaying);
        // A sound asked for while sound is off is dropped, not queued: the list stays at 2, and
        // the one request after OpenSound makes it 3.
        _audio.PlaySound("Bomb");
        Assert.Equal(2, Device.SoundsPlayed.Count);

        _audio.OpenSound();
        _audio.PlaySound("Bomb");
        Assert.Equal(3, Device.SoundsPlayed.Count);
    }

    /// <summary>
    /// Values out of range go to the nearer end, 1.5 to 1 and -0.2 to 0. NaN is a case of its own,
    /// since Math.Clamp would hand it back unchanged; here it must end as 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_are_held_to_zero_through_one(float asked, float kept)
    {
        _audio.SetMusicVolume(asked);
        _audio.SetSoundVolume(asked);
        _audio.PlaySound("Bomb");

        Assert.Equal(kept, _audio.GetMusicVolume);
        Assert.Equal(kept, _audio.GetSoundVolume);
        Assert.Equal(kept, Device.MusicVolume);
        Assert.Equal(kept, Device.SoundVolume);
    }

    [Fact]
    public void An_unknown_clip_plays_nothing_and_keeps_the_music_that_was_chosen()
    {
        _audio.PlayMusic("Music");
        _audio.PlayMusic("NoSuchTrack");
        _audio.PlaySound("NoSuchSound");

        Assert.Equal("Music", Device.MusicClip);
        Assert.Equal(1, Device.MusicStarts);
        Assert.Empty(Device.SoundsPlayed);
    }

    [Fact]
    public void A_crossfade_runs_one_second_on_the_equal_power_curves_and_ends_with_the_new_piece_alone()
    {
        _audio.SetMusicVolume(0.8f);
        _audio.PlayMusic("Music");
        _audio.CrossfadeMusic("Music_Sea");
        Assert.Equal(("Music", "Music_Sea"), (Device.MusicClipOf(0), Device.MusicClipOf(1)));
        Assert.Equal(0f, Device.MusicVolumeOf(1));

        // At frame 15, p is 0.5 and equal power puts both pieces at about 0.707 of the volume,
        // 0.57 here, not at half each. The loop ends at 29 because the last frame is checked
        // exactly below.
        for (var frame = 1; frame < 30; frame++)
        {
            RunFrames(1);
            var p = frame / 30f;
            Assert.Equal(0.8f * Crossfade.FadeIn(p), Device.MusicVolumeOf(1), 3);
            Assert.Equal(0.8f * Crossfade.FadeOut(p), Device.MusicVolumeOf(0), 3);
        }

        // Silent first, then stopped a frame later.
        RunFrames(1);
        Assert.Equal(0f, Device.MusicVolumeOf(0));
        Assert.Equal("Music", Device.MusicClipOf(0));
        RunFrames(1);
        Assert.Equal((null, "Music_Sea"), (Device.MusicClipOf(0), Device.MusicClipOf(1)));
        Assert.Equal(0.8f, Device.MusicVolumeOf(1));

        // The piece already playing carries on; while music is off a new one is only remembered.
        var starts = Device.MusicStarts;
        _audio.CrossfadeMusic("Music_Sea");
        _audio.CloseMusic();
        _audio.CrossfadeMusic("Music");
        Assert.Equal(starts, Device.MusicStarts);
        Assert.Equal("Music", _audio.GetMusicClipName);
    }

    [Fact]
    public void Turned_back_mid_fade_neither_piece_restarts_and_a_third_cuts_the_quieter_without_a_jump()
    {
        _audio.SetMusicVolume(1f);
        _audio.PlayMusic("Music");
        _audio.CrossfadeMusic("Music_Sea");
        RunFrames(9); // 0.3 of the way: the menu piece at 0.89, the sea at 0.45
        var menu = Device.MusicVolumeOf(0);
        var sea = Device.MusicVolumeOf(1);
        var starts = Device.MusicStarts;

        // Turning back swaps the directions but keeps both volumes. The menu piece goes on from
        // 0.89, about 0.7 along the fade-in curve, so the next frame already lifts it.
        _audio.CrossfadeMusic("Music");
        Assert.Equal(starts, Device.MusicStarts);
        Assert.Equal(menu, Device.MusicVolumeOf(0), 4);
        Assert.Equal(sea, Device.MusicVolumeOf(1), 4);
        RunFrames(1);
        Assert.True(Device.MusicVolumeOf(0) > menu && Device.MusicVolumeOf(1) < sea);

        // Both channels are taken, so the new piece replaces the quieter one, the sea on channel
        // 1, and starts there from silence.
        _audio.CrossfadeMusic("Music_Tech");
        Assert.Equal(("Music", "Music_Tech"), (Device.MusicClipOf(0), Device.MusicClipOf(1)));
        Assert.Equal(0f, Device.MusicVolumeOf(1));
        Assert.True(Device.MusicVolumeOf(0) >= menu, "the louder piece goes out from where it was");
        RunFrames(31);
        Assert.Equal((null, "Music_Tech"), (Device.MusicClipOf(0), Device.MusicClipOf(1)));
        Assert.Equal(1f, Device.MusicVolumeOf(1));
    }
}
