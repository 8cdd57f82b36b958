using System.Globalization;

namespace Tarnwick.UI;

/// <summary>
/// The text table's format, the configuration text "Language": one text a line of three fields split by tabs
/// (id, Chinese, English); blank lines and lines starting with '#' are notes. A text is taken as written, except
/// that one wrapped in double quotes loses them, so a text may start or end with a space. The reader names every
/// fault with its line, so the asset builder can stop on it; the game keeps the lines that read.
/// </summary>
public static class LanguageText
{
    public const string mName = "Language";

    /// <summary>One text of the table and the line it is on (counted from 1).</summary>
    public readonly record struct Row(int Line, int Id, string Chinese, string English);

    /// <summary>
    /// Reads the table. A line that is not an id and two texts is left out, a second line with an id already
    /// read too (the first counts); texts whose placeholders differ between the languages, or with a brace
    /// that is no placeholder, are kept. Each of these is named in <paramref name="errors"/> with its line.
    /// </summary>
    public static List<Row> Parse(string? text, List<string>? errors)
    {
        var rows = new List<Row>();
        if (text == null)
        {
            return rows;
        }
        var lineOfId = new Dictionary<int, int>();
        string[] lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int number = i + 1;
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            string[] fields = line.Split('\t');
            if (fields.Length != 3)
            {
                errors?.Add($"line {number}: {fields.Length} field(s) where a text has 3, split by tabs: id, Chinese, English");
                continue;
            }
            if (!int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out int id) || id == 0)
            {
                errors?.Add($"line {number}: the id \"{fields[0]}\" is not a whole number above 0");
                continue;
            }
            string chinese = Unquote(fields[1]);
            string english = Unquote(fields[2]);
            if (chinese.Length == 0 || english.Length == 0)
            {
                errors?.Add($"line {number}: text {id} has no {(chinese.Length == 0 ? "Chinese" : "English")}");
                continue;
            }
            if (lineOfId.TryGetValue(id, out int first))
            {
                errors?.Add($"line {number}: text {id} is already on line {first}");
                continue;
            }
            lineOfId.Add(id, number);
            CheckPlaceholders(number, id, chinese, english, errors);
            rows.Add(new Row(number, id, chinese, english));
        }
        return rows;
    }

    private static string Unquote(string field) =>
        field.Length >= 2 && field[0] == '"' && field[^1] == '"' ? field[1..^1] : field;

    // The callers fill texts with string.Format, which throws on a stray brace or a missing argument.
    private static void CheckPlaceholders(int number, int id, string chinese, string english, List<string>? errors)
    {
        SortedSet<int>? inChinese = Placeholders(chinese);
        SortedSet<int>? inEnglish = Placeholders(english);
        if (inChinese == null || inEnglish == null)
        {
            errors?.Add($"line {number}: text {id} has a brace in its {(inChinese == null ? "Chinese" : "English")} that is no {{0}}-style placeholder");
        }
        else if (!inChinese.SetEquals(inEnglish))
        {
            errors?.Add($"line {number}: text {id} has {Names(inChinese)} in Chinese but {Names(inEnglish)} in English");
        }
    }

    // The numbers of the {n} in a text, or null for a brace outside one.
    private static SortedSet<int>? Placeholders(string text)
    {
        var found = new SortedSet<int>();
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '}')
            {
                return null;
            }
            if (text[i] != '{')
            {
                continue;
            }
            int close = text.IndexOf('}', i + 1);
            if (close < 0 || !int.TryParse(text.AsSpan(i + 1, close - i - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                return null;
            }
            found.Add(n);
            i = close;
        }
        return found;
    }

    private static string Names(SortedSet<int> placeholders) =>
        placeholders.Count == 0 ? "no placeholder" : string.Join(" ", placeholders.Select(n => "{" + n.ToString(CultureInfo.InvariantCulture) + "}"));
}
