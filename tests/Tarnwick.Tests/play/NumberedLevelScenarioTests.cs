/*
 * Plays one level from the menu to its win with key presses, then checks the saved record and the
 * replay made from it. FindLanes plans the pushes from the level's data before anything moves;
 * PushHome carries out each one, using WalkTo to reach the cell behind the box, and WalkTo replans
 * after every key because the board changes. Both go through WaitUntilReady, which also revives a
 * dead player, and Send, which presses a key and charges its frames. The test keeps its own
 * tallies of steps, breaks and revivals and compares them with the game's at the end, so helpers
 * must update them as they act.
 */
using System.Globalization;
using Tarnwick.Core;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Replay;
using Tarnwick.Tests.Scenario;
using Xunit.Abstractions;
using Cell = Tarnwick.Tests.Play.BoardWalkPlanner.Cell;

namespace Tarnwick.Tests.Play;

/// <summary>
/// A numbered level played to its win by the keys a player presses: each yellow box is walked to and pushed down
/// its straight lane into a groove (boxes in the way are broken), then the player walks onto the open door. A
/// death is revived as the in-level menu would revive it. The record line written for the level is then read
/// back from the records file and checked against what the play did. The host's random runs from the scenario's
/// fixed seed, so the door, the enemies and the bombs fall the same way on every run.
/// </summary>
public sealed class NumberedLevelScenarioTests : GameScenarioTest
{
    // Level 6: each yellow box has a straight lane to a groove, one shooting block, two enemies.
    private const int LevelId = 6;
    /// <summary>
    /// Upper limit for the whole play, enforced in Count. The walking and pushing loops have no
    /// limit of their own and rely on it to stop; at 30 frames per second it is about 11 minutes of
    /// play.
    /// </summary>
    private const int FrameBudget = 20000;

    /// <summary>
    /// Tallies made by watching the board rather than by reading the game's account, so that the
    /// two can be compared after the win.
    /// </summary>
    private int mFrames;
    private int mSteps;
    private int mBreaks;
    private int mRelives;

    private readonly ITestOutputHelper mOutput;

    public NumberedLevelScenarioTests(ITestOutputHelper output) => mOutput = output;

    private PlayModule Play => Game.GetPlayModule;

    private PlayManager Manager => Play.mManager;

    private UIPlayPanel Panel => Play.GetUIPlayPanel!;

    private UIPlayPlayer Player => Panel.GetUIPlayPlayer;

