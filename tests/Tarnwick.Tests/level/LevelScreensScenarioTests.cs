/*
 * Plays level 3 through the real game by keys, clicks and direct calls, then reads the texts,
 * visibility and scales of the level info panel's nodes. Tests start with OpenLevel3, which stops
 * at the intro; Enter or the Continue button must then start play before a win is staged. WinWith
 * writes the figures into the running attempt and ends it, and R begins another attempt on the
 * same level. Records build up within a test, so the outcome of a later win depends on the wins
 * before it.
 */
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Level;

/// <summary>What sets the intro, pause, fail and win screens apart, on the real root with level 3 (Forest).</summary>
public sealed class LevelScreensScenarioTests : GameScenarioTest
{
    /// <summary>
    /// The node paths below start from this one, so a renamed or moved panel node is corrected here
    /// alone.
    /// </summary>
    private const string Info = "UIManager/Canvas/First/UILevelInfoPanel/Panel/InfoPanel";
    private const string Buttons = Info + "/Button";

    public LevelScreensScenarioTests()
    {
        // The settings are static and xUnit builds a new instance per test, so each test here
        // starts from defaults whatever ran before it.
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
    }

    private PlayModule Play => Game.GetPlayModule;

    private UILevelInfoPanel Panel => Game.GetLevelInfoModule.GetUILevelInfoPanel!;

    /// <summary>
    /// Asks for the state in the hierarchy rather than the node's own flag, so the answer is about
    /// what can be seen on the screen.
    /// </summary>
    private bool Shown(string path) => NodeAt(path).ActiveInHierarchy;

    /// <summary>
    /// Boots first because Play and Panel are reached through the running game. The frame after the
    /// load brings up the intro; play has not started when this returns.
    /// </summary>
    private void OpenLevel3()
    {
        BootToMenu();
        Play.LoadLevel(3);
        RunFrame();
    }

    // Wins the running attempt with these figures, as if they had been played.
    private void WinWith(int steps, int seconds, int score)
    {
        // The figures go into the attempt's own data object and must be there before Win, which
        // judges and shows what it finds. Other fields, such as the revival count, keep what the
        // caller set.
        PlayAccountData attempt = Play.mManager.GetPlayAccountData;
        attempt.SetStep = steps;
        attempt.SetTime = seconds;
        attempt.SetScore = score;
        Play.Win();
        // Win brings its screen up at once, so callers can read the texts without running a frame.
        Assert.Equal(UILevelInfoPanel.Screen.Win, Panel.GetScreen);
    }

    [Fact]
    public void The_intro_names_the_level_its_theme_its_goals_and_the_start_key_and_the_pause_menu_says_paused()
    {
        OpenLevel3();
        Step("the intro", () =>
        {
            Assert.True(Panel.GetIsIntro);
            Assert.Equal("Forest", TextAt(Info + "/Title"));
            Assert.Equal("Level 3", TextAt(Info + "/Level"));
            Assert.DoesNotContain("Pause", TextAt(Info + "/Title"));
            LevelInfo level = Play.mManager.GetLevelInfo;
            // Card 0 carries the step goal and card 8 the score goal. On the intro they show only
            // the target; the pause step below expects the same card 0 as a count, "0 / N".
            Assert.Equal($"Goal {level.mSubterStep}", Panel.GetAchieveItems[0].GetNumText);
            Assert.Equal($"Goal {level.mAchieveScore}", Panel.GetAchieveItems[8].GetNumText);
            Assert.Equal("Press Enter or click Continue to start", TextAt(Info + "/Start"));
            Assert.False(Shown(Info + "/Stats"));
            Assert.True(Shown(Info + "/TitleBg"));
        });
        Step("a pad button makes the start line name the pad's", () =>
        {
            // A direction button is enough to change the wording and does not start play: the next
            // step still finds the intro waiting for Enter.
            Backend.Pad(PadButton.DPadLeft);
            RunFrame();
            Assert.Equal("Press A on the pad to start", TextAt(Info + "/Start"));
        });
        Step("Enter starts play", () =>
        {
            Press(Key.Enter);
            Assert.Equal(UILevelInfoPanel.Screen.None, Panel.GetScreen);
            Assert.True(Play.GetIsStartPlay);
        });
        Step("Esc opens a plain pause: its own title, plate and line, the attempt's figures, the cards counting", () =>
        {
            Press(Key.Escape);
            Assert.Equal(UILevelInfoPanel.Screen.Menu, Panel.GetScreen);
            Assert.False(Panel.GetIsIntro);
            Assert.Equal("Paused", TextAt(Info + "/Title"));
            Assert.True(Shown(Info + "/TitleBgPause"));
            Assert.False(Shown(Info + "/TitleBg"));
            Assert.True(Shown(Info + "/PauseIcon"));
            Assert.False(Shown(Info + "/Start"));
            Assert.True(Shown(Info + "/Stats"));
            // Hardly any play time has passed since Enter, so the clock still reads zero.
            Assert.Equal("0:00", TextAt(Info + "/Stats/Stat0/Value"));
            Assert.Equal($"0 / {Play.mManager.GetLevelInfo.mSubterStep}", Panel.GetAchieveItems[0].GetNumText);
        });
        Step("the fail screen puts the offer in its frame and says when the currency cannot pay it", () =>
        {
            Press(Key.Escape);
            // Awarding the negative of the balance empties it: with 5 held, 5 + (-5) = 0. The
            // revival costs 1, so the offer has to say it cannot be paid.
            Game.GetPlayerSetModule.AwardCurrency(-Game.GetPlayerSetModule.mManager.GetValue0);
            Play.Die(false);
            // Unlike the win screen, this one is not up when the call returns, so the test polls
            // for it, with a limit that turns a missing screen into a failure.
            Until("the fail screen", () => Panel.GetScreen == UILevelInfoPanel.Screen.Fail, 60);
            Assert.True(Shown(Info + "/TitleBgFail"));
            Assert.True(Shown(Buttons + "/Coin"));
            Assert.Equal("Revive costs 1", TextAt(Buttons + "/Coin/Value"));
            Assert.Equal("You have 0: not enough", TextAt(Buttons + "/Coin/Own"));
            Assert.False(Shown(Info + "/Stats"));
        });
    }

