/*
 * Builds the README.md of a replay folder, a Markdown table with one row per numbered level. Write
 * first gathers the reasons noted for missing wins from the folder's .rows-* files, then reads
 * each level's careful and hunt replay, turns their record lines into account data with Record and
 * merges them into one blank account from Empty. The achievements are judged on that merged
 * account, so a level can be complete though neither win earns everything alone. Replays are only
 * read here, not played, so the figures are those stored in their record lines.
 */
using System.Globalization;
using System.Text;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Replay;

namespace Tarnwick.Bench.Play;

/// <summary>
/// docs/levels/replays/README.md: how the kept wins were made and, per level, what its kept wins earn together
/// (their records merged in order, careful first, as one data folder keeps them) and why a kind of win is missing.
/// </summary>
internal static class ReplayTable
{
    /// <summary>
    /// Paired by index with the marks that LevelAchieve.Fill writes, so the order here must follow
    /// the order of the marks; a changed number of achievements also touches the literal 9 in the
    /// row text.
    /// </summary>
    private static readonly string[] sNames = ["Step Less", "All Box", "0 Box", "Time Less", "All Enemy", "0 Enemy", "All Combo", "0 Relive", "Score Reach"];

    public static void Write(string folder, LevelConfig config)
    {
        var notes = new Dictionary<(int, string), string>();
        // Ordinal order fixes which file is read last, and the last row for a level and kind wins.
        foreach (string line in Directory.GetFiles(folder, ".rows-*").Order(StringComparer.Ordinal).SelectMany(File.ReadAllLines))
        {
            // The bar that opens a row makes f[0] empty: "| 12 | careful | no | too slow |" gives
            // f[1] = 12, f[2] = careful, f[3] = no, f[4] = too slow. Headings and rules fail the
            // number test below and are skipped.
            string[] f = line.Split('|', StringSplitOptions.TrimEntries);
            if (f.Length >= 5 && int.TryParse(f[1], out int id))
            {
                // A later row that isn't "no" stores an empty reason and so clears an earlier
                // failure.
                notes[(id, f[2])] = f[3] == "no" ? f[4] : "";
            }
        }
        var text = new StringBuilder();
        text.Append("# Kept wins\n\n");
        text.Append("Each numbered level keeps two wins, played by keys through the real game with the enemies on and recorded as a ");
        text.Append("player's attempts are (`cd bench/Tarnwick.Bench && dotnet run -c Release -- --make-replays ../../docs/levels/replays ");
        text.Append("[FIRST LAST [near|cell|hunt]]`; bench/Tarnwick.Bench/Play/ReplayMaker.cs):\n\n");
        text.Append("- LevelN-careful.txt: the shortest win that breaks no box (the game's solver, every box read as a wall), each input ");
        text.Append("pressed once the piece is ready, a step held back while an enemy stands on or beside the cell it enters (`cell`: ");
        text.Append("only on it). Kept when it crushes no enemy, breaks no box, needs no revival and keeps within the step and time ");
        text.Append("limits: Step Less, 0 Box, Time Less, 0 Enemy, 0 Relive.\n");
        text.Append("- LevelN-hunt.txt (`hunt`, HuntPlan.cs): along the careful win, as soon as the pen's stand cell can be reached ");
        text.Append("the piece goes there and pushes the pen's box as far as it slides, which carries every enemy to the pen's far end ");
        text.Append("and crushes them together; it breaks that box and every other one it can reach, walks back and goes on with the ");
        text.Append("careful win (a box reached only later, or that the way still slides a yellow box against, is broken later). Kept ");
        text.Append("when it breaks every box, crushes every enemy in one combo, needs no revival and reaches the score limit: All Box, ");
        text.Append("All Enemy, All Combo, Score Reach.\n\n");
        text.Append("An attempt that falls short is left and begun again, each drawing its own seed (at most 600 a level, ");
        text.Append("`TARNWICK_MAKER_ATTEMPTS` raises it; a level still without a careful win gets a `cell` pass with more); ");
        text.Append("a kept win whose level is unchanged is not made again. Every ");
        text.Append("attempt starts from a level never won, so a kept win's record line is its own. No walk enters the bomb ");
        text.Append("ring. tests/Tarnwick.Tests/play/replay/StoredReplayTests plays every level's wins in order on one data folder and ");
        text.Append("checks that together they earn all nine achievements.\n\n");
        // These seven columns must match the row appended for each level in the loop below.
        text.Append("| level | enemies | boxes | careful | hunt | earned together | missing |\n|---|---|---|---|---|---|---|\n");
        int complete = 0;
        var marks = new LevelAchieve[LevelAchieve.mCount];
        // Entry 0 is left out, so ids 1 to Count - 1 must all be present, and the closing total is
        // Count - 1.
        for (int id = 1; id < config.GetLevelInfoDic.Count; id++)
        {
            LevelInfo level = config.GetLevelInfoDic[id];
            PlayAccountData best = Empty();
            var cells = new List<string>();
            // Careful comes first both for the merge and because cells[0] and cells[1] are printed
            // under the careful and hunt headings.
            foreach (string kind in new[] { ReplayMaker.Careful, ReplayMaker.Hunt })
            {
                string path = Path.Combine(folder, $"Level{id}-{kind}.txt");
                ReplayData? data = File.Exists(path) ? ReplayText.Read(File.ReadAllLines(path), out _) : null;
                // A replay recorded on different level content counts as missing, as does an
                // absent or unreadable file, so an edited level can't claim its old wins.
                if (data != null && data.mContentHash == ReplayHash.Content(level))
                {
                    // The result is used through best, which gathers both wins.
                    PlayRecordMerge.Merge(Record(data.mRecordLine), best, level);
                    string[] f = data.mRecordLine.Split(',');
                    cells.Add(kind == ReplayMaker.Careful ? $"{f[1]} steps, {f[5]} s" : $"{f[2]} boxes, {f[6]} crushed, combo {f[9]}, score {f[8]}");
                }
                else
                {
                    cells.Add(notes.TryGetValue((id, kind), out string? why) && why.Length > 0 ? "none: " + why : "none");
                }
            }
            // With no usable replay best still holds -1 throughout; marks is one array refilled
            // for each level.
            LevelAchieve.Fill(best, best, level, marks);
            var missing = new List<string>();
            int earned = 0;
            for (int i = 0; i < marks.Length; i++)
            {
                if (marks[i].Earned)
                {
                    earned++;
                }
                else
                {
                    missing.Add(sNames[i]);
                }
            }
            complete += missing.Count == 0 ? 1 : 0;
            text.Append(CultureInfo.InvariantCulture,
                $"| {id} | {level.mEnemyNum} | {level.mBoxNum} | {cells[0]} | {cells[1]} | {earned} of 9 | {string.Join(", ", missing)} |\n");
        }
        text.Append(CultureInfo.InvariantCulture, $"\nLevels whose kept wins earn all nine: {complete} of {config.GetLevelInfoDic.Count - 1}.\n");
        // Written only once all rows are built, so an exception on the way leaves the previous
        // README in place; the encoding omits the byte order mark.
        File.WriteAllText(Path.Combine(folder, "README.md"), text.ToString(), new UTF8Encoding(false));
    }

    /// <summary>
    /// Uses -1 for "no record yet", since 0 is a real result, such as no box broken.
    /// </summary>
    private static PlayAccountData Empty() => new()
    {
        SetStep = -1, SetBreakBox = -1, SetBreakZeroBox = -1, SetRelive = -1, SetTime = -1,
        SetKillEnemy = -1, SetKillZeroEnemy = -1, SetScore = -1, SetMaxCombo = -1, SetAllComplete = -1,
    };

    // A record line: id, steps, boxes broken, zero-box count, revivals, time, kills, zero-kill count, score, combo, all.
    public static PlayAccountData Record(string line)
    {
        // Every field must be a whole number and at least eleven are needed, else this throws;
        // v[0], the level id, is not carried over.
        int[] v = Array.ConvertAll(line.Split(','), s => int.Parse(s, CultureInfo.InvariantCulture));
        return new PlayAccountData
        {
            SetStep = v[1], SetBreakBox = v[2], SetBreakZeroBox = v[3], SetRelive = v[4], SetTime = v[5],
            SetKillEnemy = v[6], SetKillZeroEnemy = v[7], SetScore = v[8], SetMaxCombo = v[9], SetAllComplete = v[10],
        };
    }
}
