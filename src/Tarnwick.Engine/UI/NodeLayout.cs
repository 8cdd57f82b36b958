using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Layout shorthands for screens built in code rather than from a template (the loading screen, the video clip,
/// the second-copy message). Import with <c>using static</c>.
/// </summary>
public static class NodeLayout
{
    /// <summary>Makes <paramref name="node"/> fill its parent exactly.</summary>
    public static Node Stretch(Node node)
    {
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.One;
        node.SizeDelta = Vector2.Zero;
        return node;
    }

    /// <summary>A new child of <paramref name="parent"/> of <paramref name="size"/>, centred at <paramref name="position"/>.</summary>
    public static Node Box(Node parent, string name, Vector2 position, Vector2 size)
    {
        var node = parent.AddChild(name);
        node.LocalPosition = new Vector3(position, 0);
        node.SizeDelta = size;
        return node;
    }
}
