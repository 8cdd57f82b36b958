/*
 * Wins one small custom level again and again by the same eight keys and compares the attempts
 * frame by frame. WinByKeys starts the level from the list, holds the pace at a fixed number of
 * frames per key and calls back after each of those frames, so frame n of one attempt lines up
 * with frame n of another. LeaveWin has to follow a win before the next attempt can start from the
 * list. The steps of a test build on each other: later ones use the replay file, the recorded
 * frames and the hashes that earlier ones left.
 */
using Tarnwick.Engine.Input;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Replay;
using Tarnwick.Tests.Custom;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Play;

/// <summary>
/// The best run racing along on the real root: a quiet custom level is won by keys, which keeps its replay; the
/// next attempt, played by the same keys with the ghost on, has the ghost on the cell the stored run stood on at
/// every frame (allocating nothing), and the board passes through the same states as the playback of its own
/// recording, which shows no ghost.
/// </summary>
public sealed class GhostScenarioTests : CustomScenarioTest
{
    private const string Row0 = ListPath + "ScrollView0/Content/Item0";
    private const string InLevelButtons = "UIManager/Canvas/First/UILevelInfoPanel/Panel/InfoPanel/Button";

    // Push the three yellow boxes right into their grooves and walk onto the door.
    private static readonly Key[] WinningKeys = [Key.K, Key.Down, Key.Right, Key.K, Key.Down, Key.Right, Key.K, Key.Left];

    // Bytes the game's thread allocated in each frame of the last WinByKeys.
    private readonly List<long> mFrameBytes = new();

    private PlayModule Play => Game.GetPlayModule;

    private ReplayManager Replays => Play.GetReplayManager;

    private UIPlayGhost Ghost => Play.GetUIPlayPanel!.GetGhost!;

    private UIPlayPlayer Player => Play.GetUIPlayPanel!.GetUIPlayPlayer;

    /// <summary>
    /// Takes the enemy and the obstacle direction out of a fixture level, so that the keys alone
    /// decide the run. The edits go through a TestBoard that is then dropped, so they must land in
    /// the level handed to it.
    /// </summary>
    private static LevelInfo QuietLevel()
    {
        LevelInfo level = CustomLevelFixture.NewLevel(CustomLevelFixture.Name(11));
        new TestBoard(level).Edit(60, (ref GridInfo g) => g.enemyType = -1).Edit(59, (ref GridInfo g) => g.mObstacleDir = 0);
        level.mEnemyNum = 0;
        return level;
    }

    // Starts row 0 and wins it by the keys, calling `each` after every frame of play.
    private void WinByKeys(int framesPerKey, Action each)
    {
        // Cleared at each start, so a caller that wants to keep an attempt's figures must copy
        // them before the next one.
        mFrameBytes.Clear();
        Click(Row0);
        Click(ListPath + "Operate/Start");
        Until("the intro offers Continue", () => NodeAt(InLevelButtons + "/Continue").ActiveInHierarchy);
        Click(InLevelButtons + "/Continue");
        foreach (Key key in WinningKeys)
        {
            Backend.Key(key);
            for (int f = 0; f < framesPerKey; f++)
            {
                // Both readings are taken around the frame alone: neither the callback's own
                // garbage nor the growth of the list is counted.
                long before = GC.GetAllocatedBytesForCurrentThread();
                RunFrame();
                mFrameBytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                each();
            }
        }
        // The callback runs only for the key frames, 160 of them at 20 frames a key; frames spent
        // waiting here for the win are neither measured nor reported.
        Until("the level is won", () => Play.mManager.GetPlayerState == PlayConst.PlayerState.Seventh, 120);
    }

    private void LeaveWin()
    {
        Until("the win screen offers Exit", () => NodeAt(InLevelButtons + "/Exit").ActiveInHierarchy, 300);
        Click(InLevelButtons + "/Exit");
        Frames(2);
    }

