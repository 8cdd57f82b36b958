using System.Text;

namespace Tarnwick.Data;

/// <summary>
/// Reads a file the player names on the command line (a replay, a share file) the way the data files are read:
/// only a regular file, never waiting on a pipe, and never more than a cap, whatever length the path reports.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The file's lines (line feed, carriage return plus line feed or carriage return; a leading byte-order mark
    /// skipped, bytes that are not UTF-8 replaced), or null with the reason when it is missing, not a regular
    /// file, larger than <paramref name="maxBytes"/> or unreadable.
    /// </summary>
    public static string[]? ReadLines(string path, long maxBytes, out string error)
    {
        error = string.Empty;
        switch (RegularFile.Read(path, maxBytes, out byte[] bytes, out string why))
        {
            case RegularFileState.Missing:
                error = "no such file";
                return null;
            case RegularFileState.NotRegular:
                error = "not a regular file";
                return null;
            case RegularFileState.TooLarge:
                error = $"larger than {maxBytes} bytes";
                return null;
            case RegularFileState.Failed:
                error = why;
                return null;
        }
        int start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        return DataFileStore.SplitLines(Encoding.UTF8.GetString(bytes, start, bytes.Length - start));
    }
}
