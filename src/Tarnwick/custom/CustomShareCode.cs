using System.Buffers.Binary;
using System.IO.Compression;
using Tarnwick.Core;
using Tarnwick.Data;
using Tarnwick.Engine.Assets;
using Tarnwick.Level;

namespace Tarnwick.Custom;

/// <summary>
/// A custom level as one line of text that players pass around: "TW1." followed by the Base64url
/// text of the compressed level (theme, player start, door, the three limits and the 273 cells)
/// and its CRC-32, then, for a level with a title, "." and the title's Base64url UTF-8 (a code
/// without it is a level without a title, as codes were before titles). A code read back is trusted in nothing: every field is checked, and a level that
/// the editor could not have saved is refused, so a bad code never reaches the list.
/// </summary>
public static class CustomShareCode
{
    public const string mPrefix = "TW";
    public const int mVersion = 1;
    public const string mFileExtension = ".tarnwick";
    public const string mSharedFolder = "Shared";

    // Theme, start cell (2), door (2), three limits (4 each), 273 cells of 4 signed bytes, CRC-32.
    private const int mHeaderBytes = 1 + 2 + 2 + 12;
    private const int mPayloadBytes = mHeaderBytes + LevelText.mGridNum * 4;
    private const int mCodedBytes = mPayloadBytes + 4;

    // No real code comes near this; a longer line is refused before it is decoded.
    private const int mMaxCodeLength = 8192;

    public static string GetTag => mPrefix + mVersion + ".";

    public static string Encode(in LevelInfo level)
    {
        byte[] data = new byte[mCodedBytes];
        Span<byte> p = data;
        p[0] = (byte)level.GetLevelTheme;
        BinaryPrimitives.WriteInt16LittleEndian(p[1..], (short)level.mPlayerPosID);
        BinaryPrimitives.WriteInt16LittleEndian(p[3..], (short)level.door);
        BinaryPrimitives.WriteInt32LittleEndian(p[5..], level.mSubterStep);
        BinaryPrimitives.WriteInt32LittleEndian(p[9..], level.mSubterTime);
        BinaryPrimitives.WriteInt32LittleEndian(p[13..], level.mAchieveScore);
        for (int i = 0; i < LevelText.mGridNum; i++)
        {
            GridInfo g = level.mGridInfoList[i];
            int at = mHeaderBytes + 4 * i;
            p[at] = (byte)(sbyte)g.obstacleType;
            p[at + 1] = (byte)(sbyte)g.enemyType;
            p[at + 2] = (byte)(sbyte)g.floor;
            p[at + 3] = (byte)(sbyte)g.mObstacleDir;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(p[mPayloadBytes..], Crc32.Compute(p[..mPayloadBytes]));

        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            deflate.Write(data);
        }
        string code = GetTag + ToBase64Url(packed.ToArray());
        string title = CustomLevelFormat.CleanTitle(level.GetLevelTitle);
        return title.Length > 0 ? code + "." + CustomLevelFormat.EncodeTitle(title) : code;
    }

