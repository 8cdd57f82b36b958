/*
 * Turns the node's text settings into one text command per Emit call, so a changed property takes
 * effect at the next call.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.TestScene;

/// <summary>Draws a text inside its node's rectangle.</summary>
public sealed class SceneLabel : Component, IDrawable
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 32;

    public Color Color { get; set; } = Color.White;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Wrap { get; set; } = true;

    public void Emit(DrawList list, in Matrix3x2 transform)
    {
        // The ref makes the assignments below fill the list's own entry, so no separate step is
        // needed to store it.
        ref var c = ref list.Add();
        c.Kind = DrawKind.Text;
        c.Node = Node;
        c.Transform = transform;
        c.Rect = Node.LocalRect;
        c.Color = Color;
        c.Text = Text;
        c.FontSize = FontSize;
        c.Alignment = Alignment;
        c.Wrap = Wrap;
    }
}
