using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Draws a string inside its node's rectangle. Texts do not catch the pointer unless <see cref="RaycastTarget"/> is
/// turned on, so a caption never steals a click from the button under it.
/// </summary>
public sealed class Text : Component, IDrawable, IRaycastTarget
{
    private string _content = string.Empty;

    public string Content
    {
        get => _content;
        set => _content = value ?? string.Empty;
    }

    public float FontSize { get; set; } = 32f;

    public Color Color { get; set; } = Color.White;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at the rectangle's width; off, a line runs past it.</summary>
    public bool Wrap { get; set; } = true;

    public bool RaycastTarget { get; set; }

    public void Emit(DrawList list, in Matrix3x2 transform)
    {
        if (_content.Length == 0)
        {
            return;
        }

        var color = Color;
        var alpha = color.A * FadeGroup.AlphaAt(Node);
        if (alpha <= 0)
        {
            return;
        }

        ref var c = ref list.Add();
        c.Kind = DrawKind.Text;
        c.Node = Node;
        c.Transform = transform;
        c.Rect = Node.LocalRect;
        c.Color = new Color(color.R, color.G, color.B, alpha);
        c.Text = _content;
        c.FontSize = FontSize;
        c.Alignment = Alignment;
        c.Wrap = Wrap;
    }
}
