/*
 * Checks what an Image hands to the headless backend as its sprite, border, fill and enabled state
 * change. One image is altered step by step on the same node, so each check starts from the state
 * left by the one before. A frame has to run after each change before the backend's recorded
 * commands show it.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Engine.UI;

public sealed class ImageTests : ScenarioTest
{
    private static Sprite MakeSprite(string name, Vector4 border = default) =>
        new(name, new Texture(name, 64, 32, new byte[64 * 32 * 4]), new RectF(0, 0, 64, 32)) { Border = border };

    [Fact]
    public void What_an_image_draws_follows_its_sprite_fill_and_switches()
    {
        var canvas = UiFixture.Canvas(Root);
        var node = UiFixture.Box(canvas, "Icon", 0, 0, 100, 100);
        var image = node.AddComponent<Image>();

        Frames(1);
        Assert.False(Backend.IsDrawn(node)); // no sprite: nothing

        image.DrawWhenEmpty = true;
        Frames(1);
        Assert.Null(Backend.CommandsOf(node)[0].Sprite); // a flat rectangle

        image.Sprite = MakeSprite("Panel", new Vector4(8, 8, 8, 8));
        image.SetNativeSize();
        Frames(1);
        var drawn = Assert.Single(Backend.CommandsOf(node));
        Assert.True(drawn.Sliced);
        // The native size is the sprite's 64 x 32, centred on the node's origin, so the corner
        // lies at -32, -16.
        Assert.Equal(new RectF(-32, -16, 64, 32), drawn.Rect);
        Assert.Equal("Panel", Backend.FindSprite("Panel")!.Value.Sprite!.Name);

        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.3f;
        Frames(1);
        drawn = Backend.CommandsOf(node)[0];
        // A fill method takes over from slicing, although the sprite still has its border.
        Assert.False(drawn.Sliced);
        Assert.Equal(0.3f, drawn.FillAmount);

        image.FillAmount = 0;
        Frames(1);
        Assert.False(Backend.IsDrawn(node));

        image.FillAmount = 1;
        image.Enabled = false;
        Frames(1);
        Assert.False(Backend.IsDrawn(node));
    }
}
