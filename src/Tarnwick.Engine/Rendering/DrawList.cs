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

    public ref DrawCommand Add()
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        return ref _items[Count++];
    }
}
