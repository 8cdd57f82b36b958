using System.Globalization;

namespace Tarnwick.Data;

/// <summary>
/// Builds the per-id cipher keys of the level and enemy files: the decimal text of a number derived
/// from the id, then a fixed 5-character text. Ids 0 to 99 get a three-digit number and so an
/// 8-character key; any other id gets one digit, a 6-character key, and its line stays plain.
/// </summary>
public sealed class KeyDerivation
{
    private readonly string mText;
    private readonly int mBase;
    private readonly int mStep;

    public KeyDerivation(string text, int numberBase, int step)
    {
        if (!IsValid(text, numberBase, step))
        {
            throw new ArgumentException("a key derivation needs a 5-character ASCII text and 100 <= base, base + 99 * step <= 999");
        }
        mText = text;
        mBase = numberBase;
        mStep = step;
    }

    public string GetText => mText;
    public int GetBase => mBase;
    public int GetStep => mStep;

    /// <summary>Three digits for every id 0..99 keeps those keys at exactly 8 bytes.</summary>
    public static bool IsValid(string? text, int numberBase, int step)
    {
        return text != null && text.Length == 5 && TarnwickSettings.IsPrintableAscii(text)
            && numberBase >= 100 && step >= 0 && numberBase + 99L * step <= 999;
    }

    public string GetKey(int v)
    {
        long n = mBase + (long)mStep * v;
        if (v < 0 || v > 99)
        {
            n = ((n % 10) + 10) % 10;
        }
        return n.ToString(CultureInfo.InvariantCulture) + mText;
    }
}