    /// <summary>
    /// Reads a share code into a level (name empty, id the custom id). Answers 0 for a sound code,
    /// otherwise the text id of the tip that says what is wrong.
    /// </summary>
    public static int TryDecode(string? code, ConstManager consts, out LevelInfo level)
    {
        level = default;
        string text = code?.Trim() ?? string.Empty;
        if (text.Length == 0)
        {
            return CustomConst.mTipNoCode;
        }
        if (text.Length > mMaxCodeLength || !text.StartsWith(mPrefix, StringComparison.Ordinal))
        {
            return CustomConst.mTipBadCode;
        }
        int dot = text.IndexOf('.');
        if (dot < 0 || !int.TryParse(text.AsSpan(mPrefix.Length, dot - mPrefix.Length), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out int version))
        {
            return CustomConst.mTipBadCode;
        }
        if (version != mVersion)
        {
            return CustomConst.mTipOtherVersion;
        }
        string body = text.Substring(dot + 1);
        string? title = null;
        int titleDot = body.IndexOf('.');
        if (titleDot >= 0)
        {
            title = CustomLevelFormat.DecodeTitle(body.Substring(titleDot + 1));
            if (title == null)
            {
                return CustomConst.mTipBadCode;
            }
            body = body.Substring(0, titleDot);
        }
        byte[]? data = Unpack(body);
        if (data == null || data.Length != mCodedBytes)
        {
            return CustomConst.mTipBadCode;
        }
        ReadOnlySpan<byte> p = data;
        if (BinaryPrimitives.ReadUInt32LittleEndian(p[mPayloadBytes..]) != Crc32.Compute(p[..mPayloadBytes]))
        {
            return CustomConst.mTipBadCode;
        }

        var cells = new List<GridInfo>(LevelText.mGridNum);
        for (int i = 0; i < LevelText.mGridNum; i++)
        {
            int at = mHeaderBytes + 4 * i;
            cells.Add(new GridInfo
            {
                id = i,
                obstacleType = (sbyte)p[at],
                enemyType = (sbyte)p[at + 1],
                floor = (sbyte)p[at + 2],
                mObstacleDir = (sbyte)p[at + 3],
            });
        }
        var l = new LevelInfo();
        l.SetLevelTheme = p[0];
        l.mPlayerPosID = BinaryPrimitives.ReadInt16LittleEndian(p[1..]);
        l.door = BinaryPrimitives.ReadInt16LittleEndian(p[3..]);
        l.mSubterStep = BinaryPrimitives.ReadInt32LittleEndian(p[5..]);
        l.mSubterTime = BinaryPrimitives.ReadInt32LittleEndian(p[9..]);
        l.mAchieveScore = BinaryPrimitives.ReadInt32LittleEndian(p[13..]);
        l.mGridInfoList = cells;
        l.SetLevelName = string.Empty;
        l.SetLevelTitle = title;
        l.SetLevelID = consts.GetCustomLevelId;

        int problem = Check(ref l, consts);
        if (problem != 0)
        {
            return problem;
        }
        level = l;
        return 0;
    }

    /// <summary>
    /// The checks of a level that came from outside: what the editor could have drawn (the rings
    /// untouched, each inside cell holding at most one thing, enemies of the theme's kinds, facings
    /// only on theme blocks) and what its save requires. Fills in the box and enemy counts.
    /// </summary>
    private static int Check(ref LevelInfo l, ConstManager consts)
    {
        int theme = l.GetLevelTheme;
        if (!LevelCode.Theme.IsKnown(theme))
        {
            return CustomConst.mTipBadCode;
        }
        var board = new Tarnwick.Play.BoardGrid(consts);
        int[] kinds = [consts.GetWITEnemy, consts.GetSPDEnemy, theme, theme + LevelCode.Enemy.PlainOffset];
        for (int i = 0; i < LevelText.mGridNum; i++)
        {
            GridInfo g = l.mGridInfoList[i];
            if (!CustomLevelFormat.IsValidCell(g.obstacleType, g.enemyType, g.floor, g.mObstacleDir))
            {
                return CustomConst.mTipBadCode;
            }
            int ring = board.IsInOut(i) ? LevelCode.Floor.Wall : board.IsInBoder(i) ? LevelCode.Floor.Bomb : LevelCode.Floor.Inside;
            if (ring != -1)
            {
                if (g.floor != ring || g.obstacleType != LevelCode.Obstacle.None || g.enemyType != LevelCode.Enemy.None || g.mObstacleDir != 0)
                {
                    return CustomConst.mTipBadCode;
                }
                continue;
            }
            int things = (g.floor == LevelCode.Floor.Groove ? 1 : 0) + (g.obstacleType != LevelCode.Obstacle.None ? 1 : 0) + (g.enemyType != LevelCode.Enemy.None ? 1 : 0);
            if (g.floor == LevelCode.Floor.Bomb || g.floor == LevelCode.Floor.Wall || things > 1
                || (g.mObstacleDir != 0 && g.obstacleType != LevelCode.Obstacle.ThemeBlock)
                || (g.enemyType != LevelCode.Enemy.None && Array.IndexOf(kinds, g.enemyType) < 0))
            {
                return CustomConst.mTipBadCode;
            }
        }
        int door = l.door > LevelDoor.mFixedDoorBase ? l.door - LevelDoor.mFixedDoorBase : 0;
        if (!CustomLevelFormat.IsValidDoor(l.door) || !IsFreeInside(l, board, door, allowNone: true)
            || !IsFreeInside(l, board, l.mPlayerPosID, allowNone: true) || (door != 0 && door == l.mPlayerPosID))
        {
            return CustomConst.mTipBadCode;
        }
        CustomEditorRules.Count(l.mGridInfoList, out int blocks, out int holes, out int boxes, out int enemies);
        if (blocks > consts.GetWinHole || holes > consts.GetWinHole)
        {
            return CustomConst.mTipBadCode;
        }
        l.mBoxNum = boxes;
        l.mEnemyNum = enemies;
        return CustomModule.GetSaveProblem(l, blocks, holes, consts.GetWinHole) == 0 ? 0 : CustomConst.mTipIncomplete;
    }

