namespace Tarnwick.Data;

/// <summary>
/// Reader of the comma-separated level texts of the configuration archive. Rows end with a line
/// feed; the piece after the last line feed is not a row, so every text must end with one. Fields
/// are neither trimmed nor quoted.
/// </summary>
public sealed class Csv
{
    private readonly List<string[]> strLoad = new();
    private int Y;

    public int GetY => Y;

    public void Load(string? t)
    {
        strLoad.Clear();
        string text = (t ?? string.Empty).Replace("\r", string.Empty, StringComparison.Ordinal);
        // A byte-order mark from an editor would otherwise stick to the first field.
        if (text.Length > 0 && text[0] == '\uFEFF')
        {
            text = text.Substring(1);
        }
        string[] pieces = text.Split('\n');
        for (int i = 0; i < pieces.Length - 1; i++)
        {
            strLoad.Add(pieces[i].Split(','));
        }
        Y = strLoad.Count;
    }

    /// <summary>The number of fields in row <paramref name="y"/>.</summary>
    public int GetX(int y) => strLoad[y].Length;

    public string GetString(int x, int y) => strLoad[y][x];

    /// <summary>The field as a decimal integer (optional minus sign and digits only); a FormatException otherwise.</summary>
    public int GetInt(int x, int y)
    {
        string field = strLoad[y][x];
        if (!DataRecord.TryParseInt(field, out int value))
        {
            throw new FormatException($"field {x} of row {y} is not a decimal integer: \"{field}\"");
        }
        return value;
    }
}
