/*
 * Plays whole level visits on the booted game and checks which music piece the device holds after
 * each load and exit message. Send broadcasts a message and runs one frame; ExpectCrossfade then
 * follows the fade on the two music channels, while other steps simply run 31 frames to get past
 * it. Each step starts from the music the step before left playing, so their order matters.
 */
using Tarnwick.Core;
using Tarnwick.Data;
using Tarnwick.Engine.Audio;
using Tarnwick.Play;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.UI;

/// <summary>Which piece plays where, and the crossfades between them, on the real root and the headless device.</summary>
public sealed class MusicScenarioTests : GameScenarioTest
{
    public MusicScenarioTests()
    {
        // The current settings are static, so they are set to defaults here to keep an earlier
        // test's changes out of the volume and the music switch.
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
    }

    private Tarnwick.Engine.Headless.HeadlessAudio Audio => Backend.HeadlessAudio;

    private PlayManager Play => Game.GetPlayModule.mManager;

    private ConstManager Consts => Game.GetConstManager;

    private void Send(string message, object? data)
    {
        EventDispatch<object?>.Broadcast(message, data);
        RunFrame();
    }

    /// <summary>
    /// Finds the lowest numbered level, from 1 to 75, with the given theme. It leaves the play
    /// model on Numbered, the one the caller then loads the level in.
    /// </summary>
    private int FirstLevelOfTheme(int theme)
    {
        Play.SetPlayModel = PlayConst.Model.Numbered;
        for (var id = 1; id <= 75; id++)
        {
            if (Game.GetLevelModule.mManager.GetLevelInfo(id).GetLevelTheme == theme)
            {
                return id;
            }
        }

        throw new InvalidOperationException($"no numbered level of theme {theme}");
    }

    // Runs the fade frame by frame: the piece coming in rises, the one going out falls, their powers sum to the
    // volume's all the way, and after a second only the new piece plays, at the volume.
    private void ExpectCrossfade(string from, string to, float volume)
    {
        // The new piece may be on either channel, as it takes the one the previous fade left free;
        // 1 - into is the other.
        var into = Audio.MusicClipOf(0) == to ? 0 : 1;
        Assert.Equal(to, Audio.MusicClipOf(into));
        Assert.Equal(from, Audio.MusicClipOf(1 - into));
        // Starts below any volume, so the first frame passes even if the new piece is still
        // silent.
        var last = -1f;
        for (var frame = 0; frame < 28; frame++)
        {
            RunFrame();
            var up = Audio.MusicVolumeOf(into);
            var down = Audio.MusicVolumeOf(1 - into);
            Assert.True(up > last, $"frame {frame}: the new piece at {up}, was {last}");
            // With equal power the squares add up: 0.3 of the way at volume 1, 0.45 and 0.89 give
            // about 0.2 + 0.8 = 1. A linear fade would dip in the middle.
            Assert.Equal(volume * volume, up * up + down * down, 3);
            last = up;
        }

        // Takes the fade past its end and over the extra frame in which the silent old piece is
        // stopped.
        Frames(3);
        Assert.Null(Audio.MusicClipOf(1 - into));
        Assert.Equal(to, Audio.MusicClip);
        Assert.Equal(volume, Audio.MusicVolume);
    }

    [Fact]
    public void Each_theme_plays_its_own_piece_faded_in_from_the_menus_and_back()
    {
        BootToMenu();
        var volume = 0f;
        Step("the menus play the menus' piece", () =>
        {
            Frames(1);
            Assert.Equal("Music", Audio.MusicClip);
            volume = Game.GetAudioManager.GetMusicVolume;
            // At volume zero the rising check in ExpectCrossfade could not hold, so the later
            // steps depend on this.
            Assert.True(volume > 0);
        });
        for (var theme = 0; theme < Tarnwick.Level.LevelCode.Theme.Count; theme++)
        {
            var id = FirstLevelOfTheme(theme);
            var piece = ThemeMusic.Of(theme);
            Step($"level {id} of theme {theme} fades {piece} in over a second, even while its intro holds the board", () =>
            {
                Game.GetLevelModule.mManager.SetCurrentId = id;
                Send(Consts.GET_COMMOND_LEVEL_LOAD, id);
                ExpectCrossfade("Music", piece, volume);
            });
            Step("leaving fades back to the menus' piece", () =>
            {
                Send(Consts.GET_COMMOND_LEVEL_EXIT, null);
                ExpectCrossfade(piece, "Music", volume);
            });
        }
    }

    [Fact]
    public void The_next_level_of_a_theme_carries_on_and_a_random_board_plays_its_own_theme()
    {
        BootToMenu();
        var id = FirstLevelOfTheme(0);
        Step("a numbered level, then the next one of the same theme: the piece is not restarted", () =>
        {
            Game.GetLevelModule.mManager.SetCurrentId = id;
            Send(Consts.GET_COMMOND_LEVEL_LOAD, id);
            Frames(31);
            Assert.Equal(ThemeMusic.Of(0), Audio.MusicClip);
            var starts = Audio.MusicStarts;
            // Guards the test's own premise: if the next level had another theme, a restart would
            // be right and the count below would prove nothing.
            Assert.Equal(0, Game.GetLevelModule.mManager.GetLevelInfo(id + 1).GetLevelTheme);
            Send(Consts.GET_COMMOND_LEVEL_LOAD_NEXT, id + 1);
            Frames(31);
            Assert.Equal(starts, Audio.MusicStarts);
            Assert.Equal(ThemeMusic.Of(0), Audio.MusicClip);
            Send(Consts.GET_COMMOND_LEVEL_EXIT, null);
            Frames(31);
        });
        Step("a random board plays the piece of the theme it was drawn in", () =>
        {
            Play.SetPlayModel = PlayConst.Model.Random;
            Game.GetLevelModule.mManager.SetCurrentId = 101;
            Send(Consts.GET_COMMOND_LEVEL_LOAD, 101);
            Frames(31);
            // The theme is read from the play manager after loading, since it is known only once
            // the board has been drawn.
            Assert.Equal(ThemeMusic.Of(Play.GetLevelInfo.GetLevelTheme), Audio.MusicClip);
            // Picks the channel that is not playing the current piece and expects it empty, so the
            // fade has fully ended.
            Assert.Null(Audio.MusicClipOf(0) == Audio.MusicClip ? Audio.MusicClipOf(1) : Audio.MusicClipOf(0));
        });
    }
}
