using System.Globalization;
using System.Text;
using SkiaSharp;
using Tarnwick.Play;
using Tarnwick.Play.Solver;

namespace Tarnwick.LevelDesigner;

/// <summary>
/// What the designer made, for people: README.md with a row per level, solutions.txt with every door's shortest
/// win as inputs (the tests play them through the board), and difficulty.png, the rating over the 76 levels.
/// </summary>
internal static class LevelReport
{
    public const string SolutionsName = "solutions.txt";

    public static void Write(List<DesignedLevel> levels, string folder)
    {
        WriteSolutions(levels, Path.Combine(folder, SolutionsName));
        WriteTable(levels, Path.Combine(folder, "README.md"));
        WritePlot(levels, Path.Combine(folder, "difficulty.png"));
    }

    private static void WriteSolutions(List<DesignedLevel> levels, string path)
    {
        var text = new StringBuilder();
        text.Append("# level door steps pushes breaks inputs (U D L R swipe, B break, P push, M multi-push)\n");
        foreach (DesignedLevel d in levels)
        {
            foreach (DoorSolution win in d.Result.Doors)
            {
                text.Append(CultureInfo.InvariantCulture, $"{d.Level.GetLevelID} {win.Door} {win.Steps} {win.Pushes} {win.Breaks} {win.Moves}\n");
            }
        }
        File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
    }

    private static void WriteTable(List<DesignedLevel> levels, string path)
    {
        var text = new StringBuilder();
        text.Append("# The numbered levels\n\n");
        text.Append("Made by `dotnet run --project tools/Tarnwick.LevelDesigner -- write` (seeded, so the same every time). ");
        text.Append("Each theme's candidates are laid out backwards from the solved board, kept only when the solver wins them with a ");
        text.Append("proven shortest solution (enemies off, the bomb ring never entered), rated, and fifteen are taken at even steps of ");
        text.Append("rating, so each theme's run rises. Rating = steps + 2 x pushes + 4 x log2(1 + states explored) + a bonus for the idea ");
        text.Append("(8 a slide stopped on a placed box or a groove emptied again, 4 boxes broken for a slide, 3 a long slide or many pushes).\n\n");
        text.Append("Limits: steps = shortest + a tenth (at least 2); time = 1.5 x (0.3 s a step + 0.5 s a push or break) + 10 s; ");
        text.Append("score = 4 per four enemies (one crushed enemy at combo 1 is worth at least 4). For a door drawn from several cells the ");
        text.Append("steps are those of the farthest door.\n\n");
        text.Append("![difficulty](difficulty.png)\n\n");
        text.Append("| id | theme.level | idea | steps | pushes | breaks | states | rating | doors | enemies | step / time / score limits |\n");
        text.Append("|---|---|---|---|---|---|---|---|---|---|---|\n");
        foreach (DesignedLevel d in levels)
        {
            DoorSolution hardest = d.Result.Hardest!;
            var l = d.Level;
            text.Append(CultureInfo.InvariantCulture,
                $"| {l.GetLevelID} | {l.GetLevelTheme}.{l.mThemeLevel} | {d.Idea} | {d.Result.Steps} | {hardest.Pushes} | {hardest.Breaks} | {d.Result.StatesExplored} | {d.Rating} | {d.Result.Doors.Count} | {l.mEnemyNum} | {l.mSubterStep} / {l.mSubterTime} / {l.mAchieveScore} |\n");
        }
        File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
    }

    private static readonly SKColor[] sThemeColours =
    [
        new(0x4C, 0x9A, 0x2A), new(0xC0, 0x7A, 0x2C), new(0x3A, 0x7C, 0xC8), new(0x8A, 0x4F, 0xB5), new(0xD0, 0x3E, 0x52),
    ];

    private static void WritePlot(List<DesignedLevel> levels, string path)
    {
        const int width = 1400, height = 700, left = 90, right = 30, top = 70, bottom = 80;
        double most = levels.Max(d => d.Rating) * 1.1;
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xFA, 0xF7, 0xF0));
        using SKTypeface face = SKTypeface.FromFile(Path.Combine("assets", "fonts", "TarnwickSans-Regular.otf")) ?? SKTypeface.Default;
        using var font = new SKFont(face, 18);
        using var title = new SKFont(face, 26);
        using var ink = new SKPaint { Color = new SKColor(0x33, 0x33, 0x33), IsAntialias = true };
        using var grid = new SKPaint { Color = new SKColor(0xDD, 0xD8, 0xCC), StrokeWidth = 1 };
        float X(int id) => left + (float)id / (levels.Count - 1) * (width - left - right);
        float Y(double v) => (float)(height - bottom - v / most * (height - top - bottom));

        canvas.DrawText("Difficulty rating of the 76 numbered levels (bars: rating; line: shortest steps)", left, 42, SKTextAlign.Left, title, ink);
        for (int v = 0; v <= most; v += 20)
        {
            canvas.DrawLine(left, Y(v), width - right, Y(v), grid);
            canvas.DrawText(v.ToString(CultureInfo.InvariantCulture), left - 12, Y(v) + 6, SKTextAlign.Right, font, ink);
        }
        float bar = (width - left - right) / (float)levels.Count * 0.7f;
        foreach (DesignedLevel d in levels)
        {
            int id = d.Level.GetLevelID;
            using var fill = new SKPaint { Color = id == 0 ? new SKColor(0x99, 0x99, 0x99) : sThemeColours[d.Level.GetLevelTheme], IsAntialias = true };
            canvas.DrawRect(X(id) - bar / 2, Y(d.Rating), bar, Y(0) - Y(d.Rating), fill);
            if (id % 5 == 0)
            {
                canvas.DrawText(id.ToString(CultureInfo.InvariantCulture), X(id), height - bottom + 24, SKTextAlign.Center, font, ink);
            }
        }
        using var line = new SKPaint { Color = new SKColor(0x22, 0x22, 0x22), StrokeWidth = 2.5f, IsAntialias = true, Style = SKPaintStyle.Stroke };
        for (int i = 1; i < levels.Count; i++)
        {
            canvas.DrawLine(X(levels[i - 1].Level.GetLevelID), Y(levels[i - 1].Result.Steps), X(levels[i].Level.GetLevelID), Y(levels[i].Result.Steps), line);
        }
        canvas.DrawText("level id", (left + width - right) / 2f, height - 24, SKTextAlign.Center, font, ink);
        string[] names = ["theme 0", "theme 1", "theme 2", "theme 3", "theme 4"];
        for (int t = 0; t < 5; t++)
        {
            using var fill = new SKPaint { Color = sThemeColours[t] };
            float x = left + 20 + t * 150;
            canvas.DrawRect(x, top - 10, 18, 18, fill);
            canvas.DrawText(names[t], x + 26, top + 5, SKTextAlign.Left, font, ink);
        }
        using SKImage image = surface.Snapshot();
        using SKData data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