    /// <summary>
    /// The first case plays straight through and goes on to the replay checks; the second dies once
    /// before pushing and stops after the record checks.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_numbered_level_is_won_by_keys_and_its_record_line_is_saved(bool dieFirst)
    {
        BootToMenu();
        Step("open the level and close its intro with Enter", () =>
        {
            Play.LoadLevel(LevelId);
            Frames(2);
            Press(Key.Enter);
            Frames(2);
            Assert.True(Panel.GetIsInputOpen);
        });
        List<(int Box, int Groove, PlayConst.Direction Dir)> lanes = [];
        Step("each yellow box has a straight clear lane to a groove", () =>
        {
            // The lanes come from the level's configured grid, not the live board. An empty list
            // means no full pairing was found, and the count check then fails before any key is
            // spent.
            lanes = FindLanes(Manager.GetLevelInfo);
            Assert.Equal(3, lanes.Count);
        });
        if (dieFirst)
        {
            Step("walk onto the bomb ring until a bomb goes off: the player dies and is revived", () =>
            {
                // From the start two cells left lies the ring; every new bomb stepped on may explode.
                int start = Player.GetPlayerIndex;
                Send(Key.Left);
                // A press may only turn the piece or be blocked, so a step is counted only when
                // the cell index changed. The same test is used wherever steps are counted.
                mSteps += Player.GetPlayerIndex != start ? 1 : 0;
                WaitUntilReady();
                Key along = Key.Left;
                // Goes left once more, then up the ring, and reverses between Up and Down whenever
                // a press does not move the player. It stops on death or after 40 tries; in the
                // latter case the revival check below fails.
                for (int tries = 0; Manager.GetPlayerState != PlayConst.PlayerState.Third && tries < 40; tries++)
                {
                    int before = Player.GetPlayerIndex;
                    Send(along);
                    Frames(8);
                    Count(8);
                    mSteps += Player.GetPlayerIndex != before ? 1 : 0;
                    if (Player.GetPlayerIndex == before && Manager.GetPlayerState != PlayConst.PlayerState.Third)
                    {
                        along = along == Key.Up ? Key.Down : Key.Up;
                    }
                    else if (along == Key.Left)
                    {
                        along = Key.Up;
                    }
                }
                // This call does the reviving and raises mRelives; leaving the loop only means the
                // player is dead.
                WaitUntilReady();
                Assert.Equal(1, mRelives);
                Assert.Equal(1, Manager.GetPlayAccountData.GetRelive);
            });
        }
        foreach (var lane in lanes)
        {
            Step($"push the yellow box on {lane.Box} {lane.Dir} into the groove on {lane.Groove}", () => PushHome(lane));
        }
        Step("the three grooves hold their boxes and the door is open", () =>
        {
            Assert.Equal(3, Manager.GetHole);
            Assert.True(Manager.IsDoor);
        });
        Step("walk onto the door: the level is won", () =>
        {
            int door = DoorCell();
            // The win state also ends the walk, so no further key is sent once the level is won.
            // The checks after it require both the door cell and the win state.
            WalkTo(door, () => Manager.GetPlayerState == PlayConst.PlayerState.Seventh);
            Assert.Equal(door, Player.GetPlayerIndex);
            Assert.Equal(PlayConst.PlayerState.Seventh, Manager.GetPlayerState);
            Assert.True(Play.GetLastSaveOk);
        });
        Step("the records file holds the merged record of this win under the level key", () =>
        {
            PlayAccountData won = Manager.GetPlayAccountData;
            Assert.Equal(mSteps, won.GetStep);
            Assert.Equal(mBreaks, won.GetBreakBox);
            Assert.Equal(mRelives, won.GetRelive);
            // Play time is in whole seconds, and the extra 1 leaves room for rounding: 905 counted
            // frames at 30 per second give 30.2, so up to 31 is accepted.
            Assert.InRange(won.GetTime, 1, (int)(mFrames * FrameTime) + 1);
            Assert.True(mBreaks < Manager.GetLevelInfo.mBoxNum, "the walk breaks only the boxes in its way");

            string path = DataPath + "/TarnwickData0.txt";
            string[] lines = File.ReadAllLines(path);
            // The file holds one line per level, which is what lets the level number serve as the
            // line index below.
            Assert.Equal(Manager.GetLevelManager.GetConfig.GetLevelInfoDic.Count, lines.Length);
            string key = Manager.GetPasswordKey(LevelId);
            // Shows that the transform with this level's key really changes the stored line; the
            // fields are then parsed from the transformed text.
            Assert.NotEqual(lines[LevelId], Password.TheMethod1(lines[LevelId], key));
            string[] f = Password.TheMethod1(lines[LevelId], key).Split(',');
            int[] v = Array.ConvertAll(f, s => int.Parse(s, CultureInfo.InvariantCulture));
            // A first win over the blank record: every field is this attempt's; the zero fields take the counts.
            int[] expected =
            [
                LevelId, mSteps, mBreaks, mBreaks, mRelives, won.GetTime,
                won.GetKillEnemy, won.GetKillEnemy, won.GetScore, won.GetMaxCombo, -1,
            ];
            mOutput.WriteLine($"level {LevelId} (died first: {dieFirst}): {mFrames} frames, record {string.Join(',', v)}");
            Assert.Equal(expected, v);
            // The other levels keep their blank lines.
            Assert.Equal("4,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1", Password.TheMethod1(lines[4], Manager.GetPasswordKey(4)));
            // The record held in memory must agree with the file too, or the menus could show
            // something other than what was saved.
            LevelAccountInfo stored = Manager.GetLevelManager.GetConfig.GetLevelAccountInfoDic[LevelId];
            Assert.Equal(mSteps, stored.GetStep);
            Assert.Equal(won.GetScore, stored.GetScore);
        });
        if (dieFirst)
        {
            // That attempt's revival came from the test, not from a key: a replay of it is not expected to match.
            return;
        }
        ReplayManager replays = Play.GetReplayManager;
        ReplayData? replay = null;
        Step("the first win keeps a replay for both kinds of best", () =>
        {
            Assert.Equal([ReplayKind.Time, ReplayKind.Score], replays.GetLastStored);
            // The replay is loaded back from storage, and the error text becomes the assertion
            // message so that a failed load gives its reason.
            replay = ReplayManager.Load(LevelId, null, ReplayKind.Time, out string error);
            Assert.True(replay != null, error);
            // For checking the same files in the real window (--replay, Watch best run): a copy of the data folder.
            if (Environment.GetEnvironmentVariable("TARNWICK_REPLAY_OUT") is { Length: > 0 } folder)
            {
                string keep = Path.Combine(folder, dieFirst ? "revived" : "straight");
                Directory.CreateDirectory(keep);
                foreach (string file in Directory.GetFiles(DataPath, "Tarnwick*.txt"))
                {
                    File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
                }
            }
            // The replay carries the record line in its readable form, so the file's line is
            // transformed before the two are compared.
            Assert.Equal(Password.TheMethod1(File.ReadAllLines(DataPath + "/TarnwickData0.txt")[LevelId], Manager.GetPasswordKey(LevelId)), replay!.mRecordLine);
        });
        Step("leave the level and watch the replay: it wins on the recorded frame with the recorded record line", () =>
        {
            // Both files are read before playback starts; afterwards they must be identical, which
            // shows that watching a win neither saves a record nor pays again.
            string recordsBefore = File.ReadAllText(DataPath + "/TarnwickData0.txt");
            string currencyBefore = File.ReadAllText(DataPath + "/TarnwickData2.txt");
            Game.FindLevelInfoModule!.GetUILevelInfoPanel!.ImmediateExit();
            Frames(2);
            LevelInfo level = Manager.GetLevelManager.GetConfig.GetLevelInfoDic[LevelId];
            // A null result means playback started; anything else is reported by the assertion.
            Assert.Null(replays.StartPlayback(replay!, level));
            // The limit is the replay's own length plus 10 frames, so a playback that runs on past
            // its recording fails instead of hanging.
            Until("the playback ends", () => !replays.GetIsPlayback, replay!.mFrameCount + 10);
            mOutput.WriteLine($"playback won on frame {replays.GetPlaybackWinFrame} of {replay!.mWinFrame}: {replays.GetPlaybackRecordLine}");
            Assert.True(replays.GetPlaybackMatches(replay!), $"frame {replays.GetPlaybackWinFrame} vs {replay!.mWinFrame}, {replays.GetPlaybackRecordLine} vs {replay.mRecordLine}");
            Assert.False(Manager.GetIsPlay);
            Assert.Equal(recordsBefore, File.ReadAllText(DataPath + "/TarnwickData0.txt"));
            // The win it shows was paid for when it was played.
            Assert.Equal(currencyBefore, File.ReadAllText(DataPath + "/TarnwickData2.txt"));
        });
        Step("the level selection offers Watch best run on the won level; clicking it plays the replay with its bar", () =>
        {
            // The selection screen returns some frames after playback ends, and its nodes cannot
            // be clicked until then.
            Until("the level selection is back", () => NodeAt("UIManager/Canvas/First/UILevelPanel").ActiveInHierarchy, 60);
            string item = "UIManager/Canvas/First/UILevelPanel/Panel/Level/Item1/Item" + LevelId;
            // Level 4 has only its blank record, so its Watch button must stay hidden.
            Assert.False(Root.Find("UIManager/Canvas/First/UILevelPanel/Panel/Level/Item1/Item4/Watch")!.ActiveSelf);
            // The item sits under Item1, so that page must be active before the click; E is
            // pressed only if it is not.
            if (!NodeAt("UIManager/Canvas/First/UILevelPanel/Panel/Level/Item1").ActiveSelf)
            {
                Press(Key.E);
            }
            Click(item + "/Watch");
            Assert.True(replays.GetIsPlayback);
            Frames(3);
            Assert.True(Manager.GetIsPlay);
            Assert.StartsWith("Replay  1x\nFrame", replays.GetBar!.GetStatus);
            AssertBarHidesNothing(replays.GetBar!);
            Press(Key.Space);
            Assert.True(replays.GetPlayback!.GetIsPaused);
            Assert.Contains("Paused", replays.GetBar!.GetStatus);
            // Five frames pass while paused and the replay's frame number must stand still.
            int frame = replays.GetPlayback!.GetFrame;
            Frames(5);
            Assert.Equal(frame, replays.GetPlayback!.GetFrame);
            // Playback is resumed before the speed changes, because the next check needs it to
            // advance: at speed 2, one host frame moves the replay by two.
            Press(Key.Space);
            Press(Key.F);
            Assert.Equal(2, replays.GetPlayback!.GetSpeed);
            frame = replays.GetPlayback!.GetFrame;
            Frames(1);
            Assert.Equal(frame + 2, replays.GetPlayback!.GetFrame);
            Press(Key.Escape);
            Frames(2);
            Assert.False(replays.GetIsPlayback);
            Assert.False(Manager.GetIsPlay);
        });
    }

