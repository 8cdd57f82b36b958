using System.Runtime.CompilerServices;

namespace Tarnwick.Engine;

/// <summary>
/// Finds what allocates in a frame: while a sink is set, each component update, key handler, timer and tween
/// callback reports the managed bytes it allocated on the game thread, with itself (the component or the
/// delegate). Nested calls report too, the inner one first. Off (no sink) it costs a null check. What the probe and
/// its sink allocate themselves is kept apart (<see cref="TakeOverhead"/>), so a frame's own bytes can still be told.
/// </summary>
public static class AllocationProbe
{
    private static long sOverhead;

    /// <summary>Receives what allocated and how many bytes; null turns the probe off.</summary>
    public static Action<object, long>? Sink { get; set; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static long Begin() => Sink == null ? 0 : Net();

    /// <summary>The bytes the probe and its sink allocated since the last call.</summary>
    public static long TakeOverhead()
    {
        long o = sOverhead;
        sOverhead = 0;
        return o;
    }

    /// <summary>Counts what was allocated since <paramref name="start"/> (a <see cref="Begin"/>) as the probe's own.</summary>
    public static void NoteOverhead(long start) => sOverhead += Net() - start;

    private static long Net() => GC.GetAllocatedBytesForCurrentThread() - sOverhead;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void End(long start, object? what)
    {
        if (Sink is { } sink && what != null)
        {
            Report(sink, start, what);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Report(Action<object, long> sink, long start, object what)
    {
        long bytes = Net() - start;
        if (bytes > 0)
        {
            long before = Net();
            sink(what, bytes);
            NoteOverhead(before);
        }
    }

    /// <summary>
    /// Reports what the block it guards allocated, as a <see cref="Begin"/> and <see cref="End"/> around it would:
    /// <c>using (AllocationProbe.Measure(what)) { ... }</c>. A value on the stack, so measuring allocates nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Scope Measure(object? what) => new(Begin(), what);

    /// <summary>One measured block; see <see cref="Measure"/>.</summary>
    public readonly ref struct Scope
    {
        private readonly long _start;
        private readonly object? _what;

        internal Scope(long start, object? what)
        {
            _start = start;
            _what = what;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Dispose() => End(_start, _what);
    }

    /// <summary>A readable name for what a sink was handed: a component's type and node, or a delegate's method.</summary>
    public static string Describe(object what) => what switch
    {
        Component c => $"{c.GetType().Name} on {c.Node.Name}",
        Delegate d => $"{d.Method.DeclaringType?.FullName}.{d.Method.Name}",
        _ => what.ToString() ?? what.GetType().Name,
    };
}
