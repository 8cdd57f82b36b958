using System.Runtime.InteropServices;

namespace Tarnwick.UI;

/// <summary>
/// A running clock's reading, "m:ss", for any count of seconds, made without a new string however long the clock
/// runs. The first ten minutes' readings are made once for the whole game; past them each clock writes its reading
/// into a string of its own, one per length, made when the clock is. Only a live clock may use it: the string it
/// answers past ten minutes is rewritten with the next reading, so it must go straight into the one text that shows
/// that clock, never into a cache, a second text or a record (those take <see cref="TextCache.Clock"/>).
/// </summary>
public sealed class ClockReading
{
    /// <summary>Readings made once for the whole game, from 0:00.</summary>
    public const int mSharedSeconds = 600;

    // "10:00" (5 characters) up to the int's largest count of minutes, 35791394 (8 digits) plus ":ss".
    private const int mShortestOwn = 5;
    private const int mLongestOwn = 11;

    private static readonly string[] sShared = MakeShared();

    private readonly string[] mOwn = new string[mLongestOwn + 1];

    public ClockReading()
    {
        for (int length = mShortestOwn; length <= mLongestOwn; length++)
        {
            mOwn[length] = new string('0', length);
        }
    }

    /// <summary>The reading of <paramref name="seconds"/> (a negative count reads 0:00).</summary>
    public string Show(int seconds)
    {
        if (seconds < mSharedSeconds)
        {
            return sShared[Math.Max(seconds, 0)];
        }
        int minutes = seconds / 60;
        int digits = 1;
        for (int m = minutes; m >= 10; m /= 10)
        {
            digits++;
        }
        string own = mOwn[digits + 3];
        // The string is this clock's alone (see the class remarks), so its characters may be written over.
        Span<char> chars = MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(own.AsSpan()), own.Length);
        int s = seconds % 60;
        chars[^1] = (char)('0' + s % 10);
        chars[^2] = (char)('0' + s / 10);
        chars[^3] = ':';
        for (int i = digits - 1; i >= 0; i--)
        {
            chars[i] = (char)('0' + minutes % 10);
            minutes /= 10;
        }
        return own;
    }

    private static string Format(int seconds) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");

    private static string[] MakeShared()
    {
        var texts = new string[mSharedSeconds];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = Format(i);
        }
        return texts;
    }
}