    // The box-to-groove pairing whose lanes are straight and clear, with a free push cell behind each box.
    private static List<(int, int, PlayConst.Direction)> FindLanes(LevelInfo level)
    {
        List<GridInfo> grid = level.mGridInfoList;
        List<int> boxes = [];
        List<int> grooves = [];
        for (int k = 0; k < grid.Count; k++)
        {
            // Obstacle type 2 is a yellow box and floor 1 is a groove; the list index is the cell
            // number used by the planner.
            if (grid[k].obstacleType == 2)
            {
                boxes.Add(k);
            }
            if (grid[k].floor == 1)
            {
                grooves.Add(k);
            }
        }
        List<(int, int, PlayConst.Direction)> best = [];
        int bestLength = int.MaxValue;
        foreach (int[] order in Permutations(grooves.Count))
        {
            List<(int, int, PlayConst.Direction)> pairing = [];
            int length = 0;
            // Box i is paired with groove order[i]. One impossible lane ends the attempt, leaving
            // the pairing short, and the count test below then rejects it.
            for (int i = 0; i < boxes.Count && i < order.Length; i++)
            {
                int n = LaneLength(grid, boxes[i], grooves[order[i]], out PlayConst.Direction dir);
                if (n < 0)
                {
                    break;
                }
                pairing.Add((boxes[i], grooves[order[i]], dir));
                length += n;
            }
            // The strict comparison keeps the first pairing found when two have equal length.
            if (pairing.Count == boxes.Count && length < bestLength)
            {
                best = pairing;
                bestLength = length;
            }
        }
        return best;
    }

