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

    /// <summary>
    /// A decimal integer: an optional minus sign, then ASCII digits, nothing else (no plus sign, spaces,
    /// NUL padding or other digit sets, which the runtime's parser would let through), within 32 bits.
    /// </summary>
    public static bool TryParseInt(ReadOnlySpan<char> text, out int value)
    {
        value = 0;
        int i = 0;
        bool negative = text.Length > 0 && text[0] == '-';
        if (negative)
        {
            i = 1;
        }
        if (i == text.Length)
        {
            return false;
        }
        long n = 0;
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (c < '0' || c > '9')
            {
                return false;
            }
            n = n * 10 + (c - '0');
            if (n > 1L + int.MaxValue)
            {
                return false;
            }
        }
        n = negative ? -n : n;
        if (n > int.MaxValue)
        {
            return false;
        }
        value = (int)n;
        return true;
    }
}