    [Fact]
    public void The_win_screen_says_new_best_only_when_the_win_beat_the_record()
    {
        OpenLevel3();
        // Times under the level's limit, so the record keeps the best one rather than the last.
        Assert.True(Play.mManager.GetLevelInfo.mSubterTime > 15);
        // Leaves the intro, since WinWith needs an attempt that is being played.
        Click(Buttons + "/Continue");
        Step("a first win: figures shown, 'First win!', nothing bettered", () =>
        {
            // Sets the record that the later steps are measured against: 30 steps, 10 s, 4 points.
            // The stat places are in another order: Stat0 is time, Stat1 steps, Stat2 score.
            WinWith(steps: 30, seconds: 10, score: 4);
            Assert.Equal("0:10", TextAt(Info + "/Stats/Stat0/Value"));
            Assert.Equal("30", TextAt(Info + "/Stats/Stat1/Value"));
            Assert.Equal("4", TextAt(Info + "/Stats/Stat2/Value"));
            Assert.True(Panel.GetIsBadgeShown);
            Assert.Equal("First win!", TextAt(Info + "/Badge/Text"));
            // With no earlier record there is nothing to beat, so the badge shows while no figure
            // counts as improved.
            Assert.Equal(0, Panel.GetImproved);
        });
        Step("a slower, longer, poorer win: no badge, the record to beat under each figure", () =>
        {
            Press(Key.R);
            // Worse on all three counts (35 > 30 steps, 15 > 10 s, 3 < 4 points), so the record
            // stays as it was.
            WinWith(steps: 35, seconds: 15, score: 3);
            Assert.False(Panel.GetIsBadgeShown);
            Assert.Equal(0, Panel.GetImproved);
            Assert.Equal("Best 0:10", TextAt(Info + "/Stats/Stat0/Best"));
            Assert.Equal("Best 30", TextAt(Info + "/Stats/Stat1/Best"));
            Assert.False(Shown(Info + "/Stats/Stat1/Gold"));
        });
        Step("a win with fewer steps only: 'New best!' on the badge and on the steps alone", () =>
        {
            Press(Key.R);
            WinWith(steps: 28, seconds: 15, score: 3);
            Assert.True(Panel.GetIsBadgeShown);
            Assert.Equal("New best!", TextAt(Info + "/Badge/Text"));
            // Compared for equality, so reporting time or score along with the steps would fail
            // too.
            Assert.Equal(LevelBest.mSteps, Panel.GetImproved);
            Assert.Equal("New best!", TextAt(Info + "/Stats/Stat1/Best"));
            Assert.True(Shown(Info + "/Stats/Stat1/Gold"));
            Assert.False(Shown(Info + "/Stats/Stat0/Gold"));
            Assert.Equal("Best 0:10", TextAt(Info + "/Stats/Stat0/Best"));
        });
        Step("the same win again betters nothing", () =>
        {
            Press(Key.R);
            // 28 steps now equals the stored best of 28. A tie is not an improvement; a figure has
            // to be strictly better.
            WinWith(steps: 28, seconds: 15, score: 3);
            Assert.False(Panel.GetIsBadgeShown);
        });
        Step("the level's intro now says the record to beat", () =>
        {
            Click(Buttons + "/Exit");
            Play.LoadLevel(3);
            RunFrame();
            Assert.True(Panel.GetIsIntro);
            // The record is kept figure by figure: 4 points and 10 s come from the first win, 28
            // steps from the third. No single win had all three.
            Assert.Equal("Best: 4 points, 28 steps, 10 s", TextAt(Info + "/Sub"));
        });
    }

