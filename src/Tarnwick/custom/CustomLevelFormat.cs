using System.Globalization;
using System.Text;
using Tarnwick.Data;
using Tarnwick.Level;

namespace Tarnwick.Custom;

/// <summary>
/// The text forms of a custom level: its name, its list line and its cell text, with the checks a
/// line read from disk (or from a share code) must pass before it is played. Nothing read is trusted:
/// a name reaches a path or a key only in the form the editor makes.
/// </summary>
public static class CustomLevelFormat
{
    public const int mNameLength = 21;
    public const int mCellKeyLength = 8;
    public const int mListFieldCount = 10;
    public const int mCellFieldCount = 4;
    public const int mThemeCount = LevelCode.Theme.Count;
    public const string mNeverWonTail = ",-1,-1,-1,-1,-1,-1,-1,-1,-1,-1";

    /// <summary>The most characters a level's title may have; it must fit a list row and the editor's header.</summary>
    public const int mTitleMaxLength = 24;

    /// <summary>Exactly 21 characters of [0-9a-z]: the only names used in paths and keys.</summary>
    public static bool IsValidName(string? s)
    {
        if (s == null || s.Length != mNameLength)
        {
            return false;
        }
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (!((c >= '0' && c <= '9') || (c >= 'a' && c <= 'z')))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The cell file of a level, as a data-file name ("/name.txt").</summary>
    public static string GetCellFileName(string name) => "/" + name + ".txt";

    /// <summary>A cell file is enciphered with the last 8 characters of its level's name.</summary>
    public static string GetCellKey(string name) => name.Substring(name.Length - mCellKeyLength);

    public static string BuildListLine(LevelInfo l)
    {
        var b = new StringBuilder(64);
        b.Append(l.GetLevelName).Append(',')
            .Append(I(l.mPlayerPosID)).Append(',')
            .Append(I(l.door)).Append(',')
            .Append(I(l.mSubterStep)).Append(',')
            .Append(I(l.mBoxNum)).Append(',')
            .Append(I(l.mEnemyNum)).Append(',')
            .Append(I(l.GetLevelTheme)).Append(',')
            .Append(I(l.mThemeLevel)).Append(',')
            .Append(I(l.mSubterTime)).Append(',')
            .Append(I(l.mAchieveScore));
        // The title comes last and only when there is one, so a line without it is the line of the older format.
        string title = CleanTitle(l.GetLevelTitle);
        if (title.Length > 0)
        {
            b.Append(',').Append(EncodeTitle(title));
        }
        return b.ToString();
    }

    /// <summary>
    /// A title as it is kept: control characters and surrounding spaces dropped, at most
    /// <see cref="mTitleMaxLength"/> characters (never half of a surrogate pair); empty for none.
    /// </summary>
    public static string CleanTitle(string? s)
    {
        if (string.IsNullOrEmpty(s))
        {
            return string.Empty;
        }
        var b = new StringBuilder(s.Length);
        foreach (Rune r in s.AsSpan().Trim().EnumerateRunes())
        {
            // A lone surrogate reads as the replacement character: it is no part of a name.
            if (Rune.IsControl(r) || r == Rune.ReplacementChar)
            {
                continue;
            }
            if (b.Length + r.Utf16SequenceLength > mTitleMaxLength)
            {
                break;
            }
            if (Rune.IsWhiteSpace(r))
            {
                b.Append(' ');
            }
            else
            {
                b.Append(r.ToString());
            }
        }
        return b.ToString().Trim();
    }

    /// <summary>The title's UTF-8 bytes as Base64url: no comma, dot or line break can reach a line or a code.</summary>
    public static string EncodeTitle(string title) => CustomShareCode.ToBase64Url(Encoding.UTF8.GetBytes(title));

    /// <summary>Reads an encoded title; null when it is not one the game could have written.</summary>
    public static string? DecodeTitle(string encoded)
    {
        // A whole title is at most 24 characters of 4 bytes each; anything far longer is not one.
        if (encoded.Length == 0 || encoded.Length > 4 * mTitleMaxLength * 2)
        {
            return null;
        }
        byte[]? bytes = CustomShareCode.FromBase64Url(encoded);
        if (bytes == null)
        {
            return null;
        }
        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
        string clean = CleanTitle(text);
        return clean.Length > 0 && clean == text ? clean : null;
    }

    /// <summary>What the list and the editor show for a level: its title, or its file name when it has none.</summary>
    public static string GetShownName(in LevelInfo l)
    {
        string title = CleanTitle(l.GetLevelTitle);
        return title.Length > 0 ? title : l.GetLevelName ?? string.Empty;
    }

    /// <summary>Reads a deciphered list line: a valid name and nine integers in range; the cells are left empty.</summary>
    public static bool TryParseListLine(string? plain, int levelId, out LevelInfo level)
    {
        level = default;
        if (plain == null)
        {
            return false;
        }
        int comma = plain.IndexOf(',');
        if (comma < 0)
        {
            return false;
        }
        string name = plain.Substring(0, comma);
        string numbers = plain.Substring(comma + 1);
        string? title = null;
        // Ten fields are a line of the older format; an eleventh is the title. A title that does not read
        // is dropped, never the level with it.
        if (CountCommas(numbers) == mListFieldCount - 1)
        {
            int last = numbers.LastIndexOf(',');
            title = DecodeTitle(numbers.Substring(last + 1));
            numbers = numbers.Substring(0, last);
        }
        Span<int> f = stackalloc int[mListFieldCount - 1];
        if (!IsValidName(name) || !DataRecord.TryParseInts(numbers, f))
        {
            return false;
        }
        if (f[0] < 0 || f[0] >= LevelText.mGridNum || !IsValidDoor(f[1]) || !LevelCode.Theme.IsKnown(f[5]))
        {
            return false;
        }
        level.SetLevelName = name;
        level.SetLevelTitle = title;
        level.SetLevelID = levelId;
        level.mPlayerPosID = f[0];
        level.door = f[1];
        level.mSubterStep = f[2];
        level.mBoxNum = f[3];
        level.mEnemyNum = f[4];
        level.SetLevelTheme = f[5];
        level.mThemeLevel = f[6];
        level.mSubterTime = f[7];
        level.mAchieveScore = f[8];
        return true;
    }

    /// <summary>A door rule 0 to 2, or a fixed door 1001 to 1272.</summary>
    public static bool IsValidDoor(int door) =>
        (door >= 0 && door <= 2) || (door > LevelDoor.mFixedDoorBase && door < LevelDoor.mFixedDoorBase + LevelText.mGridNum);

    /// <summary>The 273 records "obstacle,enemy,floor,direction" joined by line feeds, none after the last.</summary>
    public static string BuildCellText(IReadOnlyList<GridInfo> cells)
    {
        var b = new StringBuilder(cells.Count * 10);
        for (int i = 0; i < cells.Count; i++)
        {
            GridInfo g = cells[i];
            if (i > 0)
            {
                b.Append('\n');
            }
            b.Append(I(g.obstacleType)).Append(',').Append(I(g.enemyType)).Append(',')
                .Append(I(g.floor)).Append(',').Append(I(g.mObstacleDir));
        }
        return b.ToString();
    }

    /// <summary>
    /// Reads a deciphered cell text: 273 records, each of four integers in range. A text with fewer
    /// good records is not a level (it would build a broken board).
    /// </summary>
    public static bool TryParseCells(string? plain, out List<GridInfo> cells)
    {
        cells = new List<GridInfo>(LevelText.mGridNum);
        if (plain == null)
        {
            return false;
        }
        string[] records = plain.Split('\n');
        if (records.Length < LevelText.mGridNum)
        {
            return false;
        }
        Span<int> f = stackalloc int[mCellFieldCount];
        for (int i = 0; i < LevelText.mGridNum; i++)
        {
            if (!DataRecord.TryParseInts(records[i], f) || !IsValidCell(f[0], f[1], f[2], f[3]))
            {
                return false;
            }
            cells.Add(new GridInfo { id = i, obstacleType = f[0], enemyType = f[1], floor = f[2], mObstacleDir = f[3] });
        }
        return true;
    }

    public static bool IsValidCell(int obstacleType, int enemyType, int floor, int dir) =>
        obstacleType >= LevelCode.Obstacle.None && obstacleType <= LevelCode.Obstacle.Last
        && (enemyType == LevelCode.Enemy.None || LevelCode.Enemy.IsKnown(enemyType))
        && floor >= LevelCode.Floor.Inside && floor <= LevelCode.Floor.Wall
        && dir >= 0 && dir <= 4;

    private static int CountCommas(string s)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == ',')
            {
                n++;
            }
        }
        return n;
    }

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}