    [Fact]
    public void A_best_run_kept_without_a_track_gets_one_when_watched_to_its_win_and_then_races_along()
    {
        OpenCustom();
        Assert.True(Manager.AddCustomLevel(QuietLevel()));
        Panel.GetScrollView(0)!.OnSave();
        Frames(1);
        string name = NameAt(0)!;
        WinByKeys(20, () => { });
        LeaveWin();
        // The file name starts with a slash, and Path.Combine would drop the data folder in front
        // of a rooted path, so the slash is trimmed first.
        string file = Path.Combine(DataPath, ReplayManager.GetFileName(-1, name, ReplayKind.Time)!.TrimStart('/'));
        // Loaded before the file is overwritten, as the reference that the upgraded file is
        // compared with.
        ReplayData recorded = ReplayManager.Load(-1, name, ReplayKind.Time, out string error) ?? throw new InvalidOperationException(error);
        Step("the stored run made as an older game kept it, without the track: the level has no ghost", () =>
        {
            File.WriteAllLines(file, WithoutTrack(ReplayText.Write(recorded)), new System.Text.UTF8Encoding(true));
            Assert.False(ReplayManager.Load(-1, name, ReplayKind.Time, out _)!.GetHasTrack);
            // A ghost with no run to follow reports cell -1.
            WinByKeys(20, () => Assert.Equal(-1, Ghost.GetCell));
            LeaveWin();
        });
        Step("watched to its win, the file holds the track the recording had", () =>
        {
            ReplayData old = ReplayManager.Load(-1, name, ReplayKind.Time, out _)!;
            Assert.Null(Replays.StartPlayback(old, Manager.GetCustomLevelInfo(name)));
            // One recorded frame is played per frame run, so the recording's length plus ten is
            // enough to reach its end.
            Until("the playback ends", () => !Replays.GetIsPlayback, old.mFrameCount + 10);
            Assert.True(Replays.GetPlaybackMatches(old));
            // Read from disk again, because the upgrade has to be in the file and not just in the
            // data that was played.
            ReplayData upgraded = ReplayManager.Load(-1, name, ReplayKind.Time, out _)!;
            Assert.Equal(recorded.mTrackTimes, upgraded.mTrackTimes);
            Assert.Equal(recorded.mTrackCells, upgraded.mTrackCells);
            Assert.Equal(recorded.mTrackDirs, upgraded.mTrackDirs);
            Assert.Equal(recorded.mGrooveTimes, upgraded.mGrooveTimes);
            // The written text covers the remaining fields too, so the upgrade may add the track
            // but change nothing else.
            Assert.Equal(ReplayText.Write(recorded), ReplayText.Write(upgraded));
        });
        Step("the next attempt races it", () =>
        {
            Frames(2);
            // Same keys at the same pace, so the player itself shows where the ghost should be.
            WinByKeys(20, () => Assert.Equal(Player.GetPlayerIndex, Ghost.GetCell));
        });
    }

    // The file as a game before the ghost wrote it: version 2, without the speed, groove and track lines.
    private static List<string> WithoutTrack(List<string> lines)
    {
        // Changes the list it is given. The last line is the checksum, which must go before the
        // new one is computed, or the sum would cover the old one. It is taken over each line
        // followed by a plain newline, whatever line ending the file gets, and written as eight
        // lowercase hex digits.
        lines.RemoveAll(l => l.StartsWith("speed ", StringComparison.Ordinal) || l.StartsWith("grooves ", StringComparison.Ordinal)
            || l.StartsWith("track ", StringComparison.Ordinal) || l.StartsWith("g ", StringComparison.Ordinal));
        lines[0] = ReplayText.mMagic + " 2";
        lines.RemoveAt(lines.Count - 1);
        uint sum = Tarnwick.Engine.Assets.Crc32.Compute(System.Text.Encoding.UTF8.GetBytes(string.Concat(lines.Select(l => l + "\n"))));
        lines.Add("sum " + sum.ToString("x8", System.Globalization.CultureInfo.InvariantCulture));
        return lines;
    }

