using System.Globalization;
using System.Runtime.CompilerServices;

namespace Tarnwick.UI;

/// <summary>
/// The strings of texts that show changing numbers (the clock, the score, the steps), kept once made, so a figure
/// that comes back costs no garbage. A screen that knows which figures it will show warms them up front, while it is
/// being built, so play itself makes none. Formats are told apart by reference: they are the language table's own
/// strings. The cache is bounded; when full it starts over.
/// </summary>
public static class TextCache
{
    public const int Capacity = 16384;

    // The clock's own key: no language text is this string instance.
    private static readonly string ClockFormat = new('m', 1);

    private static readonly Dictionary<Key, string> mCache = new(1024, new KeyComparer());

    public static int Count => mCache.Count;

    /// <summary><paramref name="format"/> with <paramref name="a"/> filled into "{0}", as string.Format would.</summary>
    public static string Format(string format, int a) => Get(new Key(format, a, 0, 1));

    /// <summary><paramref name="format"/> with <paramref name="a"/> and <paramref name="b"/> filled into "{0}", "{1}".</summary>
    public static string Format(string format, int a, int b) => Get(new Key(format, a, b, 2));

    /// <summary>A time in whole seconds as minutes and seconds, "2:05".</summary>
    public static string Clock(int seconds) => Get(new Key(ClockFormat, seconds, 0, 0));

    /// <summary>Makes the strings of <paramref name="format"/> for every value from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Warm(string format, int from, int to)
    {
        for (int v = from; v <= to && mCache.Count < Capacity; v++)
        {
            Format(format, v);
        }
    }

    /// <summary>Makes the clock's strings from 0 to <paramref name="seconds"/>.</summary>
    public static void WarmClock(int seconds)
    {
        for (int v = 0; v <= seconds && mCache.Count < Capacity; v++)
        {
            Clock(v);
        }
    }

    private static string Get(Key key)
    {
        if (mCache.TryGetValue(key, out string? s))
        {
            return s;
        }

        if (mCache.Count >= Capacity)
        {
            mCache.Clear();
        }

        s = Make(key);
        mCache[key] = s;
        return s;
    }

    private static string Make(in Key key)
    {
        if (ReferenceEquals(key.Format, ClockFormat))
        {
            int t = key.A;
            return string.Create(CultureInfo.InvariantCulture, $"{t / 60}:{t % 60:00}");
        }

        try
        {
            return key.Count == 1
                ? string.Format(CultureInfo.InvariantCulture, key.Format, key.A)
                : string.Format(CultureInfo.InvariantCulture, key.Format, key.A, key.B);
        }
        catch (FormatException)
        {
            // As UIManager.Fill: a text that does not match its values is shown as it stands.
            return key.Format;
        }
    }

    private readonly record struct Key(string Format, int A, int B, int Count);

    private sealed class KeyComparer : IEqualityComparer<Key>
    {
        public bool Equals(Key x, Key y) =>
            ReferenceEquals(x.Format, y.Format) && x.A == y.A && x.B == y.B && x.Count == y.Count;

        public int GetHashCode(Key k) => HashCode.Combine(RuntimeHelpers.GetHashCode(k.Format), k.A, k.B, k.Count);
    }
}
