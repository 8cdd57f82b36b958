/*
 * Records bot-played attempts and checks that playing them back gives the same board hash frame by
 * frame; a second test checks that a recording is refused once its custom level has changed.
 * PlayAndReplay collects hashes while the tape records, leaves the level, passes the tape through
 * ReplayText and then compares during playback. Recording and playback share one game, so the
 * attempt must be exited before StartPlayback. Hash i belongs to frame i, which holds only while
 * hashes are added in step with the tape's frame count.
 */
using Tarnwick.Engine.Input;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Replay;
using Tarnwick.Tests.Scenario;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Play.Replay;

/// <summary>
/// A bot presses random keys on levels of every theme (enemies and attacks on) until it wins or 60 s of play have
/// passed; the attempt's recording, written out and read back, is then played back on the same game and must put
/// the board in the same state on every frame. TARNWICK_REPLAY_LEVELS raises the levels per theme (default 1);
/// TARNWICK_REPLAY_OUT names a folder that receives each replay file and, in "expected.tsv", the frame count, the
/// board's state hash after the last frame and the record line, for tools/replay-check.sh to play them in the window.
/// </summary>
public sealed class ReplayDeterminismTests : GameScenarioTest
{
    /// <summary>
    /// 1800 frames, which is 60 s at 30 frames a second. The limit is compared with the number of
    /// hashes, so frames the tape did not record do not use it up.
    /// </summary>
    private const int PlayFrames = 60 * 30;
    private static readonly Key[] BotKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.J, Key.K, Key.L];

    private readonly ITestOutputHelper mOutput;

    public ReplayDeterminismTests(ITestOutputHelper output) => mOutput = output;

    [Fact]
    public void Random_play_on_every_theme_replays_to_the_same_state_on_every_frame()
    {
        // An unset variable, text that is no number, zero and negative values all fall back to 1.
        int perTheme = int.TryParse(Environment.GetEnvironmentVariable("TARNWICK_REPLAY_LEVELS"), out int n) && n > 0 ? n : 1;
        BootToMenu();
        // Revivals cost currency; the bot must never be refused one, or the attempt would stall on the fail screen.
        Game.GetPlayerSetModule.mManager.SetValue0 = 1_000_000;
        var levels = new List<int>();
        for (int theme = 0; theme < 5; theme++)
        {
            int taken = 0;
            foreach (LevelInfo level in Game.GetLevelModule.mManager.GetConfig.GetLevelInfoDic.Values)
            {
                // Levels with an id of zero or below are skipped, and the dictionary's own order
                // decides which levels of a theme are taken first.
                if (level.GetLevelID > 0 && level.GetLevelTheme == theme && taken < perTheme)
                {
                    levels.Add(level.GetLevelID);
                    taken++;
                }
            }
            // A theme has 15 numbered levels: asking for more plays them all.
            Assert.True(taken > 0, $"no level of theme {theme}");
        }
        foreach (int id in levels)
        {
            Step($"level {id}: random play, then its replay", () => PlayAndReplay(id));
        }
    }

    [Fact]
    public void A_replay_of_a_custom_level_edited_since_is_refused()
    {
        BootToMenu();
        PlayModule play = Game.GetPlayModule;
        ReplayManager replays = play.GetReplayManager;
        play.LoadLevel(1);
        Frames(2);
        Press(Key.Enter);
        Frames(30);
        Game.FindLevelInfoModule!.GetUILevelInfoPanel!.ImmediateExit();
        Frames(2);
        // The trip through text yields a ReplayData separate from the tape's, so the model and
        // name set below do not alter the tape.
        ReplayData data = ReplayText.Read(ReplayText.Write(replays.GetTape.GetData), out _)!;
        data.mPlayModel = PlayConst.PlayModel.Fourth;
        data.mLevelName = "2612231700000000abcde";

        LevelInfo level = Game.GetLevelModule.mManager.GetConfig.GetLevelInfoDic[1];
        LevelInfo edited = level;
        // Assigning LevelInfo copies it but not the list inside, so the list needs its own copy.
        // Without it the edit would reach the configured level too, and the last StartPlayback,
        // which expects the unedited level to be accepted, would fail.
        edited.mGridInfoList = new List<GridInfo>(level.mGridInfoList);
        // Takes the first cell with no floor, obstacle or enemy entry (all -1), so that one
        // changed obstacle is the whole difference between the two levels.
        int cell = edited.mGridInfoList.FindIndex(g => g.floor == -1 && g.obstacleType == -1 && g.enemyType == -1);
        GridInfo changed = edited.mGridInfoList[cell];
        changed.obstacleType = 0;
        edited.mGridInfoList[cell] = changed;

        // A refusal must also leave nothing behind: no playback running and no frame feed on the
        // host. A null result from StartPlayback means it was accepted.
        Assert.Equal(ReplayRefusal.LevelChanged, replays.StartPlayback(data, edited));
        Assert.False(replays.GetIsPlayback);
        Assert.Null(Host.FrameFeed);
        Assert.Equal(ReplayRefusal.LevelMissing, replays.StartPlayback(data, null));
        Assert.Null(replays.StartPlayback(data, level));
        replays.StopPlayback();
        Until("the playback stops", () => !replays.GetIsPlayback, 5);
    }

    /// <summary>
    /// One description per recorded frame, starting with the third, because the two frames run
    /// before the bot add only a hash. Frame 5 is therefore found at index 3.
    /// </summary>
    private readonly List<string> mTrace = new();

    /// <summary>
    /// Used only in the failure message; the comparison itself rests on ReplayHash.State. Add a
    /// value here when a mismatch can't be traced from the text.
    /// </summary>
    private static string Describe(PlayModule play)
    {
        var m = play.mManager;
        var a = m.GetPlayAccountData;
        var panel = play.GetUIPlayPanel!;
        return $"open {panel.GetIsInputOpen} started {play.GetIsStartPlay} walkcover {panel.GetIsWalkCovered} window {Tarnwick.Core.GameRootManager.Instance.GetTipsModule.GetIsWindowShown} scale {Tarnwick.Engine.GameHost.Current!.Time.TimeScale} state {m.GetPlayerState} menu {m.GetIsMenuPause} pause {m.GetIsPlayPause} at {play.GetUIPlayPanel!.GetUIPlayPlayer.GetPlayerIndex} steps {a.GetStep} time {a.GetTime} kills {a.GetKillEnemy} score {a.GetScore} relive {a.GetRelive} t {Tarnwick.Engine.GameHost.Current!.Time.Time:R} enemies {string.Join(",", play.GetUIPlayPanel!.UIEnemyItemDic.SelectMany(c => c.Value.Select(e => c.Key + "/" + e.Key + "/" + e.Value.GetIndex)))} door {m.IsDoor} combo {a.GetCombo} {a.GetMaxCombo} box {a.GetBreakBox} dir {play.GetUIPlayPanel!.GetUIPlayPlayer.GetDir} hole {m.GetHole} attacks {string.Join(",", play.GetUIPlayPanel!.AttackItemDic.Where(c => c.Value.Count > 0).Select(c => c.Key + "x" + c.Value.Count))}";
    }

    private void PlayAndReplay(int id)
    {
        mTrace.Clear();
        PlayModule play = Game.GetPlayModule;
        ReplayManager replays = play.GetReplayManager;
        ReplayTape tape = replays.GetTape;
        // Seeded with the level id, so a failing level can be run again with the same sequence of
        // random choices.
        var bot = new Random(id);
        var hashes = new List<ulong>();
        play.LoadLevel(id);
        // These two hashes are added without looking at the frame count, so both frames have to be
        // recorded ones; the count check after reading the file back would fail otherwise.
        for (int i = 0; i < 2; i++)
        {
            RunFrame();
            hashes.Add(ReplayHash.State(play));
        }
        Backend.Key(Key.Enter);
        Key held = Key.None;
        int holdFor = 0;
        bool won = false;
        while (tape.GetIsRecording && hashes.Count < PlayFrames)
        {
            // On the fail screen Enter asks for a revival. This branch comes first, so a key held
            // at that moment stays down and its countdown waits until play goes on.
            if (play.mManager.GetPlayerState == PlayConst.PlayerState.Third && play.mManager.GetIsMenuPause)
            {
                Backend.Key(Key.Enter);
            }
            else if (held != Key.None && --holdFor <= 0)
            {
                // The release takes up this pass, so at least one frame runs with no bot key down
                // before the next press.
                Backend.Inject(InputEvent.KeyUp(held));
                held = Key.None;
            }
            else if (held == Key.None && bot.Next(3) == 0)
            {
                held = BotKeys[bot.Next(BotKeys.Length)];
                // Between 1 and 20 frames. The countdown is lowered before it is tested: with 3,
                // the passes after the press see 2, 1 and 0, and the key goes up after exactly
                // three frames.
                holdFor = 1 + bot.Next(20);
                Backend.Inject(InputEvent.KeyDown(held));
            }
            int before = tape.GetData.mFrameCount;
            RunFrame();
            // A frame the tape did not take gets no hash, or the hashes after it would sit one
            // place too late.
            if (tape.GetData.mFrameCount > before)
            {
                hashes.Add(ReplayHash.State(play));
                mTrace.Add(Describe(play));
            }
            won = play.mManager.GetPlayerState == PlayConst.PlayerState.Seventh;
        }
        // Read before the exit and the playback, which run on the same play manager.
        int steps = play.mManager.GetPlayAccountData.GetStep;
        Game.FindLevelInfoModule!.GetUILevelInfoPanel!.ImmediateExit();
        // Each attempt starts from rest (a key still down would be recorded as held at the next one's start).
        if (held != Key.None)
        {
            Backend.Inject(InputEvent.KeyUp(held));
        }
        Frames(2);

        // Through the file format: what is played back is what a file would hold.
        ReplayData? data = ReplayText.Read(ReplayText.Write(tape.GetData), out string error);
        Assert.True(data != null, error);
        Assert.Equal(hashes.Count, data!.mFrameCount);
        LevelInfo level = Game.GetLevelModule.mManager.GetConfig.GetLevelInfoDic[id];
        Assert.Null(replays.StartPlayback(data, level));
        ReplayPlayback playback = replays.GetPlayback!;
        int frames = 0;
        while (replays.GetIsPlayback)
        {
            int before = playback.GetFrame;
            RunFrame();
            if (playback.GetFrame > before)
            {
                // GetFrame has already moved past the frame just played, so that frame's index is
                // one less.
                int f = playback.GetFrame - 1;
                Assert.True(hashes[f] == ReplayHash.State(play), $"level {id}: the board parts from the recording on frame {f} of {hashes.Count}: {(f >= 2 ? mTrace[f - 2] : "")} vs {Describe(play)}");
                frames++;
            }
            Assert.True(frames <= hashes.Count + 1, "the playback runs past its recording");
        }
        Assert.Equal(hashes.Count, frames);
        // The outcome must agree even for an attempt that was not won; the record line is compared
        // only after a win.
        Assert.Equal(won, replays.GetPlaybackWon);
        if (won)
        {
            Assert.True(replays.GetPlaybackMatches(data));
        }
        if (Environment.GetEnvironmentVariable("TARNWICK_REPLAY_OUT") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            string file = $"level-{id}.txt";
            File.WriteAllLines(Path.Combine(folder, file), ReplayText.Write(data));
            // Appended, because this method runs once per level and adds one row each time, while
            // the replay file is written anew. The hash is 16 lowercase hex digits, and the two
            // opening frames guarantee there is a last one.
            File.AppendAllText(Path.Combine(folder, "expected.tsv"),
                $"{file}\t{hashes.Count}\t{hashes[^1]:x16}\t{(won ? "won" : "no-win")}\t{data.mRecordLine}\n");
        }
        mOutput.WriteLine($"level {id} (theme {level.GetLevelTheme}): {hashes.Count} frames, {steps} steps, won {won}, file {ReplayText.Write(data).Sum(l => l.Length + 1)} bytes");
    }
}
