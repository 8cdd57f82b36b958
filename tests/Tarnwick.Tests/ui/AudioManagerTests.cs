/*
 * Checks the audio manager's music and sound switches, its volumes and its handling of unknown
 * clip names. The constructor registers three clips without sample data, and the tests then play
 * them by name. What was really started is read from the headless device, while what the manager
 * remembers is read from the manager.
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
        _audio.SetAudio("Music", new AudioClip("Music", [], 30f));
        _audio.SetAudio("Bomb", new AudioClip("Bomb", [], 0.5f));
        _audio.SetAudio("Player_Win", new AudioClip("Player_Win", [], 0.5f));
    }

    private Tarnwick.Engine.Headless.HeadlessAudio Device => Backend.HeadlessAudio;

    [Fact]
    public void Music_chosen_while_switched_off_is_remembered_and_starts_from_the_top_when_switched_on()
    {
        _audio.CloseMusic();
        _audio.PlayMusic("Music");
        // The device stays silent but the manager keeps the name, which is what OpenMusic later
        // starts from.
        Assert.Null(Device.MusicClip);
        Assert.Equal("Music", _audio.GetMusicClipName);

        _audio.OpenMusic();
        Assert.Equal("Music", Device.MusicClip);
        Assert.True(Device.MusicLoops);
        _audio.OpenMusic();
        // Switching on music that is already on must not restart it, so the count stays at 1.
        Assert.Equal(1, Device.MusicStarts);

        _audio.ReplayMusic();
        Assert.Equal(2, Device.MusicStarts);
        _audio.StopMusic();
        Assert.Null(Device.MusicClip);
        // Stopping silences the device but leaves the switch on, unlike CloseMusic.
        Assert.True(_audio.GetIsMusicOn);
    }

    [Fact]
    public void Sounds_overlap_and_switching_sound_off_silences_them()
    {
        _audio.PlaySound("Bomb");
        _audio.PlaySound("Player_Win");
        Assert.Equal(["Bomb", "Player_Win"], Device.SoundsPlayed);
        // SoundsPlayed is a history and SoundsPlaying what sounds now. Switching off empties the
        // second and leaves the first at 2.
        Assert.Equal(2, Device.SoundsPlaying);

        _audio.CloseSound();
        Assert.Equal(0, Device.SoundsPlaying);
        _audio.PlaySound("Bomb");
        Assert.Equal(2, Device.SoundsPlayed.Count);

        _audio.OpenSound();
        _audio.PlaySound("Bomb");
        Assert.Equal(3, Device.SoundsPlayed.Count);
    }

    /// <summary>
    /// NaN has a case of its own because each ordered comparison with it is false, so a plain clamp
    /// would let it through.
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
        // Still 1: the unknown name neither stopped nor restarted the track that was playing.
        Assert.Equal(1, Device.MusicStarts);
        Assert.Empty(Device.SoundsPlayed);
    }
}
