using System.Runtime.CompilerServices;

namespace Tarnwick.Tests.UI;

/// <summary>Reads the tab-separated fixtures that sit beside the tests; lines starting with '#' are headers.</summary>
internal static class FixtureFile
{
    public static List<string[]> ReadRows(string name, [CallerFilePath] string caller = "")
    {
        string path = Path.Combine(Path.GetDirectoryName(caller)!, name);
        var rows = new List<string[]>();
        foreach (string line in File.ReadAllLines(path))
        {
            if (line.Length > 0 && !line.StartsWith('#'))
            {
                rows.Add(line.Split('\t'));
            }
        }
        return rows;
    }
}
