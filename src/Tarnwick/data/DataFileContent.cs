namespace Tarnwick.Data;

/// <summary>The lines of one data file as read, without line ends and without the byte-order mark.</summary>
public sealed class DataFileContent
{
    private readonly DataFileState mState;
    private readonly string[] mLines;

    public DataFileContent(DataFileState state, string[] lines)
    {
        mState = state;
        mLines = lines;
    }

    public DataFileState GetState => mState;
    public IReadOnlyList<string> GetLines => mLines;
    public int GetCount => mLines.Length;

    /// <summary>Line <paramref name="i"/>, or null past the end of the file.</summary>
    public string? GetLine(int i) => i >= 0 && i < mLines.Length ? mLines[i] : null;
}