    /// <summary>
    /// Returns how many pushes bring the box to the groove, or -1 with direction None if no
    /// straight lane exists. A groove two cells away gives 2.
    /// </summary>
    private static int LaneLength(List<GridInfo> grid, int box, int groove, out PlayConst.Direction dir)
    {
        foreach (PlayConst.Direction d in BoardWalkPlanner.Directions)
        {
            dir = d;
            int behind = BoardWalkPlanner.Neighbour(box, Opposite(d));
            // The player must be able to stand behind the box. A breakable box (type 0) is
            // accepted there because WalkTo can clear it; types 1 and 2 are not.
            if (behind < 0 || !BoardWalkPlanner.IsInside(behind) || grid[behind].obstacleType is 1 or 2)
            {
                continue;
            }
            int cell = box;
            for (int n = 1; ; n++)
            {
                cell = BoardWalkPlanner.Neighbour(cell, d);
                // Lane cells must hold no obstacle at all (-1). Even a breakable box rules the
                // lane out, as PushHome clears nothing ahead of the pushed box.
                if (cell < 0 || !BoardWalkPlanner.IsInside(cell) || grid[cell].obstacleType != -1)
                {
                    break;
                }
                if (cell == groove)
                {
                    return n;
                }
                // Another groove lies before the wanted one, so the box would have to cross it;
                // this direction is given up.
                if (grid[cell].floor == 1)
                {
                    break;
                }
            }
        }
        dir = PlayConst.Direction.None;
        return -1;
    }

    private static IEnumerable<int[]> Permutations(int n)
    {
        // The single empty permutation is the seed of the recursion; without it the loops above
        // would have nothing to extend.
        if (n == 0)
        {
            yield return [];
            yield break;
        }
        foreach (int[] rest in Permutations(n - 1))
        {
            // Inserts n - 1 at each position of every shorter permutation. For n = 2 the shorter
            // one is [0], giving [1, 0] and then [0, 1].
            for (int at = 0; at <= rest.Length; at++)
            {
                var p = new int[n];
                for (int i = 0, j = 0; i < n; i++)
                {
                    p[i] = i == at ? n - 1 : rest[j++];
                }
                yield return p;
            }
        }
    }

    private static PlayConst.Direction Opposite(PlayConst.Direction d) => d switch
    {
        PlayConst.Direction.Up => PlayConst.Direction.Down,
        PlayConst.Direction.Down => PlayConst.Direction.Up,
        PlayConst.Direction.Left => PlayConst.Direction.Right,
        _ => PlayConst.Direction.Left,
    };

    private static Key KeyOf(PlayConst.Direction d) => d switch
    {
        PlayConst.Direction.Up => Key.Up,
        PlayConst.Direction.Down => Key.Down,
        PlayConst.Direction.Left => Key.Left,
        _ => Key.Right,
    };

