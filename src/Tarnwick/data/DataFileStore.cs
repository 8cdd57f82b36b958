using System.Globalization;
using System.Text;
using Tarnwick.Engine;

namespace Tarnwick.Data;

/// <summary>
/// The one reader and writer of the files in the private data folder. Files are written whole as
/// UTF-8 with a byte-order mark and line feeds, through a temporary file that is flushed and then
/// moved over the old one, so a crash or a full disk mid-save leaves the old file whole. A damaged
/// file is copied aside (at most the size cap of it, and one copy of one content) before the game
/// first rewrites it. A file that is there but may not be read is never written over or deleted by
/// this run, since it may hold the player's data. Nothing here throws on bad files or an unwritable
/// folder: reads report <see cref="DataFileState"/>, writes answer false and the game keeps its
/// in-memory state until a later save succeeds.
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

    // Files that could not be read this run: what they hold is unknown, so nothing replaces them.
    private readonly HashSet<string> mUnreadable = new(StringComparer.Ordinal);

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

    /// <summary>
    /// Raised for every save that did not reach the disk, with the file and the reason, and for a file
    /// that could not be read (<see cref="DataFileFailureKind.Unreadable"/>: no save will touch it). Static
    /// because every store in the process writes the same player's data; the root turns it into a bar tip.
    /// </summary>
    public static event Action<DataFileFailure>? WriteFailed;

    /// <summary>Test seam: a reason for the read of this path to fail as the system would refuse it (root reads every mode).</summary>
    internal Func<string, string?>? mReadFault;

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

    /// <summary>
    /// Reads every line. An empty, unreadable or badly encoded file is damaged, not missing; so is
    /// anything that is not a regular file (a pipe, a device, a folder), which is never opened for
    /// waiting nor read past the size cap. A file the system will not let us read is damaged too, and
    /// is left as it is: the player is told and every later write or delete of it is refused.
    /// </summary>
    public DataFileContent ReadLines(string name)
    {
        string path = GetPath(name);
        RegularFileState found = RegularFile.Read(path, MaxFileBytes, out byte[] bytes, out string why);
        if (mReadFault?.Invoke(path) is { } refused && found != RegularFileState.Missing)
        {
            (found, bytes, why) = (RegularFileState.Failed, [], refused);
        }
        switch (found)
        {
            case RegularFileState.Missing:
                return new DataFileContent(DataFileState.Missing, []);
            case RegularFileState.NotRegular:
                // Nothing of the player's can be in it, and copying it aside could block: the next save replaces it.
                LogRead(name, why);
                mPendingCopies.Remove(path);
                mKeptAside.Add(path);
                return new DataFileContent(DataFileState.Damaged, []);
            case RegularFileState.TooLarge:
                LogRead(name, why);
                ReportDamagedPath(path);
                return new DataFileContent(DataFileState.Damaged, []);
            case RegularFileState.Failed:
                LogRead(name, why);
                mPendingCopies.Remove(path);
                if (mUnreadable.Add(path))
                {
                    Tell(name, path, DataFileFailureKind.Unreadable, why);
                }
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
    /// place of the old: the temporary file (a name of its own for every write, so two writers never
    /// share one) is flushed, moved over the old file, and the folder is flushed so the move itself
    /// survives a power loss. On any failure the old file is untouched, the answer is false and
    /// <see cref="WriteFailed"/> says why; the next save simply tries again.
    /// </summary>
    public bool WriteLines(string name, IReadOnlyList<string> lines)
    {
        string path = GetPath(name);
        if (RefuseUnreadable(name, path))
        {
            return false;
        }
        byte[] bytes = Encode(lines);
        if (bytes.Length == 0)
        {
            Fail(name, path, DataFileFailureKind.Other, "a line holds a line end");
            return false;
        }
        if (mPendingCopies.Contains(path) && !TryKeepAside(path))
        {
            // The damaged original could still hold the player's data; never overwrite it unseen.
            Fail(name, path, DataFileFailureKind.Other, "the damaged file could not be copied aside first");
            return false;
        }
        string temp = NewTemporaryPath(path);
        try
        {
            Directory.CreateDirectory(mFolder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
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
            Fail(name, path, Classify(e), e.Message);
            return false;
        }
        if (!RegularFile.FlushFolder(mFolder))
        {
            // The new file is in place; only its survival of a power cut is less sure. Not worth a tip.
            LogRead(name, "the folder could not be flushed after the save");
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
        if (RefuseUnreadable(name, path) || (mPendingCopies.Contains(path) && !TryKeepAside(path)))
        {
            return false;
        }
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(name, path, Classify(e), e.Message);
            return false;
        }
        mKeptAside.Remove(path);
        return true;
    }

    /// <summary>True for the names this store gives its temporary files (and the bare ".tmp" of older builds).</summary>
    /// The form is "NAME.txt.UNIQUE.tmp" (UNIQUE 32 lower-case hex digits) or "NAME.txt.tmp", NAME not empty and
    /// free of path separators. Checked by hand: this runs at every start, and a pattern would load the regular
    /// expression engine for it.
    public static bool IsTemporaryFileName(string fileName)
    {
        const string Tail = ".tmp";
        const string Data = ".txt";
        if (fileName.IndexOfAny(['/', '\\']) >= 0 || !fileName.EndsWith(Tail, StringComparison.Ordinal))
        {
            return false;
        }

        var rest = fileName.AsSpan(0, fileName.Length - Tail.Length);
        if (rest.Length > 33 && rest[^33] == '.' && IsLowerHex(rest[^32..]))
        {
            rest = rest[..^33];
        }

        return rest.Length > Data.Length && rest.EndsWith(Data, StringComparison.Ordinal);
    }

    private static bool IsLowerHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
        {
            if (!char.IsAsciiDigit(c) && c is not (>= 'a' and <= 'f'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Deletes the temporary files that writers killed mid-save left in the folder. Only safe while this
    /// process holds the folder's lock, since another copy's temporary file may be in flight otherwise;
    /// <see cref="DataFolderLock.TryAcquire"/> calls it. Answers how many were removed.
    /// </summary>
    public static int RemoveStrayTemporaryFiles(string folder)
    {
        int removed = 0;
        string[] names;
        try
        {
            names = Directory.GetFiles(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        foreach (string file in names)
        {
            // Only regular files: a folder or pipe of that name is none of ours.
            if (IsTemporaryFileName(Path.GetFileName(file)) && RegularFile.IsRegular(file))
            {
                try
                {
                    File.Delete(file);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    GameLog.Write($"Could not remove the stray temporary file {file}: {e.Message}");
                }
            }
        }
        return removed;
    }

    private static string NewTemporaryPath(string path) => path + "." + Guid.NewGuid().ToString("N") + ".tmp";

    internal static DataFileFailureKind Classify(Exception e)
    {
        // On Unix the runtime carries the errno in HResult; on Windows the usual HRESULTs.
        int code = e.HResult;
        return e switch
        {
            UnauthorizedAccessException => DataFileFailureKind.ReadOnly,
            IOException when code is 30 => DataFileFailureKind.ReadOnly,
            IOException when code is 28 or 122 or unchecked((int)0x80070070) or unchecked((int)0x80070027) => DataFileFailureKind.DiskFull,
            IOException when code is 17 or 20 or 21 or 39 or unchecked((int)0x80070005) => DataFileFailureKind.Blocked,
            _ => DataFileFailureKind.Other,
        };
    }

    private void Fail(string name, string path, DataFileFailureKind kind, string reason)
    {
        if (kind == DataFileFailureKind.Other && Directory.Exists(path))
        {
            kind = DataFileFailureKind.Blocked;
        }
        GameLog.Write($"Could not save {path}: {reason} ({kind})");
        Tell(name, path, kind, reason);
    }

    private static void Tell(string name, string path, DataFileFailureKind kind, string reason) =>
        WriteFailed?.Invoke(new DataFileFailure(FileNameOf(name), path, kind, reason));

    /// <summary>True for this run's unknown files, once told why: writing one could destroy what it holds.</summary>
    public bool IsUnreadable(string name) => mUnreadable.Contains(GetPath(name));

    private bool RefuseUnreadable(string name, string path)
    {
        if (!mUnreadable.Contains(path))
        {
            return false;
        }
        Fail(name, path, DataFileFailureKind.Unreadable, "it could not be read, so it is left as it is");
        return true;
    }

    private static string FileNameOf(string name) => name.StartsWith('/') ? name.Substring(1) : name;

    private static void LogRead(string name, string why) => GameLog.Write($"Data file {name}: {why}");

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
        if (mKeptAside.Contains(path) || mUnreadable.Contains(path))
        {
            return;
        }
        mPendingCopies.Add(path);
        TryKeepAside(path);
    }

    // Copies at most the size cap of the file: nothing of ours is longer, and a file padded to gigabytes
    // must not fill the disk with copies. A content already kept aside (by an earlier start, since the file
    // was not rewritten) is not copied again.
    private bool TryKeepAside(string path)
    {
        // Read again right before the copy, through the same bounded reader: a pipe swapped in since cannot block it.
        RegularFileState found = RegularFile.Read(path, MaxFileBytes, out byte[] bytes, out string why, keepPrefix: true);
        if (found == RegularFileState.Failed)
        {
            GameLog.Write($"Could not keep {path} aside: {why}");
            return false;
        }
        if (found is RegularFileState.Read or RegularFileState.TooLarge && !IsKeptAlready(path, bytes))
        {
            try
            {
                string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
                string copy = path + DamagedMark + stamp;
                for (int n = 1; File.Exists(copy); n++)
                {
                    copy = path + DamagedMark + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
                }
                using (var stream = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes, 0, bytes.Length);
                }
                if (found == RegularFileState.TooLarge)
                {
                    GameLog.Write($"Kept the first {bytes.Length} bytes of {path} aside as {copy}: {why}");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GameLog.Write($"Could not keep {path} aside: {e.Message}");
                return false;
            }
        }
        // Missing or not a regular file: nothing of the player's to keep, and the next save replaces it.
        mPendingCopies.Remove(path);
        mKeptAside.Add(path);
        return true;
    }

    private const string DamagedMark = ".damaged-";

    private static bool IsKeptAlready(string path, byte[] bytes)
    {
        string[] copies;
        try
        {
            copies = Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + DamagedMark + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        foreach (string copy in copies)
        {
            if (RegularFile.Read(copy, bytes.Length, out byte[] kept, out _) == RegularFileState.Read && kept.AsSpan().SequenceEqual(bytes))
            {
                return true;
            }
        }
        return false;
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
