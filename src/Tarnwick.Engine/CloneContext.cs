namespace Tarnwick.Engine;

/// <summary>Handed to components after a tree is copied, to remap references into the copy.</summary>
public sealed class CloneContext
{
    private readonly Dictionary<Node, Node> _map;

    internal CloneContext(Dictionary<Node, Node> map) => _map = map;

    /// <summary>The copy of <paramref name="original"/>, or the original itself when it lies outside the copied tree.</summary>
    public Node? Map(Node? original) => original != null && _map.TryGetValue(original, out var copy) ? copy : original;

    /// <summary>The same component type on the copy of its node.</summary>
    public T? Map<T>(T? original) where T : Component
    {
        if (original?.Node == null || !_map.TryGetValue(original.Node, out var copy))
        {
            return original;
        }

        for (var i = 0; i < original.Node.ComponentCount; i++)
        {
            if (original.Node.GetComponentAt(i) == original)
            {
                return (T)copy.GetComponentAt(i);
            }
        }

        return original;
    }
}
