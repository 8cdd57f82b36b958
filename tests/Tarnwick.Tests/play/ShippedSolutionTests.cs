/*
 * Replays stored move strings on the live board and compares the result with the numbers stored
 * beside them. ReadSolutions parses the text file, and the test first matches its doors against
 * those the game may draw, then checks each solution against the level's limits. PlayThrough
 * rebuilds the board for one solution and turns its letters into direct calls on the player and
 * the panel. The solutions share one running game, so PlayThrough has to reset the panel and door
 * list before it creates the next grid.
 */
using System.Runtime.CompilerServices;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Play;

/// <summary>
/// Every shipped level's stored shortest wins, one per door cell it may draw, played as inputs through the real board
/// (headless, enemies taken off): each ends in a win in the stored number of steps, and the level's limits allow it.
/// </summary>
public sealed class ShippedSolutionTests : GameScenarioTest
{
    private PlayModule Play => Game.GetPlayModule;

    private PlayManager Manager => Play.mManager;

    private UIPlayPanel Panel => Play.GetUIPlayPanel!;

    private sealed record Stored(int Level, int Door, int Steps, int Pushes, int Breaks, string Moves);

    private static List<Stored> ReadSolutions([CallerFilePath] string caller = "")
    {
        // The compiler fills in this source file's path, and three steps up from its folder lead
        // to the repository root. The source tree must therefore still be where it was when the
        // tests were built.
        string path = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(caller)!, "..", "..", "..", "docs", "levels", "solutions.txt"));
        var list = new List<Stored>();
        foreach (string line in File.ReadAllLines(path))
        {
            if (line.StartsWith('#') || line.Length == 0)
            {
                continue;
            }
            // Six fields separated by single spaces: level, door, steps, pushes, breaks, moves. A
            // line with fewer fields throws and fails the test instead of being skipped.
            string[] f = line.Split(' ');
            list.Add(new Stored(int.Parse(f[0]), int.Parse(f[1]), int.Parse(f[2]), int.Parse(f[3]), int.Parse(f[4]), f[5]));
        }
        return list;
    }

    [Fact]
    public void Every_stored_win_wins_through_the_board_in_its_stored_steps_and_within_the_limits()
    {
        List<Stored> solutions = ReadSolutions();
        BootToMenu();
        Play.StartLevel(0);
        Frames(1);
        IReadOnlyDictionary<int, LevelInfo> levels = Manager.GetLevelManager.GetConfig.GetLevelInfoDic;
        var doors = new List<int>();
        // The ids are used as keys from 0 up to the count, so a gap in the level numbering throws
        // here.
        for (int id = 0; id < levels.Count; id++)
        {
            // Each level has a stored win for exactly the doors the game may draw for it.
            LevelDoor.FillLevelDoorCandidates(levels[id], id == 0, Manager.GetBoard, doors);
            // The candidate doors are sorted but the stored ones are not, so the file must list a
            // level's doors in ascending order. A missing, extra or repeated door fails the
            // comparison.
            Assert.Equal(doors.Order(), solutions.Where(s => s.Level == id).Select(s => s.Door));
        }
        foreach (Stored s in solutions)
        {
            LevelInfo shipped = levels[s.Level];
            Assert.True(s.Steps <= shipped.mSubterStep, $"level {s.Level}: {s.Steps} steps over the limit {shipped.mSubterStep}");
            // Allows 0.3 per step and 0.5 per push or break. For example, 20 steps with 4 pushes
            // and 2 breaks need 6 + 3 = 9, which must fit the level's time limit.
            Assert.True(0.3 * s.Steps + 0.5 * (s.Pushes + s.Breaks) <= shipped.mSubterTime, $"level {s.Level}: time limit");
            // Every enemy crushed in one push scores at least 4 each, times the combo.
            Assert.True(shipped.mAchieveScore <= 4 * shipped.mEnemyNum * shipped.mEnemyNum, $"level {s.Level}: score limit");

            PlayThrough(shipped, s);
            Assert.True(Manager.GetPlayerState == PlayConst.PlayerState.Seventh, $"level {s.Level}, door {s.Door}: not won");
            Assert.Equal(s.Steps, Manager.GetPlayAccountData.GetStep);
        }
    }

    private void PlayThrough(LevelInfo shipped, Stored s)
    {
        LevelInfo level = shipped;
        // An enemyType of -1 leaves a cell without an enemy, and the enemy count is set to 0 to
        // agree with that. The cells are copied into a new list, so the shipped list keeps its
        // enemies.
        level.mGridInfoList = shipped.mGridInfoList.Select(g => g with { enemyType = -1 }).ToList();
        level.mEnemyNum = 0;
        // Adding the base to the cell fixes the door to the one this solution was stored for,
        // instead of leaving it to a draw.
        level.door = LevelDoor.mFixedDoorBase + s.Door;
        Panel.ResetUI();
        Manager.GetDoorIdList.Clear();
        Manager.SetLevelInfo = level;
        Panel.CreateGrid(level);
        UIPlayPlayer player = Panel.GetUIPlayPlayer;
        foreach (char m in s.Moves)
        {
            switch (m)
            {
                case 'U': player.PlayerMove(PlayConst.Direction.Up); break;
                case 'D': player.PlayerMove(PlayConst.Direction.Down); break;
                case 'L': player.PlayerMove(PlayConst.Direction.Left); break;
                case 'R': player.PlayerMove(PlayConst.Direction.Right); break;
                case 'B': Panel.Break(); break;
                case 'P': Panel.Push(); break;
                case 'M': Panel.PushMulti(); break;
            }
            // A pushed box slides over several frames, and the next letter may depend on where it
            // stops. The other moves run back to back with no frame between them.
            if (m is 'P' or 'M')
            {
                Until("the box comes to rest", () => Panel.UIObstacleItemDic.Values.All(i => !i.GetIsMove));
            }
        }
    }
}
