/*
 * Copies its sprite, tint, slicing and fill settings into one sprite command per Emit call,
 * reading them afresh so that changes made between calls show up.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.TestScene;

/// <summary>Draws a sprite (or a plain rectangle without one) over its node's rectangle.</summary>
public sealed class SceneSprite : Component, IDrawable
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool Sliced { get; set; }

    public FillMethod Fill { get; set; }

    /// <summary>
    /// Starts at 1, the whole sprite; a SceneMotion whose Filler is this component overwrites it on
    /// each update.
    /// </summary>
    public float FillAmount { get; set; } = 1f;

    public int FillOrigin { get; set; }

    public void Emit(DrawList list, in Matrix3x2 transform)
    {
        ref var c = ref list.Add();
        c.Kind = DrawKind.Sprite;
        c.Node = Node;
        c.Transform = transform;
        c.Rect = Node.LocalRect;
        c.Color = Color;
        c.Sprite = Sprite;
        c.Sliced = Sliced;
        c.Fill = Fill;
        c.FillAmount = FillAmount;
        c.FillOrigin = FillOrigin;
    }
}
