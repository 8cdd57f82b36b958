using System.Globalization;

namespace Tarnwick.Data;

/// <summary>Checks on deciphered record text. A wrong key can still decipher to garbage, so nothing is taken as data unchecked.</summary>
public static class DataRecord
{
    /// <summary>Parses exactly <c>fields.Length</c> comma-separated decimal integers; anything else is a damaged line.</summary>
    public static bool TryParseInts(string? plain, Span<int> fields)
    {
        if (plain == null)
        {
            return false;
        }
        ReadOnlySpan<char> rest = plain;
        for (int i = 0; i < fields.Length; i++)
        {
            int comma = rest.IndexOf(',');
            bool last = i == fields.Length - 1;
            if (last != (comma < 0))
            {
                return false;
            }
            ReadOnlySpan<char> field = last ? rest : rest[..comma];
            if (!TryParseInt(field, out fields[i]))
            {
                return false;
            }
            rest = last ? ReadOnlySpan<char>.Empty : rest[(comma + 1)..];
        }
        return fields.Length > 0 || plain.Length == 0;
    }

    /// <summary>A decimal integer with an optional minus sign and nothing else around it.</summary>
    public static bool TryParseInt(ReadOnlySpan<char> text, out int value)
    {
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }
}
