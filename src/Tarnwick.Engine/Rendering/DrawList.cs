namespace Tarnwick.Engine.Rendering;

/// <summary>The commands of one frame. Reused frame after frame, so building it allocates nothing once warm.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }

    public ref DrawCommand this[int index] => ref _items[index];

    public ReadOnlySpan<DrawCommand> AsSpan() => _items.AsSpan(0, Count);

    public void Clear()
    {
        // Drop references so destroyed nodes and sprites are not kept alive by a stale list.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    /// <summary>
    /// Appends a command for <paramref name="node"/>'s own rectangle with the common fields set; the caller fills the
    /// fields of its kind.
    /// </summary>
    public ref DrawCommand Add(DrawKind kind, Node node, in System.Numerics.Matrix3x2 transform, Color color)
    {
        ref var c = ref Add();
        c.Kind = kind;
        c.Node = node;
        c.Transform = transform;
        c.Rect = node.LocalRect;
        c.Color = color;
        return ref c;
    }

    /// <summary>Keeps the first <paramref name="count"/> commands.</summary>
    public void Truncate(int count)
    {
        if (count < Count)
        {
            Array.Clear(_items, count, Count - count);
            Count = count;
        }
    }

    public ref DrawCommand Add()
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        return ref _items[Count++];
    }
}
