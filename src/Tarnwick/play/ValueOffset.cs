namespace Tarnwick.Play;

/// <summary>
/// The random offset that in-memory counters carry (value + offset), so a memory scanner does not
/// find the plain numbers. Drawn uniformly from 5000 to 9999.
/// </summary>
public static class ValueOffset
{
    public const int mMin = 5000;
    public const int mMaxExclusive = 10000;

    private static Func<int, int, int> sRandomRange = Random.Shared.Next;

    /// <summary>Plugs in the engine's random range [min, max); null restores the shared system random.</summary>
    public static void SetRandomRange(Func<int, int, int>? randomRange) => sRandomRange = randomRange ?? Random.Shared.Next;

    public static int Draw() => sRandomRange(mMin, mMaxExclusive);
}
