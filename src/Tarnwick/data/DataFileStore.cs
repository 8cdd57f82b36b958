using System.Globalization;
using System.Text;

namespace Tarnwick.Data;

/// <summary>
/// The one reader and writer of the files in the private data folder. Files are written whole as
/// UTF-8 with a byte-order mark and line feeds, through a temporary file that is flushed and then
/// moved over the old one, so a crash or a full disk mid-save leaves the old file whole. A damaged
/// file is copied aside before the game first rewrites it. Nothing here throws on bad files or an
/// unwritable folder: reads report <see cref="DataFileState"/>, writes answer false and the game
/// keeps its in-memory state until a later save succeeds.
/// </summary>
public sealed class DataFileStore
{
    // Far beyond any real save; a bigger file is someone else's and must not be loaded into memory.
    private const long MaxFileBytes = 8L * 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);
    private static readonly UTF8Encoding LenientUtf8 = new(false, false);
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    private static DataFileStore? sCurrent;

    private readonly string mFolder;

    // Damaged files whose copy aside has not been made yet, and those already copied since their
    // last rewrite (so a file reported twice is kept once).
    private readonly HashSet<string> mPendingCopies = new(StringComparer.Ordinal);
    private readonly HashSet<string> mKeptAside = new(StringComparer.Ordinal);

    public DataFileStore(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder))
        {
            throw new ArgumentException("the data folder must be named", nameof(folder));
        }
        mFolder = Path.GetFullPath(folder);
    }

    /// <summary>The store of the private data folder; the root sets the folder at start-up.</summary>
    public static DataFileStore GetCurrent => sCurrent ??= new DataFileStore(GetDefaultFolder());

    public static void SetCurrentFolder(string folder) => sCurrent = new DataFileStore(folder);

    /// <summary>The per-user data folder plus "Tarnwick", used only until the root names the folder.</summary>
    public static string GetDefaultFolder() => Tarnwick.Engine.DataFolder.Locate();

    public string GetFolder => mFolder;

    /// <summary>Test seam: runs after the temporary file is complete and before it replaces the old file.</summary>
    internal Action<string>? mBeforeReplace;

    /// <summary>
    /// The full name of a data file: the folder followed by the table's name ("/TarnwickData0.txt").
    /// Only a bare file name is accepted, so no name can reach outside the folder.
    /// </summary>
    public string GetPath(string name)
    {
        string file = name != null && name.StartsWith('/') ? name.Substring(1) : name ?? string.Empty;
        if (file.Length == 0 || file == "." || file == ".." || file.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || file.Contains('/') || file.Contains('\\'))
        {
            throw new ArgumentException($"not a data file name: \"{name}\"", nameof(name));
        }
        return Path.Combine(mFolder, file);
    }

    public bool Exists(string name) => File.Exists(GetPath(name));

    /// <summary>Reads every line. An empty, unreadable or badly encoded file is damaged, not missing.</summary>
    public DataFileContent ReadLines(string name)
    {
        string path = GetPath(name);
        if (!File.Exists(path))
        {
            return new DataFileContent(DataFileState.Missing, []);
        }
        byte[] bytes;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                ReportDamagedPath(path);
                return new DataFileContent(DataFileState.Damaged, []);
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportDamagedPath(path);
            return new DataFileContent(DataFileState.Damaged, []);
        }

        int start = bytes.AsSpan().StartsWith(Bom) ? Bom.Length : 0;
        if (bytes.Length - start == 0)
        {
            ReportDamagedPath(path);
            return new DataFileContent(DataFileState.Damaged, []);
        }
        var state = DataFileState.Intact;
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            // Keep what still decodes: whole good lines may survive in a partly overwritten file.
            text = LenientUtf8.GetString(bytes, start, bytes.Length - start);
            state = DataFileState.Damaged;
            ReportDamagedPath(path);
        }
        return new DataFileContent(state, SplitLines(text));
    }

    /// <summary>
    /// Reads <paramref name="count"/> record lines, line i deciphered under <paramref name="keyOf"/>(i)
    /// (null: stored plain) and checked by <paramref name="parse"/>. A missing, undecipherable or
    /// invalid line gets <paramref name="defaultOf"/>(i) and the others are kept. A damaged file is
    /// kept aside before it is rewritten.
    /// </summary>
    public DataFileState ReadRecords<T>(string name, T[] into, Func<int, string?> keyOf, RecordParser<T> parse, Func<int, T> defaultOf)
    {
        DataFileContent content = ReadLines(name);
        if (content.GetState == DataFileState.Missing)
        {
            for (int i = 0; i < into.Length; i++)
            {
                into[i] = defaultOf(i);
            }
            return DataFileState.Missing;
        }
        bool damaged = content.GetState == DataFileState.Damaged;
        for (int i = 0; i < into.Length; i++)
        {
            string? line = content.GetLine(i);
            string? key = keyOf(i);
            if (line != null && parse(i, key == null ? line : Password.TheMethod1(line, key), out T record))
            {
                into[i] = record;
            }
            else
            {
                into[i] = defaultOf(i);
                damaged = true;
            }
        }
        if (damaged)
        {
            ReportDamaged(name);
            return DataFileState.Damaged;
        }
        return DataFileState.Intact;
    }

    /// <summary>
    /// Marks a file whose content the owner could not fully use. Its current content is copied aside
    /// ("TarnwickData0.txt.damaged-20240101-120000-000") now, or before the next rewrite if that fails.
    /// </summary>
    public void ReportDamaged(string name) => ReportDamagedPath(GetPath(name));

    public bool WriteLine(string name, string line) => WriteLines(name, [line]);

    /// <summary>
    /// Replaces the file with these lines. Answers true only once the new content is on disk in
    /// place of the old; on any failure the old file is untouched and the answer is false.
    /// </summary>
    public bool WriteLines(string name, IReadOnlyList<string> lines)
    {
        string path = GetPath(name);
        byte[] bytes = Encode(lines);
        if (bytes.Length == 0)
        {
            return false;
        }
        if (mPendingCopies.Contains(path) && !TryKeepAside(path))
        {
            // The damaged original could still hold the player's data; never overwrite it unseen.
            return false;
        }
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(mFolder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            mBeforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            TryDelete(temp);
            return false;
        }
        mKeptAside.Remove(path);
        return true;
    }

    /// <summary>
    /// Removes a file, for a list that has become empty: an empty file would read back as damaged.
    /// True when the file is gone afterwards.
    /// </summary>
    public bool Delete(string name)
    {
        string path = GetPath(name);
        if (mPendingCopies.Contains(path) && !TryKeepAside(path))
        {
            return false;
        }
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        mKeptAside.Remove(path);
        return true;
    }

    /// <summary>Splits at LF, CRLF or CR; text after the last line end is a line of its own.</summary>
    internal static string[] SplitLines(string text)
    {
        var lines = new List<string>();
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n' || c == '\r')
            {
                lines.Add(text.Substring(start, i - start));
                if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
                {
                    i++;
                }
                start = i + 1;
            }
        }
        if (start < text.Length)
        {
            lines.Add(text.Substring(start));
        }
        return lines.ToArray();
    }

    // Empty when a line would break the file's layout (an embedded line end).
    private static byte[] Encode(IReadOnlyList<string> lines)
    {
        var text = new StringBuilder();
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i] ?? string.Empty;
            if (line.Contains('\n') || line.Contains('\r'))
            {
                return [];
            }
            text.Append(line).Append('\n');
        }
        byte[] body = Encoding.UTF8.GetBytes(text.ToString());
        byte[] bytes = new byte[Bom.Length + body.Length];
        Bom.CopyTo(bytes, 0);
        body.CopyTo(bytes, Bom.Length);
        return bytes;
    }

    private void ReportDamagedPath(string path)
    {
        if (mKeptAside.Contains(path))
        {
            return;
        }
        mPendingCopies.Add(path);
        TryKeepAside(path);
    }

    private bool TryKeepAside(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
                string copy = path + ".damaged-" + stamp;
                for (int n = 1; File.Exists(copy); n++)
                {
                    copy = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
                }
                File.Copy(path, copy, overwrite: false);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        mPendingCopies.Remove(path);
        mKeptAside.Add(path);
        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next save overwrites it.
        }
    }
}