    [Fact]
    public void The_ghost_follows_the_stored_run_frame_for_frame_and_never_changes_the_board()
    {
        OpenCustom();
        Assert.True(Manager.AddCustomLevel(QuietLevel()));
        Panel.GetScrollView(0)!.OnSave();
        Frames(1);
        string name = NameAt(0)!;

        // The first run: where the piece stood at each clock reading of play.
        var first = new List<(double Clock, int Cell, int Dir)>();
        // Bytes per frame of the attempt without a ghost, the baseline for the raced one; a copy,
        // since the next WinByKeys clears mFrameBytes.
        var firstBytes = new List<long>();
        Step("a first win by keys keeps a best-time replay with the piece's track and the groove times", () =>
        {
            Assert.True(Game.GetPlayerSetModule.mManager.GetGhost, "the ghost is on by default");
            WinByKeys(20, () => first.Add((Host.Time.Time, Player.GetPlayerIndex, (int)Player.GetDir)));
            firstBytes.AddRange(mFrameBytes);
            // Nothing was stored when this attempt began, so there was no run to race.
            Assert.Null(Ghost.GetRun);
            LeaveWin();
        });
        ReplayData stored = ReplayManager.Load(-1, name, ReplayKind.Time, out string error) ?? throw new InvalidOperationException(error);
        Step("the stored run's track ends on the door and every groove has its time", () =>
        {
            Assert.True(stored.GetHasTrack);
            // Cell 149 is row 7, column 2 on a board 21 cells wide: 7 * 21 + 2.
            Assert.Equal(149, stored.mTrackCells[stored.mTrackCount - 1]);
            Assert.All(stored.mGrooveTimes, t => Assert.True(t > 0));
            Assert.True(stored.mGrooveTimes[0] < stored.mGrooveTimes[1] && stored.mGrooveTimes[1] < stored.mGrooveTimes[2]);
        });

        // The board's state hash of each recorded frame of the raced attempt, by its frame in the recording.
        var hashes = new Dictionary<int, ulong>();
        Step("the same keys again: on every frame the ghost stands where the stored run's piece stood, as the player does", () =>
        {
            int frame = 0;
            // Starts at -2 so that frame 0 is checked too, as 0 > -1. With a groove filled on
            // frame 60, frames 60 and 61 are let off and 62 is checked again.
            int deltaFrame = -2;
            int deltas = 0;
            WinByKeys(20, () =>
            {
                // Comes before the allocation check, so that the frame on which the count changes
                // is already let off.
                if (Ghost.GetDeltaCount != deltas)
                {
                    deltas = Ghost.GetDeltaCount;
                    deltaFrame = frame;
                }
                // The ghost walks without garbage: only the lead or lag being written beside the clock (the frame a
                // groove fills or the next) and the win allocate more than the first run did without one.
                if (frame > deltaFrame + 1 && Play.mManager.GetPlayerState != PlayConst.PlayerState.Seventh)
                {
                    Assert.True(mFrameBytes[^1] <= firstBytes[frame], $"frame {frame} allocated {mFrameBytes[^1]} bytes, {firstBytes[frame]} without a ghost");
                }
                (double clock, int cell, int dir) = first[frame];
                // Compared without tolerance: both attempts must read the very same clock on the
                // same frame.
                Assert.Equal(clock, Host.Time.Time);
                Assert.True(cell == Ghost.GetCell && dir == Ghost.GetDir,
                    $"frame {frame}: the ghost is on {Ghost.GetCell} facing {Ghost.GetDir}, the stored run stood on {cell} facing {dir}");
                Assert.Equal(Player.GetPlayerIndex, Ghost.GetCell);
                // The frame just recorded is the last on the tape, so its index is the count less
                // one. The playback below looks its hashes up by the same index.
                hashes[Replays.GetTape.GetData.mFrameCount - 1] = ReplayHash.State(Play);
                frame++;
            });
            Assert.Equal(first.Count, frame);
            Assert.NotNull(Ghost.GetRun);
        });
        Step("each groove filled compared the attempt with the run: the same keys tie, +0.0 s", () =>
        {
            Assert.Equal(3, Ghost.GetDeltaCount);
            Assert.Equal(0, Ghost.GetDeltaTenths);
            Assert.Equal("+0.0 s", Game.FindLevelInfoModule!.GetUILevelInfoPanel!.GetPlayInfoBar!.GetGhostDeltaText);
        });

        // Going through the text gives a separate copy of the recording, and shows that the
        // written form carries enough to play the attempt back.
        ReplayData raced = ReplayText.Read(ReplayText.Write(Replays.GetTape.GetData), out error) ?? throw new InvalidOperationException(error);
        Step("the attempt raced against the ghost wrote the same record line and won on the same frame", () =>
        {
            Assert.Equal(stored.mRecordLine, raced.mRecordLine);
            Assert.Equal(stored.mWinFrame, raced.mWinFrame);
            LeaveWin();
        });
        Step("its playback, which shows no ghost, passes through the states the attempt had with one", () =>
        {
            Assert.Null(Replays.StartPlayback(raced, Manager.GetCustomLevelInfo(name)));
            ReplayPlayback playback = Replays.GetPlayback!;
            int compared = 0;
            while (Replays.GetIsPlayback)
            {
                int before = playback.GetFrame;
                RunFrame();
                // A frame that does not advance the playback is passed over, and so is a recorded
                // frame without a hash, such as one from the wait for the win.
                if (playback.GetFrame > before && hashes.TryGetValue(playback.GetFrame - 1, out ulong hash))
                {
                    Assert.Equal(-1, Ghost.GetCell);
                    Assert.True(hash == ReplayHash.State(Play), $"the board parts from the raced attempt on frame {playback.GetFrame - 1}");
                    compared++;
                }
            }
            // Without this count, a playback that ended early or jumped over frames would pass
            // with too few comparisons.
            Assert.Equal(hashes.Count, compared);
            Assert.True(Replays.GetPlaybackMatches(raced), "the playback of the raced attempt did not end in its win");
        });
        Step("the same keys a little slower: the lag at each groove shows beside the clock, in berry", () =>
        {
            Frames(2);
            var shown = new List<string>();
            UIPlayInfoBar bar = Game.FindLevelInfoModule!.GetUILevelInfoPanel!.GetPlayInfoBar!;
            // 4 frames later at every key: the second groove 3 keys in, the third 6.
            WinByKeys(24, () =>
            {
                // Keeps a text only when it differs from the last one kept, so a reading that
                // stays up for many frames is listed once.
                if (bar.GetGhostDeltaText.Length > 0 && (shown.Count == 0 || shown[^1] != bar.GetGhostDeltaText))
                {
                    shown.Add(bar.GetGhostDeltaText);
                }
            });
            // The first groove depends on the first key alone and ties. The others come 3 * 4 = 12
            // and 6 * 4 = 24 frames late, which at 30 frames a second is 0.4 s and 0.8 s.
            Assert.Equal(["+0.0 s", "+0.4 s", "+0.8 s"], shown);
            Assert.Equal(Tarnwick.UI.Palette.BerryFace, bar.Node.Find("Info/Clock/GhostDelta")!.GetComponent<Tarnwick.Engine.UI.Text>()!.Color);
            LeaveWin();
        });
        Step("with the ghost switched off the level is played alone", () =>
        {
            Game.GetPlayerSetModule.mManager.SetGhost = false;
            WinByKeys(20, () => Assert.Equal(-1, Ghost.GetCell));
            // The earlier attempts had a run and counted grooves, so this also shows that neither
            // is carried over into an attempt without a ghost.
            Assert.Null(Ghost.GetRun);
            Assert.Equal(0, Ghost.GetDeltaCount);
        });
    }
}
