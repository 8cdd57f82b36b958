using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Draws a sprite over its node's rectangle, tinted by <see cref="Color"/> and the enclosing fade groups. A sprite
/// with borders is drawn nine-sliced; a fill method draws only <see cref="FillAmount"/> of it. Without a sprite an
/// image draws nothing, unless <see cref="DrawWhenEmpty"/> asks for a flat rectangle of its colour; either way it
/// still catches the pointer when <see cref="RaycastTarget"/> is on, which is how an invisible mask blocks input.
/// Disabling the component stops both drawing and catching.
/// </summary>
public sealed class Image : Component, IDrawable, IRaycastTarget
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool DrawWhenEmpty { get; set; }

    public bool RaycastTarget { get; set; } = true;

    public FillMethod FillMethod { get; set; }

    /// <summary>From 0 (nothing) to 1 (all); only used with a fill method.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The edge the fill starts from; see <see cref="FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>True when the sprite has nine-slice borders and no fill is applied.</summary>
    public bool Sliced => Sprite != null && Sprite.Border != Vector4.Zero && FillMethod == FillMethod.None;

    /// <summary>Sizes the node to the sprite's own size; does nothing without a sprite.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
        {
            Node.Size = Sprite.NativeSize;
        }
    }

    public void Emit(DrawList list, in Matrix3x2 transform)
    {
        if (Sprite == null && !DrawWhenEmpty)
        {
            return;
        }

        if (FillMethod != FillMethod.None && _fillAmount <= 0)
        {
            return;
        }

        var tint = Color;
        if (Selectable.On(Node) is { } control)
        {
            tint *= control.VisualTint;
        }

        if (!FadeGroup.TryFade(Node, tint, out var color))
        {
            return;
        }

        ref var c = ref list.Add(DrawKind.Sprite, Node, transform, color);
        c.Sprite = Sprite;
        c.Sliced = Sliced;
        c.Fill = FillMethod;
        c.FillAmount = FillMethod == FillMethod.None ? 1f : _fillAmount;
        c.FillOrigin = FillOrigin;
    }
}
