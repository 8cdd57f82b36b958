using System.Numerics;

namespace Tarnwick.Engine.Assets;

/// <summary>
/// One node of a parsed template. <see cref="Size"/> is the size beyond what the anchors span (the node's size
/// when its anchors meet), so it does not depend on where the copy is placed.
/// </summary>
public sealed class TemplateNode
{
    public required string Name { get; init; }

    public bool Active { get; init; } = true;

    public Vector3 Position { get; init; }

    public Vector2 Size { get; init; }

    public Vector2 AnchorMin { get; init; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; init; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public Vector3 Scale { get; init; } = Vector3.One;

    public Vector3 Rotation { get; init; }

    public IReadOnlyList<TemplateComponent> Components { get; init; } = [];

    public IReadOnlyList<TemplateNode> Children { get; init; } = [];

    /// <summary>The descendant at a slash-separated path of names, first match winning; empty is this node.</summary>
    public TemplateNode? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            TemplateNode? next = null;
            foreach (var child in current.Children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }
}