    private void PushHome((int Box, int Groove, PlayConst.Direction Dir) lane)
    {
        // Tracks where the box is now. Each pass of the loop sends at most one turn or push after
        // the walk and then looks at the board again, so a failed key is simply retried.
        int box = lane.Box;
        int delta = BoardWalkPlanner.Delta(lane.Dir);
        while (box != lane.Groove)
        {
            // The pushing cell lies one behind the box and moves along with it: with the box on 20
            // and a delta of 1, the player stands on 19 and the box goes to 21.
            int pushFrom = box - delta;
            WalkTo(pushFrom, () => false);
            WaitUntilReady();
            // Waiting runs frames and may include a revival, so the position is checked again
            // before a key is sent from the wrong cell.
            if (Player.GetPlayerIndex != pushFrom)
            {
                continue;
            }
            if (Player.GetDir != lane.Dir)
            {
                // The yellow box is in the way, so the key only turns the piece.
                Send(KeyOf(lane.Dir));
                continue;
            }
            Send(Key.K);
            // The push is judged by the board: a yellow box must now be registered one cell on. It
            // is registered there while still sliding, hence the wait for it to rest before the
            // next push.
            UIObstacleItem? moved = Panel.GetUIObstacleItemInDic(box + delta);
            if (moved != null && moved.GetObstacleType == 2)
            {
                box += delta;
                Until("the pushed box comes to rest", () => !moved.GetIsMove, 60);
                Count(1);
            }
            else
            {
                // Something stood beyond the box for a moment: give the board a frame and try again.
                Frames(1);
                Count(1);
            }
        }
        Assert.True(Panel.GetUIObstacleItemInDic(lane.Groove)!.GetInlay);
    }

    // Walks the player to `target` (-1: into the nearest enemy), breaking the boxes on the way, until it stands
    // there or `done` holds.
    private void WalkTo(int target, Func<bool> done)
    {
        while (Player.GetPlayerIndex != target && !done())
        {
            // Must come before the position is read, since the board can change during the wait.
            WaitUntilReady();
            int from = Player.GetPlayerIndex;
            PlayConst.Direction dir = target >= 0
                ? BoardWalkPlanner.FirstStep(from, target, CellAt)
                : BoardWalkPlanner.FirstStep(from, NearestEnemy(from), c => CellAt(c) == Cell.Enemy ? Cell.Free : CellAt(c));
            if (dir == PlayConst.Direction.None)
            {
                // An enemy closes every way for now.
                Frames(1);
                Count(1);
                continue;
            }
            int next = BoardWalkPlanner.Neighbour(from, dir);
            if (CellAt(next) == Cell.Box)
            {
                // Breaking acts on the cell in front, so clearing a box takes up to two passes,
                // one to turn and one to press J. A later pass walks into the freed cell.
                if (Player.GetDir != dir)
                {
                    Send(KeyOf(dir));
                    continue;
                }
                Send(Key.J);
                // A break counts only once the box is gone; otherwise the next pass presses J
                // again.
                if (Panel.GetUIObstacleItemInDic(next) == null)
                {
                    mBreaks++;
                }
                continue;
            }
            Send(KeyOf(dir));
            if (Player.GetPlayerIndex != from)
            {
                mSteps++;
            }
        }
    }

    // The nearest enemy a walk can reach (walls and yellow boxes may hide the nearest one).
    private int NearestEnemy(int from)
    {
        int best = -1;
        int bestDistance = int.MaxValue;
        foreach (var (cell, enemies) in Panel.UIEnemyItemDic)
        {
            // Distance is rows plus columns apart, ignoring obstacles. With 10 columns, cells 23
            // and 41 would be 2 + 2 = 4 apart.
            int distance = Math.Abs(cell / BoardWalkPlanner.Columns - from / BoardWalkPlanner.Columns)
                + Math.Abs(cell % BoardWalkPlanner.Columns - from % BoardWalkPlanner.Columns);
            // Cells may keep an empty enemy list, so the count is tested. The path search runs
            // last, only for a cell that would beat the best so far. If none qualifies the result
            // is -1.
            if (enemies.Count > 0 && distance < bestDistance
                && BoardWalkPlanner.FirstStep(from, cell, c => CellAt(c) == Cell.Enemy ? Cell.Free : CellAt(c)) != PlayConst.Direction.None)
            {
                best = cell;
                bestDistance = distance;
            }
        }
        return best;
    }

