using System.Globalization;
using System.Text;
using Tarnwick.Data;

namespace Tarnwick.Level;

/// <summary>
/// The two level text formats. The level list "Level": one row per level of ten integers (id,
/// player cell, door, step target, boxes, enemies, theme, theme level, time target, score target).
/// A layout "Level" + id: 273 rows, row k for cell k, of four integers (obstacle, enemy, floor,
/// facing). Every row ends with a line feed. The readers refuse anything else with a message, so the
/// asset builder can fail the build on it and start-up never meets a malformed row unprepared.
/// </summary>
public static class LevelText
{
    public const int mGridNum = 273;
    public const int mListColumnCount = 10;
    public const int mLayoutColumnCount = 4;

    public const string mListName = "Level";

    /// <summary>The asset name of a layout: "Level" followed by the decimal id.</summary>
    public static string GetLayoutName(int lID) => mListName + lID.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the level list. A row that is not ten integers is left out and named in
    /// <paramref name="errors"/>; the caller decides what a gap in the ids means.
    /// </summary>
    public static List<LevelInfo> ParseList(string? text, List<string>? errors)
    {
        var levels = new List<LevelInfo>();
        var csv = new Csv();
        csv.Load(text);
        Span<int> v = stackalloc int[mListColumnCount];
        for (int y = 0; y < csv.GetY; y++)
        {
            if (!TryReadRow(csv, y, v, out string why))
            {
                errors?.Add($"{mListName} row {y + 1}: {why}");
                continue;
            }
            var info = new LevelInfo
            {
                SetLevelID = v[0],
                mPlayerPosID = v[1],
                door = v[2],
                mSubterStep = v[3],
                mBoxNum = v[4],
                mEnemyNum = v[5],
                SetLevelTheme = v[6],
                mThemeLevel = v[7],
                mSubterTime = v[8],
                mAchieveScore = v[9],
            };
            levels.Add(info);
        }
        if (text != null && text.Length > 0 && text[^1] != '\n')
        {
            errors?.Add($"{mListName}: the last row does not end with a line feed and is not read");
        }
        return levels;
    }

    /// <summary>Reads a layout into a fresh list of 273 cells; false, with the reason, unless it is exactly 273 rows of four integers.</summary>
    public static bool TryParseLayout(string? text, out List<GridInfo> cells, out string error)
    {
        cells = new List<GridInfo>(mGridNum);
        if (text == null)
        {
            error = "the layout is missing";
            return false;
        }
        var csv = new Csv();
        csv.Load(text);
        if (csv.GetY != mGridNum)
        {
            error = $"{csv.GetY} rows where a layout has {mGridNum}" + (text.Length > 0 && text[^1] != '\n' ? " (the last row lacks its line feed)" : string.Empty);
            return false;
        }
        Span<int> v = stackalloc int[mLayoutColumnCount];
        for (int k = 0; k < mGridNum; k++)
        {
            if (!TryReadRow(csv, k, v, out string why))
            {
                error = $"row {k + 1}: {why}";
                cells.Clear();
                return false;
            }
            cells.Add(new GridInfo { id = k, obstacleType = v[0], enemyType = v[1], floor = v[2], mObstacleDir = v[3] });
        }
        error = string.Empty;
        return true;
    }

    public static string FormatListRow(LevelInfo l)
    {
        return string.Join(',', new[] { l.GetLevelID, l.mPlayerPosID, l.door, l.mSubterStep, l.mBoxNum, l.mEnemyNum, l.GetLevelTheme, l.mThemeLevel, l.mSubterTime, l.mAchieveScore }
            .Select(i => i.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>The layout text of a level's cells, every row ended by a line feed.</summary>
    public static string FormatLayout(IReadOnlyList<GridInfo> cells)
    {
        var sb = new StringBuilder(cells.Count * 12);
        for (int k = 0; k < cells.Count; k++)
        {
            GridInfo g = cells[k];
            sb.Append(g.obstacleType.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(g.enemyType.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(g.floor.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(g.mObstacleDir.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        return sb.ToString();
    }

    private static bool TryReadRow(Csv csv, int y, Span<int> into, out string why)
    {
        int count = csv.GetX(y);
        if (count != into.Length)
        {
            why = $"{count} fields where {into.Length} are needed";
            return false;
        }
        for (int x = 0; x < into.Length; x++)
        {
            string field = csv.GetString(x, y);
            if (!DataRecord.TryParseInt(field, out into[x]))
            {
                why = $"field {x + 1} \"{field}\" is not an integer";
                return false;
            }
        }
        why = string.Empty;
        return true;
    }
}