    [Fact]
    public void The_celebration_pops_only_the_new_marks_ends_within_a_second_and_Enter_skips_it()
    {
        OpenLevel3();
        Click(Buttons + "/Continue");
        // Taken once the level is open and used for both wins, so the panel has to play its
        // celebrations on this same object.
        UIWinCelebration celebration = Panel.GetCelebration!;
        Step("a first win with no revival: its marks pop in, none is at full size yet", () =>
        {
            WinWith(steps: 30, seconds: 20, score: 4);
            Assert.True(celebration.GetIsPlaying);
            Assert.True(Panel.GetAchieveItems[7].GetIsComplete);
            // No frame has run since Win, so the mark of card 7 is caught at the start of its pop.
            Assert.True(MarkScale(7) < 1f);
        });
        Seconds(1);
        Step("within a second it is over and every mark stands", () =>
        {
            Assert.False(celebration.GetIsPlaying);
            Assert.False(Shown(Info + "/Burst"));
            // Exact equality: the animation must land on full size, not merely come near it.
            Assert.Equal(1f, MarkScale(7));
        });
        Step("the next win: Enter ends the celebration at once and stays on the win screen", () =>
        {
            Press(Key.R);
            Game.GetPlayerSetModule.AwardCurrency(5);
            // Set after R, because R starts a new attempt. A revived attempt does not earn card 7
            // itself, so a mark at full size below can only come from the stored first win.
            Play.mManager.GetPlayAccountData.SetRelive = 1;
            WinWith(steps: 25, seconds: 18, score: 5);
            RunFrame();
            Assert.True(celebration.GetIsPlaying);
            // Marks earned by the first win are simply there; none of this win's is new but the figures.
            Assert.Equal(1f, MarkScale(7));
            // The same key has two meanings on this screen: while the celebration plays it only
            // ends it, and the level number stays 3. Only the following press moves on to level 4.
            Press(Key.Enter);
            Assert.False(celebration.GetIsPlaying);
            Assert.False(Shown(Info + "/Burst"));
            Assert.Equal(UILevelInfoPanel.Screen.Win, Panel.GetScreen);
            Assert.Equal(3, Play.mManager.GetLevelInfo.GetLevelID);
        });
        Step("the next Enter takes Next", () =>
        {
            Press(Key.Enter);
            Assert.Equal(4, Play.mManager.GetLevelInfo.GetLevelID);
        });
    }

    [Fact]
    public void Skipping_shows_every_new_mark_at_full_size()
    {
        OpenLevel3();
        Click(Buttons + "/Continue");
        WinWith(steps: 30, seconds: 20, score: 4);
        // One frame puts the celebration under way, so Enter interrupts marks that are still
        // growing.
        RunFrame();
        Press(Key.Enter);
        for (int i = 0; i < Panel.GetAchieveItems.Count; i++)
        {
            // Cards not completed are passed over. This is the level's first win, so the completed
            // ones are all new and were popping when Enter came.
            if (Panel.GetAchieveItems[i].GetIsComplete)
            {
                Assert.Equal(1f, MarkScale(i));
            }
        }
    }

    [Fact]
    public void The_frames_of_the_celebration_allocate_nothing()
    {
        OpenLevel3();
        Click(Buttons + "/Continue");
        // Once through, so every picture and text of the screen has been made.
        WinWith(steps: 30, seconds: 20, score: 4);
        // Longer than the celebration lasts, so the first one is over before the measured one
        // begins.
        Seconds(2);
        Press(Key.R);
        WinWith(steps: 25, seconds: 18, score: 5);
        RunFrame();
        UIWinCelebration celebration = Panel.GetCelebration!;
        // Counts this thread's allocations only. The celebration is fetched and its first frame
        // run before this reading, which keeps both out of the sum.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        // The cap of 40 frames keeps a celebration that never ends from hanging the test.
        while (celebration.GetIsPlaying && frames < 40)
        {
            RunFrame();
            frames++;
        }
        // Read before the asserts, whose interpolated messages allocate strings even when they
        // pass.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards the zero below: a celebration that ended at once would allocate nothing and prove
        // nothing.
        Assert.True(frames > 20, $"the celebration lasted only {frames} frames");
        Assert.True(bytes == 0, $"{bytes} B over {frames} frames");
    }

    /// <summary>
    /// The mark is a child of the card's text node; if that child is missing the test fails here. X
    /// stands for the whole scale.
    /// </summary>
    private float MarkScale(int i) => Panel.GetAchieveItems[i].Node.Find("Text/Complete")!.LocalScale.X;
}