    // A start or door cell is inside and holds nothing else; 0 means none.
    private static bool IsFreeInside(in LevelInfo l, Tarnwick.Play.BoardGrid board, int cell, bool allowNone)
    {
        if (cell == 0)
        {
            return allowNone;
        }
        if (cell < 0 || cell >= LevelText.mGridNum || board.IsInOut(cell) || board.IsInBoder(cell))
        {
            return false;
        }
        GridInfo g = l.mGridInfoList[cell];
        return g.floor == LevelCode.Floor.Inside && g.obstacleType == LevelCode.Obstacle.None && g.enemyType == LevelCode.Enemy.None;
    }

    private static byte[]? Unpack(string body)
    {
        byte[]? packed = FromBase64Url(body);
        if (packed == null)
        {
            return null;
        }
        try
        {
            using var input = new MemoryStream(packed);
            using var deflate = new DeflateStream(input, CompressionMode.Decompress);
            // One byte more than a level holds tells an overlong stream from a whole one.
            byte[] buffer = new byte[mCodedBytes + 1];
            int total = 0;
            while (total < buffer.Length)
            {
                int n = deflate.Read(buffer, total, buffer.Length - total);
                if (n == 0)
                {
                    break;
                }
                total += n;
            }
            return total == mCodedBytes ? buffer[..mCodedBytes] : null;
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    public static string ToBase64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static byte[]? FromBase64Url(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_'))
            {
                return null;
            }
        }
        string b = s.Replace('-', '+').Replace('_', '/');
        if (b.Length % 4 == 1)
        {
            return null;
        }
        b = b.PadRight(b.Length + (4 - b.Length % 4) % 4, '=');
        try
        {
            return Convert.FromBase64String(b);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>Saves a code as "name.tarnwick" in the data folder's "Shared" folder; the file's path, or null when it failed.</summary>
    public static string? SaveToSharedFolder(string name, string code)
    {
        return CustomLevelFormat.IsValidName(name) ? WriteShared(name, code) : null;
    }

    /// <summary>Saves the daily level of <paramref name="day"/> as "dayYYYYMMDD.tarnwick" in the "Shared" folder; the path, or null.</summary>
    public static string? SaveDayToSharedFolder(int day, string code)
    {
        return DailyLevel.IsDay(day) ? WriteShared("day" + DailyLevel.Text(day), code) : null;
    }

    // The name is checked by the caller: it becomes a file name as it stands.
    private static string? WriteShared(string name, string code)
    {
        string folder = Path.Combine(DataFileStore.GetCurrent.GetFolder, mSharedFolder);
        string path = Path.Combine(folder, name + mFileExtension);
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(temp, code + "\n");
            File.Move(temp, path, overwrite: true);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the next share writes a new temporary file.
            }
            return null;
        }
    }

    /// <summary>
    /// The first line of a share file, or null when it cannot be read (missing, unreadable, far too long, or not
    /// a regular file: a pipe or a device is never waited on nor read past the cap).
    /// </summary>
    public static string? ReadShareFile(string path)
    {
        string[]? lines = Tarnwick.Data.BoundedFile.ReadLines(path, mMaxCodeLength * 2, out _);
        if (lines == null)
        {
            return null;
        }
        foreach (string line in lines)
        {
            if (line.Trim().Length > 0)
            {
                return line.Trim();
            }
        }
        return string.Empty;
    }
}
