/*
 * Builds the node trees that the UI tests click and query: a canvas first, then boxes and
 * stretched nodes hung under it or under each other.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Tests.Engine.UI;

/// <summary>Small builders for hand-made UI scenes.</summary>
internal static class UiFixture
{
    public static Node Canvas(Node root)
    {
        var canvas = root.AddChild("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>
    /// With anchors and pivot left at their defaults, x and y give the box's centre relative to the
    /// parent's centre.
    /// </summary>
    public static Node Box(Node parent, string name, float x, float y, float w, float h)
    {
        var node = parent.AddChild(name);
        node.LocalPosition = new Vector3(x, y, 0);
        node.Size = new Vector2(w, h);
        return node;
    }

    public static Node Stretch(Node parent, string name)
    {
        var node = parent.AddChild(name);
        // Anchors at opposite corners with no extra size make the node as large as its parent.
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.One;
        node.SizeDelta = Vector2.Zero;
        return node;
    }
}
