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
/// `--make-replays OUT [FIRST LAST]`: for each numbered level, a careful win played by keys through the real game
/// with its enemies on and recorded as a player's attempt is: the shortest win that breaks no box (the solver's,
/// with every box read as a wall), each input pressed once the piece is ready, a step held back while an enemy
/// stands next to the cell it enters. An attempt that dies, kills an enemy or breaks a box is left and begun
/// again (each attempt draws its own seed); the first clean win is written as OUT/LevelN-careful.txt. It earns
/// Step Less, 0 Box, Time Less, 0 Enemy and 0 Relive when it keeps within the level's limits.
/// </summary>
public static class ReplayMaker
{
    private const double Frame = 1.0 / 30;
    // Attempts per level; TARNWICK_MAKER_ATTEMPTS raises it for a long pass over the levels still without a win.
    private static readonly int Attempts = int.TryParse(Environment.GetEnvironmentVariable("TARNWICK_MAKER_ATTEMPTS"), out int n) && n > 0 ? n : 600;
    private static bool sOnlyOnCell;

    /// <summary>How carefully a step waits: "near" while an enemy is on or beside the cell it enters, "cell" only
    /// while one is on it. A kept win is not made again, so a second pass with another policy adds to the first.</summary>
    public static int Run(string outFolder, int first, int last, string policy = "near")
    {
        sOnlyOnCell = policy == "cell";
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
        var head = new System.Text.StringBuilder();
        head.Append("# Kept wins\n\n");
        head.Append("Made by `cd bench/Tarnwick.Bench && dotnet run -c Release -- --make-replays ../../docs/levels/replays`: for each numbered ");
        head.Append("level, the shortest win that breaks no box (the game's solver, every box read as a wall), played by keys through the ");
        head.Append("real game with the enemies on, each input pressed once the piece is ready and a step held back while an enemy stands ");
        head.Append("on or beside the cell it enters (a second pass, `-- --make-replays OUT 1 75 cell`, for the levels still ");
        head.Append("without one: only while an enemy stands on it). An attempt that is caught, crushes an enemy or breaks a box is left and begun again ");
        head.Append($"(each attempt draws its own seed, at most {Attempts}). A kept win (LevelN-careful.txt) earns Step Less, 0 Box, Time Less, ");
        head.Append("0 Enemy and 0 Relive; tests/Tarnwick.Tests/play/replay/StoredReplayTests plays each back and judges its record with ");
        head.Append("the game's rules. All Box (where the level has boxes), All Enemy, All Combo and Score Reach have no kept win yet.\n\n");
        head.Append("| level | careful win | attempt | steps / limit | time / limit | why not |\n|---|---|---|---|---|---|\n");
        for (int id = first; id <= last; id++)
        {
            LevelInfo level = manager.GetLevelManager.GetConfig.GetLevelInfoDic[id];
            string keptFile = Path.Combine(outFolder, $"Level{id}-careful.txt");
            if (File.Exists(keptFile) && ReplayText.Read(File.ReadAllLines(keptFile), out _) is { } old
                && old.mContentHash == ReplayHash.Content(level))
            {
                string[] f = old.mRecordLine.Split(',');
                table.Append(CultureInfo.InvariantCulture, $"| {id} | yes | kept | {f[1]} / {level.mSubterStep} | {f[5]} / {level.mSubterTime} | |\n");
                made++;
                continue;
            }
            LevelDoor.FillLevelDoorCandidates(level, id == 0, grid, doors);
            SolveResult careful = solver.Solve(LevelSolver.BoxesAsWalls(level.mGridInfoList), level.mPlayerPosID, doors);
            if (careful.Status != SolveStatus.Winnable)
            {
                Console.WriteLine($"{id} no win without a break ({careful.Status})");
                continue;
            }
            string moves = careful.Hardest!.Moves;
            string? why = null;
            for (int attempt = 1; attempt <= Attempts; attempt++)
            {
                why = Play(host, backend, game, id, moves, out PlayAccountData won);
                if (why == null && won.GetStep <= level.mSubterStep && won.GetTime <= level.mSubterTime)
                {
                    ReplayData data = play.GetReplayManager.GetTape.GetData;
                    File.WriteAllLines(Path.Combine(outFolder, $"Level{id}-careful.txt"), ReplayText.Write(data));
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{id} careful win on attempt {attempt}: steps {won.GetStep}/{level.mSubterStep}, time {won.GetTime}/{level.mSubterTime}"));
                    table.Append(CultureInfo.InvariantCulture, $"| {id} | yes | {attempt} | {won.GetStep} / {level.mSubterStep} | {won.GetTime} / {level.mSubterTime} | |\n");
                    made++;
                    why = null;
                    Leave(host, game);
                    break;
                }
                why ??= $"over a limit: steps {won.GetStep}/{level.mSubterStep}, time {won.GetTime}/{level.mSubterTime}";
                Leave(host, game);
            }
            if (why != null)
            {
                Console.WriteLine($"{id} no careful win in {Attempts} attempts; last: {why}");
                table.Append(CultureInfo.InvariantCulture, $"| {id} | no | | | | last attempt: {why} |\n");
            }
        }
        Console.WriteLine($"careful wins recorded: {made} of {last - first + 1}");
        // Several makers may run at once over parts of the levels: each leaves its rows, and the README is made from
        // every part's rows in level order.
        File.WriteAllText(Path.Combine(outFolder, $".rows-{first:D2}-{last:D2}"), table.ToString());
        var rows = Directory.GetFiles(outFolder, ".rows-*").Order(StringComparer.Ordinal).SelectMany(File.ReadAllLines).Where(l => l.Length > 0).ToList();
        int kept = rows.Count(r => r.Contains("| yes |", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(outFolder, "README.md"), head + string.Join("\n", rows) + $"\n\nCareful wins kept: {kept} of {rows.Count}.\n");
        return 0;
    }

    /// <summary>One attempt by keys; null when it was won cleanly, else what spoiled it.</summary>
    private static string? Play(GameHost host, HeadlessBackend backend, GameRootManager game, int id, string moves, out PlayAccountData won)
    {
        PlayModule play = game.GetPlayModule;
        PlayManager manager = play.mManager;
        won = manager.GetPlayAccountData;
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
        return won.GetKillEnemy > 0 ? "an enemy was crushed" : won.GetRelive > 0 ? "a revival" : null;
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
