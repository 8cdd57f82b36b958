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

        if (!FadeGroup.TryFade(Node, Color, out var color))
        {
            return;
        }

        ref var c = ref list.Add(DrawKind.Text, Node, transform, color);
        c.Text = _content;
        c.FontSize = FontSize;
        c.Alignment = Alignment;
        c.Wrap = Wrap;
    }
}
