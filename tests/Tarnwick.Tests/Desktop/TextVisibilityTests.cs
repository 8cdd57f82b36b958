/*
 * Builds small draw lists by hand and checks how TextVisibility.Classify judges a text in them.
 * Each case puts the same text at the centre and varies what is drawn after it, or the clip around
 * it. Order in the list is what matters: later commands cover earlier ones.
 */
using System.Numerics;
using Tarnwick.Desktop;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Tests.Desktop;

public sealed class TextVisibilityTests
{
    private static readonly Color Cocoa = Color.FromRgba(0x5A3A2EFF);

    // A text in a 200 x 50 box at the centre, then what the case draws after it.
    [Theory]
    [InlineData("nothing after it", TextVisibility.Seen.Shown)]
    [InlineData("an opaque panel over it", TextVisibility.Seen.Hidden)]
    [InlineData("an opaque panel beside it", TextVisibility.Seen.Shown)]
    [InlineData("a see-through panel over it", TextVisibility.Seen.Shown)]
    [InlineData("a full-screen dimming layer", TextVisibility.Seen.BehindModal)]
    [InlineData("a dimming layer, then an opaque window over it", TextVisibility.Seen.Hidden)]
    [InlineData("a clip that leaves it out", TextVisibility.Seen.Hidden)]
    public void A_text_is_judged_only_where_a_player_can_read_it(string after, TextVisibility.Seen expected)
    {
        var list = new DrawList();
        var clipped = after == "a clip that leaves it out";
        // The clip must be pushed before the text and popped after it to apply. It spans x 400 to
        // 500 and y 300 to 400, while the text ends at x 100 and y 25, so nothing of the text is
        // left.
        if (clipped)
        {
            ref var push = ref list.Add();
            push.Kind = DrawKind.PushClip;
            push.Node = new Node();
            push.Clip = new RectF(400, 300, 100, 100);
        }

        // Add returns a reference to the stored command, so the rectangle and the string set below
        // reach the list itself.
        ref var text = ref list.Add(DrawKind.Text, new Node(), Matrix3x2.Identity, Cocoa);
        text.Rect = new RectF(-100, -25, 200, 50);
        text.Text = "Level 3";
        if (clipped)
        {
            ref var pop = ref list.Add();
            pop.Kind = DrawKind.PopClip;
        }

        switch (after)
        {
            case "an opaque panel over it":
                Quad(list, new RectF(-300, -200, 600, 400), Color.White);
                break;
            case "an opaque panel beside it":
                // Starts at x = 150, 50 units to the right of the text's edge at 100, though it
                // overlaps the text in height.
                Quad(list, new RectF(150, -200, 600, 400), Color.White);
                break;
            case "a see-through panel over it":
                // Large enough to cover the text, but at 0.6 alpha it lets the text show through.
                Quad(list, new RectF(-300, -200, 600, 400), Color.White.WithAlpha(0.6f));
                break;
            case "a full-screen dimming layer":
                // Covers 1920 x 1080 around the centre. It is see-through like the panel above, so
                // it is its size that turns the verdict from Shown into BehindModal.
                Quad(list, new RectF(-960, -540, 1920, 1080), Cocoa.WithAlpha(0.5f));
                break;
            case "a dimming layer, then an opaque window over it":
                Quad(list, new RectF(-960, -540, 1920, 1080), Cocoa.WithAlpha(0.5f));
                // The opaque window comes last and covers the text completely, so Hidden must win
                // over BehindModal.
                Quad(list, new RectF(-300, -200, 600, 400), Color.White);
                break;
        }

        // Results are looked up by position in the draw list, and a pushed clip takes index 0 and
        // moves the text to 1.
        var textIndex = clipped ? 1 : 0;
        Assert.Equal(expected, TextVisibility.Classify(list)[textIndex].Seen);
    }

    private static void Quad(DrawList list, RectF rect, Color color)
    {
        ref var quad = ref list.Add(DrawKind.Sprite, new Node(), Matrix3x2.Identity, color);
        quad.Rect = rect;
    }
}
