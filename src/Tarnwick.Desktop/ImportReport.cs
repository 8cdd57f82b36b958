namespace Tarnwick.Desktop;

/// <summary>
/// <c>--import FILE</c> on the command line: once start-up has run the import, says how it went, "Imported as NAME"
/// on standard output, or why not on standard error, and then the game exits with <see cref="FailedExitCode"/>
/// when it is closed. The game itself says the same in a window tip.
/// </summary>
public sealed class ImportReport
{
    public const int FailedExitCode = 5;

    private readonly Tarnwick.Core.GameRootManager mRoot;
    private readonly string mFile;
    private bool mDone;

    public ImportReport(Tarnwick.Core.GameRootManager root, string file)
    {
        mRoot = root;
        mFile = file;
    }

    /// <summary>0, or <see cref="FailedExitCode"/> once the import was told to have failed.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Reports once start-up has finished; every later call does nothing.</summary>
    public void Check(TextWriter output, TextWriter error)
    {
        if (mDone || !mRoot.GetInit)
        {
            return;
        }
        mDone = true;
        var import = mRoot.GetCustomModule.GetImport;
        if (import is { GetIsImported: true })
        {
            output.WriteLine($"Imported as {import.GetName}");
            return;
        }
        string why = import?.GetReason is { Length: > 0 } reason ? reason : "the custom levels could not be opened";
        error.WriteLine($"{mFile} was not imported: {why}");
        ExitCode = FailedExitCode;
    }
}
