using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Tests.Engine.Assets;

public enum TestMode
{
    Plain,
    Fancy,
}

/// <summary>Stands in for a UI component in template tests.</summary>
public sealed class TestLabel : Component
{
    public string Text { get; set; } = "";

    public float Size { get; set; }

    public Color Tint { get; set; } = Color.White;

    public Sprite? Frame { get; set; }

    public int Count { get; set; }

    public bool Wrap { get; set; }

    public TestMode Mode { get; set; }

    public Vector2 Offset { get; set; }

    public List<int> Items { get; set; } = new();
}

/// <summary>A component holding references to other nodes of its template.</summary>
public sealed class TestLink : Component
{
    public TestLabel? Target { get; set; }

    public Node? TargetNode { get; set; }

    public TestLabel[] All { get; set; } = [];
}
