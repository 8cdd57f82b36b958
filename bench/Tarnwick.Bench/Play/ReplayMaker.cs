using System.Globalization;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Headless;
using Tarnwick.Engine.Input;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Replay;
using Tarnwick.Play.Solver;

namespace Tarnwick.Bench.Play;

/// <summary>
/// `--make-replays OUT [FIRST LAST [near|cell|hunt]]`: for each numbered level, a win played by keys through the real
/// game with its enemies on and recorded as a player's attempt is. A careful win (near, cell) is the shortest win
/// that breaks no box (the solver's, with every box read as a wall), each input pressed once the piece is ready, a
/// step held back while an enemy stands on (cell) or also next to (near) the cell it enters; an attempt that dies,
/// kills an enemy or breaks a box is left and begun again (each attempt draws its own seed), and the first clean win
/// within the step and time limits is written as OUT/LevelN-careful.txt: Step Less, 0 Box, Time Less, 0 Enemy and
/// 0 Relive. A hunting win (hunt, <see cref="HuntPlan"/>) sweeps the pen, breaks every box and wins; the first that
/// breaks all boxes, crushes every enemy in one combo and reaches the score is OUT/LevelN-hunt.txt: All Box, All
/// Enemy, All Combo and Score Reach.
/// </summary>
public static class ReplayMaker
{
    private const double Frame = 1.0 / 30;
    // Attempts per level; TARNWICK_MAKER_ATTEMPTS raises it for a long pass over the levels still without a win.
    private static readonly int Attempts = int.TryParse(Environment.GetEnvironmentVariable("TARNWICK_MAKER_ATTEMPTS"), out int n) && n > 0 ? n : 600;
    private static bool sOnlyOnCell;

    /// <summary>The two kinds of kept win and the achievements each is made for.</summary>
    public const string Careful = "careful";
    public const string Hunt = "hunt";

    /// <summary>How carefully a step waits: "near" while an enemy is on or beside the cell it enters, "cell" only
    /// while one is on it. A kept win is not made again, so a second pass with another policy adds to the first.</summary>
    public static int Run(string outFolder, int first, int last, string policy = "near")
    {
        sOnlyOnCell = policy == "cell";
        string kind = policy == Hunt ? Hunt : Careful;
        Directory.CreateDirectory(outFolder);
        GameHost host = FullBoard.Boot(out _, out GameRootManager game);
        var backend = (HeadlessBackend)host.Backend;
        PlayModule play = game.GetPlayModule;
        PlayManager manager = play.mManager;
        var grid = new BoardGrid(game.GetConstManager);
        var solver = new LevelSolver(grid) { StateBound = 400_000 };
        var doors = new List<int>();
        int made = 0;
        var table = new System.Text.StringBuilder();
        for (int id = first; id <= last; id++)
        {
            LevelInfo level = manager.GetLevelManager.GetConfig.GetLevelInfoDic[id];
            string keptFile = Path.Combine(outFolder, $"Level{id}-{kind}.txt");
            if (File.Exists(keptFile) && ReplayText.Read(File.ReadAllLines(keptFile), out _) is { } old
                && old.mContentHash == ReplayHash.Content(level))
            {
                string[] f = old.mRecordLine.Split(',');
                table.Append(CultureInfo.InvariantCulture, $"| {id} | {kind} | kept | |\n");
                made++;
                continue;
            }
            LevelDoor.FillLevelDoorCandidates(level, id == 0, grid, doors);
            string? moves;
            string why;
            if (kind == Hunt)
            {
                moves = new HuntPlan(grid, solver).Moves(level, doors, out why);
            }
            else
            {
                SolveResult careful = solver.Solve(LevelSolver.BoxesAsWalls(level.mGridInfoList), level.mPlayerPosID, doors);
                moves = careful.Hardest?.Moves;
                why = $"no win without a break ({careful.Status})";
            }
            if (moves == null)
            {
                Console.WriteLine($"{id} no {kind} inputs: {why}");
                table.Append(CultureInfo.InvariantCulture, $"| {id} | {kind} | no | {why} |\n");
                continue;
            }
            string? spoiled = null;
            for (int attempt = 1; attempt <= Attempts; attempt++)
            {
                spoiled = Play(host, backend, game, id, moves, kind == Hunt, out PlayAccountData won);
                spoiled ??= kind == Hunt ? Short(won, level) : won.GetStep > level.mSubterStep || won.GetTime > level.mSubterTime
                    ? $"over a limit: steps {won.GetStep}/{level.mSubterStep}, time {won.GetTime}/{level.mSubterTime}" : null;
                if (spoiled == null)
                {
                    ReplayData data = play.GetReplayManager.GetTape.GetData;
                    File.WriteAllLines(keptFile, ReplayText.Write(data));
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{id} {kind} win on attempt {attempt}: steps {won.GetStep}/{level.mSubterStep}, time {won.GetTime}/{level.mSubterTime}, boxes {won.GetBreakBox}/{level.mBoxNum}, kills {won.GetKillEnemy}, combo {won.GetMaxCombo}/{level.mEnemyNum}, score {won.GetScore}/{level.mAchieveScore}"));
                    table.Append(CultureInfo.InvariantCulture, $"| {id} | {kind} | {attempt} | |\n");
                    made++;
                    Leave(host, game);
                    break;
                }
                Leave(host, game);
            }
            if (spoiled != null)
            {
                Console.WriteLine($"{id} no {kind} win in {Attempts} attempts; last: {spoiled}");
                table.Append(CultureInfo.InvariantCulture, $"| {id} | {kind} | no | last of {Attempts} attempts: {spoiled} |\n");
            }
        }
        Console.WriteLine($"{kind} wins recorded: {made} of {last - first + 1}");
        // Several makers may run at once over parts of the levels: each leaves its rows, and the README is made from
        // every part's rows in level order.
        File.WriteAllText(Path.Combine(outFolder, $".rows-{kind}-{first:D2}-{last:D2}"), table.ToString());
        ReplayTable.Write(outFolder, manager.GetLevelManager.GetConfig);
        return 0;
    }

