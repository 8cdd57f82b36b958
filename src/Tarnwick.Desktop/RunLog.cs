using System.Text;

namespace Tarnwick.Desktop;

/// <summary>
/// The game's log: everything it says on standard error, time-stamped, also goes to <c>Logs/tarnwick.log</c> in the
/// data folder. Each start moves the older logs up one (<c>tarnwick-1.log</c> is the run before, up to
/// <see cref="KeptRuns"/> runs in all) and one run writes at most <see cref="MaxRunBytes"/>, so the folder never
/// grows without bound. The last <see cref="RecentLines"/> lines stay in memory for a crash report.
/// </summary>
public sealed class RunLog : TextWriter
{
    public const string FolderName = "Logs";
    public const string FileName = "tarnwick.log";
    public const int KeptRuns = 5;
    public const long MaxRunBytes = 1 << 20;
    public const int RecentLines = 60;

    private static RunLog? sCurrent;

    private readonly object mGate = new();
    private readonly TextWriter mEcho;
    private readonly FileStream? mFile;
    private readonly string?[] mRecent = new string?[RecentLines];
    private readonly StringBuilder mLine = new();
    private int mNext;
    private int mCount;
    private long mWritten;
    private bool mFull;

    private RunLog(TextWriter echo, FileStream? file)
    {
        mEcho = echo;
        mFile = file;
    }

    /// <summary>The log of this run, once <see cref="Start"/> has run; null before.</summary>
    public static RunLog? Current => sCurrent;

    /// <summary>The log file of this run, or null when it could not be opened (the lines are still kept in memory).</summary>
    public string? FilePath => mFile?.Name;

    public override Encoding Encoding => Encoding.UTF8;

    /// <summary>
    /// Starts the log in <paramref name="dataFolder"/>'s Logs folder and routes standard error through it. A folder
    /// the log cannot be written to leaves the game running with standard error alone.
    /// </summary>
    public static RunLog Start(string dataFolder)
    {
        FileStream? file = null;
        try
        {
            var folder = Path.Combine(dataFolder, FolderName);
            Directory.CreateDirectory(folder);
            Rotate(folder);
            file = new FileStream(Path.Combine(folder, FileName), FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log cannot be written in the data folder: {e.Message}");
        }

        var log = new RunLog(Console.Error, file);
        sCurrent?.Dispose();
        sCurrent = log;
        Console.SetError(log);
        return log;
    }

    /// <summary>Moves tarnwick.log to tarnwick-1.log and so on, dropping the oldest beyond <see cref="KeptRuns"/>.</summary>
    internal static void Rotate(string folder)
    {
        string Numbered(int n) => Path.Combine(folder, n == 0 ? FileName : $"tarnwick-{n}.log");
        File.Delete(Numbered(KeptRuns - 1));
        for (var n = KeptRuns - 2; n >= 0; n--)
        {
            if (File.Exists(Numbered(n)))
            {
                File.Move(Numbered(n), Numbered(n + 1), overwrite: true);
            }
        }
    }

    /// <summary>The last lines written, oldest first.</summary>
    public string[] GetRecent()
    {
        lock (mGate)
        {
            var lines = new string[mCount];
            var first = (mNext - mCount + RecentLines) % RecentLines;
            for (var i = 0; i < mCount; i++)
            {
                lines[i] = mRecent[(first + i) % RecentLines]!;
            }

            return lines;
        }
    }

    public override void Write(char value)
    {
        lock (mGate)
        {
            mEcho.Write(value);
            if (value == '\n')
            {
                EndLine();
            }
            else if (value != '\r')
            {
                mLine.Append(value);
            }
        }
    }

    public override void Write(string? value)
    {
        if (value == null)
        {
            return;
        }

        lock (mGate)
        {
            mEcho.Write(value);
            foreach (var c in value)
            {
                if (c == '\n')
                {
                    EndLine();
                }
                else if (c != '\r')
                {
                    mLine.Append(c);
                }
            }
        }
    }

    public override void WriteLine(string? value)
    {
        lock (mGate)
        {
            Write(value);
            Write('\n');
        }
    }

    public override void Flush()
    {
        lock (mGate)
        {
            mEcho.Flush();
            mFile?.Flush();
        }
    }

    private void EndLine()
    {
        var line = DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " " + mLine;
        mLine.Clear();
        mRecent[mNext] = line;
        mNext = (mNext + 1) % RecentLines;
        mCount = Math.Min(mCount + 1, RecentLines);
        if (mFile == null || mFull)
        {
            return;
        }

        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        try
        {
            if (mWritten + bytes.Length > MaxRunBytes)
            {
                // One last line says why the rest of this run is missing.
                mFull = true;
                bytes = Encoding.UTF8.GetBytes($"(the log of one run stops at {MaxRunBytes / 1024} KB)\n");
            }

            mFile.Write(bytes);
            mFile.Flush();
            mWritten += bytes.Length;
        }
        catch (IOException)
        {
            // A full disk: the lines stay in memory for a crash report.
            mFull = true;
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            lock (mGate)
            {
                if (ReferenceEquals(sCurrent, this))
                {
                    Console.SetError(mEcho);
                    sCurrent = null;
                }

                mFile?.Dispose();
            }
        }

        base.Dispose(disposing);
    }
}
