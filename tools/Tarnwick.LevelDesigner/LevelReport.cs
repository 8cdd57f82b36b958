/*
 * Turns the finished list of levels into three files in one folder: a text list of winning inputs,
 * a Markdown table and a PNG chart. Write calls one writer after another; they share no changing
 * state, and each builds its output in memory before saving it. The table also reads stored
 * replays from the folder's replays subfolder to show which achievements they earn. Solver figures
 * come from each level's result and push-model figures from its puzzle, which may be missing and
 * then shows as dashes or zero.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Replay;
using Tarnwick.Play.Solver;

namespace Tarnwick.LevelDesigner;

/// <summary>
/// What the designer made, for people: README.md with a row per level, solutions.txt with every door's shortest
/// win as inputs (the tests play them through the board), and difficulty.png, the rating over the 76 levels.
/// </summary>
internal static class LevelReport
{
    public const string SolutionsName = "solutions.txt";

    /// <summary>
    /// The folder must already exist, since the file writes do not create it. The list must not be
    /// empty, and the chart expects it in id order, starting at 0.
    /// </summary>
    public static void Write(List<DesignedLevel> levels, string folder)
    {
        WriteSolutions(levels, Path.Combine(folder, SolutionsName));
        WriteTable(levels, folder);
        WritePlot(levels, Path.Combine(folder, "difficulty.png"));
    }

    private static void WriteSolutions(List<DesignedLevel> levels, string path)
    {
        var text = new StringBuilder();
        text.Append("# level door steps pushes breaks inputs (U D L R swipe, B break, P push, M multi-push)\n");
        foreach (DesignedLevel d in levels)
        {
            // A level gets one line per door, so its id repeats when several doors have a
            // solution. The fields are parted by single spaces, with the moves last.
            foreach (DoorSolution win in d.Result.Doors)
            {
                text.Append(CultureInfo.InvariantCulture, $"{d.Level.GetLevelID} {win.Door} {win.Steps} {win.Pushes} {win.Breaks} {win.Moves}\n");
            }
        }
        // No byte order mark is written and lines end in a bare newline, so the first character is
        // the # of the header and the bytes do not depend on the platform.
        File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
    }

    private static void WriteTable(List<DesignedLevel> levels, string folder)
    {
        string path = Path.Combine(folder, "README.md");
        var text = new StringBuilder();
        // The figures in this prose are typed by hand, not computed. The limits paragraph, for
        // instance, restates LevelDress.SetTargets and LevelPen.ScoreLimit, so a change to those
        // formulas has to be repeated here.
        text.Append("# The numbered levels\n\n");
        text.Append("Made by `dotnet run -c Release --project tools/Tarnwick.LevelDesigner -- write` (seeded, so the same every time; ");
        text.Append("about ten minutes on 15 cores). Each candidate is a cave of theme blocks with three grooves and a door; every position ");
        text.Append("that can still be won is found by a search backwards from the solved board, and the yellow boxes start where the win ");
        text.Append("is farthest in pushes (or, for the first levels, a few pushes away). The push model (tools/Tarnwick.LevelDesigner/PushModel.cs, ");
        text.Append("written apart from that search and from the game's solver) must find the same optimum. Level k takes the candidate nearest ");
        text.Append("to its targets, pushes 3 + 21 (k - 1) / 74 and log2 of the search effort 4 + 11.5 (k - 1) / 74; candidates a greedy pusher ");
        text.Append("wins are kept to the first five levels; the chosen are ordered by depth (pushes + 3 log2(1 + effort)), so the whole run rises ");
        text.Append("and each theme starts above the last. Breakable boxes stand only where no yellow box can ever stand, so they are never a ");
        text.Append("stop and every level is won without breaking one. Enemies arrive gradually: 1 + 11 (k - 1) / 74 of them, level 1 one ");
        text.Append("slow clever walker, the fast kind from level 4, the theme's walker from 7, its shooter or skill from 11; shooting theme ");
        text.Append("blocks from level 6.\n\n");
        text.Append("Columns: pushes = fewest pushes or slides that win (push model: boxes broken freely, bomb ring never entered); ");
        text.Append("traps = along one fewest-push win, the share of open pushes that lose the level; greedy = whether a pusher that always ");
        text.Append("takes the push that most lowers a matching estimate, never revisiting a position, wins; random = share of 100 random ");
        text.Append("pushers that do not win in 300 pushes; effort = positions a breadth-first search of the pushes explores before the first ");
        text.Append("win; steps, breaks and states = the game's own solver (fewest steps, enemies off), whose states show what the editor's ");
        text.Append("check costs.\n\n");
        text.Append("Limits: steps = shortest + a tenth (at least 2); time = 1.5 x (0.3 s a step + 0.5 s a push or break) + 10 s; ");
        text.Append("score = 3 n x n for n enemies, a quarter under the one push that crushes them all together at their first levels ");
        text.Append("(4 an enemy, times the combo n). Steps and time are taken from the shortest ");
        text.Append("win and from the shortest win that breaks no box, whichever is looser, so a careful win can earn them too.\n\n");
        text.Append("![difficulty](difficulty.png)\n\n");
        text.Append("Kept wins: which of the nine achievements each stored replay of docs/levels/replays earns by its own record ");
        text.Append("(S Step Less, AB All Box, 0B 0 Box, T Time Less, AE All Enemy, 0E 0 Enemy, C All Combo, 0R 0 Relive, Sc Score Reach); ");
        text.Append("their README says how they were made and StoredReplayTests plays them.\n\n");
        text.Append("| id | theme.level | idea | pushes | traps | greedy | random | effort | steps | breaks | states | enemies | boxes | step / time / score limits | kept wins earn |\n");
        text.Append("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|\n");
        foreach (DesignedLevel d in levels)
        {
            // Hardest is taken as present, so every level passed in needs a result with a
            // solution.
            DoorSolution hardest = d.Result.Hardest!;
            var l = d.Level;
            var p = d.Puzzle;
            // Fills five columns in one go, pushes to effort. The dashed form must keep the same
            // number of cells, or every later column of that row would shift.
            string model = p == null ? "- | - | - | - | -" : string.Create(CultureInfo.InvariantCulture,
                $"{p.Pushes} | {p.Traps:0.00} | {(p.GreedyWins ? "won" : "lost")} | {p.RandomLoss:0.00} | {p.Effort}");
            // The cells follow the 15 columns of the header: three, then the five of the model,
            // then seven. The idea goes in unescaped, so its text must hold no pipe character.
            text.Append(CultureInfo.InvariantCulture,
                $"| {l.GetLevelID} | {l.GetLevelTheme}.{l.mThemeLevel} | {d.Idea} | {model} | {d.Result.Steps} | {hardest.Breaks} | {d.Result.StatesExplored} | {Enemies(l)} | {l.mBoxNum} | {l.mSubterStep} / {l.mSubterTime} / {l.mAchieveScore} | {KeptWins(l, folder)} |\n");
        }
        File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
    }

    /// <summary>
    /// Indexed by position in the marks that LevelAchieve.Fill sets, so the order must match and
    /// there must be a name for each of the LevelAchieve.mCount marks.
    /// </summary>
    private static readonly string[] sShortNames = ["S", "AB", "0B", "T", "AE", "0E", "C", "0R", "Sc"];

    private static string Enemies(LevelInfo l)
    {
        // A shortfall shows in the cell: 9 enemies where 12 were wanted gives "9 of 12", while an
        // equal count gives just the number. The tutorial wants none.
        int wanted = l.GetLevelID == 0 ? 0 : DeepRun.EnemyCount(l.GetLevelID);
        return wanted == l.mEnemyNum ? l.mEnemyNum.ToString(CultureInfo.InvariantCulture) : $"{l.mEnemyNum} of {wanted}";
    }

    // What each kept win of the level earns by its own record; a file of an older layout counts as none.
    private static string KeptWins(LevelInfo level, string docs)
    {
        var parts = new List<string>();
        // One array serves both kinds; the Join below reads it out before the next pass fills it
        // again.
        var marks = new LevelAchieve[LevelAchieve.mCount];
        foreach (string kind in new[] { "careful", "hunt" })
        {
            string path = Path.Combine(docs, "replays", $"Level{level.GetLevelID}-{kind}.txt");
            ReplayData? data = File.Exists(path) ? ReplayText.Read(File.ReadAllLines(path), out _) : null;
            // The hash ties a replay to the level's content. One recorded on different content is
            // skipped, as its record says nothing about this level.
            if (data == null || data.mContentHash != ReplayHash.Content(level))
            {
                continue;
            }
            // Fields 1 to 10 are used and field 0 is passed over, so the line needs at least 11
            // whole numbers; a shorter or non-numeric one throws and stops the report.
            int[] v = Array.ConvertAll(data.mRecordLine.Split(','), t => int.Parse(t, CultureInfo.InvariantCulture));
            var record = new PlayAccountData
            {
                SetStep = v[1], SetBreakBox = v[2], SetBreakZeroBox = v[3], SetRelive = v[4], SetTime = v[5],
                SetKillEnemy = v[6], SetKillZeroEnemy = v[7], SetScore = v[8], SetMaxCombo = v[9], SetAllComplete = v[10],
            };
            // The same record is given for both record arguments, so the marks rest on this one
            // win.
            LevelAchieve.Fill(record, record, level, marks);
            // With marks 0 and 3 earned, the careful replay adds "careful S T".
            parts.Add(kind + " " + string.Join(" ", Enumerable.Range(0, marks.Length).Where(i => marks[i].Earned).Select(i => sShortNames[i])));
        }
        return parts.Count == 0 ? "-" : string.Join("; ", parts);
    }

    /// <summary>
    /// Indexed by theme, so level themes must stay within 0 to 4; the legend walks the same five.
    /// </summary>
    private static readonly SKColor[] sThemeColours =
    [
        new(0x4C, 0x9A, 0x2A), new(0xC0, 0x7A, 0x2C), new(0x3A, 0x7C, 0xC8), new(0x8A, 0x4F, 0xB5), new(0xD0, 0x3E, 0x52),
    ];

    private static void WritePlot(List<DesignedLevel> levels, string path)
    {
        // The margins leave a plot area of 1220 by 530 pixels.
        const int width = 1400, height = 700, left = 90, right = 90, top = 90, bottom = 80;
        // Top of the push axis: the highest count plus 15 percent, rounded up to a multiple of 5
        // so that it falls on a grid line. For 24 pushes, 27.6 becomes 30.
        double most = Math.Ceiling(levels.Max(d => d.Puzzle?.Pushes ?? 0) * 1.15 / 5) * 5;
        // Unlike the push axis this one is fixed: an effort of about a million positions (2 to the
        // 20th) reaches the top, and a larger one would be drawn above it.
        const double mostLog = 20;
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xFA, 0xF7, 0xF0));
        using SKTypeface face = SKTypeface.FromFile(Path.Combine("assets", "fonts", "TarnwickSans-Regular.otf")) ?? SKTypeface.Default;
        using var font = new SKFont(face, 18);
        using var title = new SKFont(face, 26);
        using var ink = new SKPaint { Color = new SKColor(0x33, 0x33, 0x33), IsAntialias = true };
        using var grid = new SKPaint { Color = new SKColor(0xDD, 0xD8, 0xCC), StrokeWidth = 1 };
        // Places a level by its id, not its list position. With 76 levels, id 0 falls at 90, id 30
        // at 578 and id 75 at 1310. The cast keeps the division from being a whole-number one.
        float X(int id) => left + (float)id / (levels.Count - 1) * (width - left - right);
        // Canvas y grows downwards, so values are subtracted from the base line at 620. With a top
        // of 30, 15 pushes land at 355.
        float Y(double v) => (float)(height - bottom - v / most * (height - top - bottom));
        float YLog(double v) => (float)(height - bottom - v / mostLog * (height - top - bottom));

        canvas.DrawText("The 76 numbered levels: fewest pushes (bars) and search effort (line, log2 of positions)", left, 42, SKTextAlign.Left, title, ink);
        for (int v = 0; v <= most; v += 5)
        {
            canvas.DrawLine(left, Y(v), width - right, Y(v), grid);
            canvas.DrawText(v.ToString(CultureInfo.InvariantCulture), left - 12, Y(v) + 6, SKTextAlign.Right, font, ink);
        }
        // The right-hand scale gets labels only; the grid lines belong to the push scale.
        for (int v = 0; v <= mostLog; v += 4)
        {
            canvas.DrawText(v.ToString(CultureInfo.InvariantCulture), width - right + 12, YLog(v) + 6, SKTextAlign.Left, font, ink);
        }
        // A bar takes 70 percent of a level's share of the width, about 11 pixels for 76 levels.
        float bar = (width - left - right) / (float)levels.Count * 0.7f;
        foreach (DesignedLevel d in levels)
        {
            int id = d.Level.GetLevelID;
            int pushes = d.Puzzle?.Pushes ?? 0;
            // Level 0 is grey, which sets the tutorial apart from the levels of theme 0.
            using var fill = new SKPaint { Color = id == 0 ? new SKColor(0x99, 0x99, 0x99) : sThemeColours[d.Level.GetLevelTheme], IsAntialias = true };
            // The height is the base line minus the bar's top, which stays positive because y
            // grows downwards. A level without a puzzle gets zero height.
            canvas.DrawRect(X(id) - bar / 2, Y(pushes), bar, Y(0) - Y(pushes), fill);
            if (id % 5 == 0)
            {
                canvas.DrawText(id.ToString(CultureInfo.InvariantCulture), X(id), height - bottom + 24, SKTextAlign.Center, font, ink);
            }
        }
        using var line = new SKPaint { Color = new SKColor(0x22, 0x22, 0x22), StrokeWidth = 2.5f, IsAntialias = true, Style = SKPaintStyle.Stroke };
        // Adding 1 keeps a missing puzzle or zero effort at 0 instead of minus infinity; an effort
        // of 1023 gives 10.
        double Log(DesignedLevel d) => Math.Log2(1 + (d.Puzzle?.Effort ?? 0));
        // Joins neighbours in list order, after the bars so that the line lies over them. An
        // unsorted list would make it double back.
        for (int i = 1; i < levels.Count; i++)
        {
            canvas.DrawLine(X(levels[i - 1].Level.GetLevelID), YLog(Log(levels[i - 1])), X(levels[i].Level.GetLevelID), YLog(Log(levels[i])), line);
        }
        canvas.DrawText("level id", (left + width - right) / 2f, height - 24, SKTextAlign.Center, font, ink);
        canvas.DrawText("pushes", left - 12, top - 22, SKTextAlign.Right, font, ink);
        canvas.DrawText("log2 effort", width - 10, top - 22, SKTextAlign.Right, font, ink);
        string[] names = ["theme 0", "theme 1", "theme 2", "theme 3", "theme 4"];
        // The legend sits in the top margin, one swatch every 150 pixels, above the plot area that
        // starts at 90.
        for (int t = 0; t < 5; t++)
        {
            using var fill = new SKPaint { Color = sThemeColours[t] };
            float x = left + 20 + t * 150;
            canvas.DrawRect(x, top - 30, 18, 18, fill);
            canvas.DrawText(names[t], x + 26, top - 15, SKTextAlign.Left, font, ink);
        }
        using SKImage image = surface.Snapshot();
        using SKData data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