    /// <summary>One attempt by keys; null when it was won cleanly, else what spoiled it.</summary>
    private static string? Play(GameHost host, HeadlessBackend backend, GameRootManager game, int id, string moves, bool hunt, out PlayAccountData won)
    {
        PlayModule play = game.GetPlayModule;
        PlayManager manager = play.mManager;
        won = manager.GetPlayAccountData;
        // Every attempt starts from a level never won, so a kept win's record line is its own.
        manager.GetLevelManager.GetConfig.GetLevelAccountInfoDic.Remove(id);
        play.LoadLevel(id);
        Run(host, 2);
        backend.Key(Key.Enter);
        Run(host, 2);
        UIPlayPanel panel = play.GetUIPlayPanel!;
        int done = 0;
        foreach (char m in moves)
        {
            done++;
            for (int guard = 0; ; guard++)
            {
                PlayConst.PlayerState state = manager.GetPlayerState;
                if (state == PlayConst.PlayerState.Third)
                {
                    string enemies = string.Join(",", panel.UIEnemyItemDic.Where(kv => kv.Value.Count > 0).Select(kv => kv.Key));
                    return $"caught by an enemy at input {done} of {moves.Length} on cell {panel.GetUIPlayPlayer.GetPlayerIndex}, enemies on {enemies}";
                }
                bool ready = panel.GetIsInputOpen && state != PlayConst.PlayerState.Fourth
                    && !panel.GetIsWalkCovered && !panel.GetIsBreakCovered && !panel.GetIsPushCovered;
                if (ready && ("UDLR".IndexOf(m) < 0 || guard > 400 || !EnemyNear(panel, m)))
                {
                    break;
                }
                if (guard > 900)
                {
                    return "stuck";
                }
                Run(host, 1);
            }
            backend.Key(m switch
            {
                'U' => Key.Up,
                'D' => Key.Down,
                'L' => Key.Left,
                'R' => Key.Right,
                'B' => Key.J,
                'P' => Key.K,
                _ => Key.L,
            });
            Run(host, 6);
            PlayAccountData now = manager.GetPlayAccountData;
            if (hunt)
            {
                continue;
            }
            if (now.GetKillEnemy > 0)
            {
                return "an enemy was crushed";
            }
            if (now.GetBreakBox > 0)
            {
                return "a box was broken";
            }
        }
        for (int f = 0; f < 60 && manager.GetPlayerState != PlayConst.PlayerState.Seventh; f++)
        {
            Run(host, 1);
        }
        won = manager.GetPlayAccountData;
        if (manager.GetPlayerState != PlayConst.PlayerState.Seventh)
        {
            return "the moves did not win";
        }
        Run(host, 5);
        return won.GetRelive > 0 ? "a revival" : !hunt && won.GetKillEnemy > 0 ? "an enemy was crushed" : null;
    }

    // What a won hunt left short of All Box, All Enemy, All Combo and Score Reach; null when nothing.
    private static string? Short(PlayAccountData won, LevelInfo level)
    {
        if (won.GetBreakBox != level.mBoxNum)
        {
            return $"boxes broken {won.GetBreakBox} of {level.mBoxNum}";
        }
        if (won.GetKillEnemy != level.mEnemyNum || won.GetMaxCombo != level.mEnemyNum)
        {
            return $"enemies crushed {won.GetKillEnemy}, longest combo {won.GetMaxCombo}, of {level.mEnemyNum}";
        }
        return won.GetScore < level.mAchieveScore ? $"score {won.GetScore} under {level.mAchieveScore}" : null;
    }

    // Whether an enemy stands on the cell the step enters or next to it.
    private static bool EnemyNear(UIPlayPanel panel, char m)
    {
        int at = panel.GetUIPlayPlayer.GetPlayerIndex;
        int to = at + m switch { 'U' => -21, 'D' => 21, 'L' => -1, _ => 1 };
        foreach (int c in sOnlyOnCell ? new[] { to } : new[] { to, to - 21, to + 21, to - 1, to + 1 })
        {
            if (c != at && panel.UIEnemyItemDic.TryGetValue(c, out var enemies) && enemies.Count > 0)
            {
                return true;
            }
        }
        return false;
    }

    private static void Leave(GameHost host, GameRootManager game)
    {
        game.FindLevelInfoModule!.GetUILevelInfoPanel!.ImmediateExit();
        Run(host, 3);
    }

    private static void Run(GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame(Frame);
        }
    }
}