    private Cell CellAt(int cell)
    {
        // Enemies are tested first, so a cell holding both an enemy and an obstacle is reported as
        // an enemy.
        if (Panel.UIEnemyItemDic.TryGetValue(cell, out var enemies) && enemies.Count > 0)
        {
            return Cell.Enemy;
        }
        UIObstacleItem? item = Panel.GetUIObstacleItemInDic(cell);
        if (item == null)
        {
            return Cell.Free;
        }
        // A breakable box that is still moving counts as blocked, so the walk does not try to
        // break it until it rests.
        return item.GetObstacleType == 0 && !item.GetIsMove ? Cell.Box : Cell.Blocked;
    }

    // Runs frames until the keys can act: a death is revived through the in-level menu's message, a freeze or a
    // cover is waited out.
    private void WaitUntilReady()
    {
        while (true)
        {
            PlayConst.PlayerState state = Manager.GetPlayerState;
            if (state == PlayConst.PlayerState.Third)
            {
                // The revival is sent only after the menu pause has come up. The loop then runs
                // on, so the ordinary readiness test still has to pass before the caller gets
                // control.
                Until("the death effect ends", () => Manager.GetIsMenuPause, 300);
                EventDispatch<object?>.Broadcast(GameRootManager.Instance.GetConstManager.GET_COMMOND_PLAY_PLAYER_RELIVE, null);
                Assert.Equal(PlayConst.PlayerState.Second, Manager.GetPlayerState);
                mRelives++;
            }
            else if (Panel.GetIsInputOpen && state != PlayConst.PlayerState.Fourth && !Panel.GetIsWalkCovered
                && !Panel.GetIsBreakCovered && !Panel.GetIsPushCovered)
            {
                return;
            }
            Frames(1);
            Count(1);
        }
    }

    private void Send(Key key)
    {
        int before = Player.GetPlayerIndex;
        Press(key);
        Count(2);
        // Only arrows may move the player. A move on J or K would go uncounted in mSteps and spoil
        // the final comparison, so it fails here at once.
        if (Player.GetPlayerIndex != before && key is not (Key.Up or Key.Down or Key.Left or Key.Right))
        {
            Assert.Fail($"{key} moved the piece");
        }
    }

    private void Count(int frames)
    {
        // Callers that run frames themselves must report them here; this total feeds both the
        // budget and the upper bound on play time.
        mFrames += frames;
        if (mFrames > FrameBudget)
        {
            Assert.Fail($"the level was not won within {FrameBudget} frames (steps {mSteps}, breaks {mBreaks}, revivals {mRelives}; player on {Player.GetPlayerIndex}, enemies on {string.Join(",", Panel.UIEnemyItemDic.Where(e => e.Value.Count > 0).Select(e => e.Key))})");
        }
    }

    private int DoorCell()
    {
        // The door is given as a board position, not a cell number, so each cell's position is
        // compared until both coordinates match.
        int[] door = Manager.GetDoorPos;
        for (int k = 0; k < BoardWalkPlanner.Columns * BoardWalkPlanner.Rows; k++)
        {
            int[] pos = Play.GetTargetPos(k);
            if (pos[0] == door[0] && pos[1] == door[1])
            {
                return k;
            }
        }
        throw new InvalidOperationException("the door is on no cell");
    }

    // The card must leave the figures, the menu buttons and the board readable; it lies over the action buttons,
    // which a watcher does not press.
    private void AssertBarHidesNothing(UIReplayBar bar)
    {
        // Both rectangles are normalised before they are intersected, so that the overlap is
        // measured the same way whatever the sign of their sizes.
        RectF card = Tarnwick.Engine.UI.CanvasSpace.Bounds(bar.Node).Normalised();
        const string top = "UIManager/Canvas/First/UILevelInfoPanel/Panel/Btn";
        var nodes = new List<(string Name, Node Node)>();
        foreach (string name in new[] { "Info/Level", "Info/Clock", "Info/Score", "Info/Step", "Info/Hole", "Menu", "Pause" })
        {
            nodes.Add((name, NodeAt(top + "/" + name)));
        }
        UIPlayPanel board = Game.GetPlayModule.GetUIPlayPanel!;
        nodes.Add(("the board", board.GetPanelTra!.Find("Map/FloorBg")!));
        foreach (var (name, node) in nodes)
        {
            RectF under = card.Intersect(Tarnwick.Engine.UI.CanvasSpace.Bounds(node).Normalised());
            // Zero area means no overlap, so a card that merely shares an edge with a node passes.
            Assert.True(under.W * under.H == 0, $"the replay card covers {name}");
        }
    }
}
