/*
 * Checks, through whole frames of a headless scene, what is left undrawn because something opaque
 * lies over it. Each test builds a small UI under Root, runs one frame and asks Backend which
 * commands came out. An element wholly under a suitable cover loses its commands, while a big
 * backdrop that is only partly covered keeps its command and gets a Hole. Siblings are drawn in
 * order, so nodes added later lie on top.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Tests.Engine.UI;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Engine.Rendering;

public sealed class OcclusionCullingTests : ScenarioTest
{
    /// <summary>
    /// The names pick a case in the test's switch. "flat" has none and keeps the plain board, and
    /// "clipped" changes the parent instead.
    /// </summary>
    public static TheoryData<string, bool> Covers => new()
    {
        { "flat", true },
        { "opaque sprite", true },
        { "sprite with a see-through ring, menu inside the core", true },
        { "translucent", false },
        { "sprite with holes", false },
        { "half filled", false },
        { "turned", false },
        { "smaller than the menu", false },
        { "drawn before the menu", false },
        { "clipped", false },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_menu_is_skipped_only_under_a_later_opaque_quad_that_holds_all_of_it(string cover, bool hidden)
    {
        var canvas = UiFixture.Canvas(Root);
        var menu = UiFixture.Box(canvas, "Menu", 0, 0, 800, 600);
        menu.AddComponent<Image>().DrawWhenEmpty = true;
        var label = UiFixture.Box(menu, "Label", 0, 250, 300, 60).AddComponent<Text>();
        label.Content = "Levels";
        label.FontSize = 40;

        var parent = canvas;
        if (cover == "clipped")
        {
            // The scroll area fills the canvas and cuts nothing off the board, yet a board inside
            // a clip is not used as a cover.
            parent = UiFixture.Stretch(canvas, "Scroll");
            parent.AddComponent<ScrollArea>();
        }

        var board = UiFixture.Stretch(parent, "Board");
        var image = board.AddComponent<Image>();
        image.DrawWhenEmpty = true;
        switch (cover)
        {
            case "opaque sprite":
                image.Sprite = Sprite(inset: 0);
                break;
            case "sprite with a see-through ring, menu inside the core":
                // The opaque core is 1720 x 880, which still holds the 800 x 600 menu.
                image.Sprite = Sprite(inset: 100);
                break;
            case "sprite with holes":
                // A negative inset means the sprite has no opaque core to rely on.
                image.Sprite = Sprite(inset: -1);
                break;
            case "translucent":
                image.Color = Color.White.WithAlpha(0.9f);
                break;
            case "half filled":
                image.FillMethod = FillMethod.Horizontal;
                image.FillAmount = 0.5f;
                break;
            case "turned":
                // The turned board still covers the menu, whose corners reach about 446 x 365
                // along the board's axes against its 960 x 540, but a rotated quad is not counted
                // as a cover.
                board.LocalEulerAngles = new Vector3(0, 0, 10);
                break;
            case "smaller than the menu":
                // With both anchors at the centre, Size is the board's real size. It is wider than
                // the menu but, at 500 against 600, not as high.
                board.AnchorMin = board.AnchorMax = new Vector2(0.5f, 0.5f);
                board.Size = new Vector2(1600, 500);
                break;
            case "drawn before the menu":
                board.SetSiblingIndex(0);
                break;
        }

        Frames(1);

        // The board itself must be drawn in each case, so a menu that vanished because nothing was
        // drawn cannot pass.
        Assert.True(Backend.IsDrawn(board));
        Assert.Equal(!hidden, Backend.IsDrawn(menu));
        Assert.Equal(!hidden, Backend.IsDrawn(label.Node));
    }

    [Fact]
    public void A_clip_left_empty_under_a_cover_goes_with_its_content()
    {
        var canvas = UiFixture.Canvas(Root);
        var list = UiFixture.Box(canvas, "List", 0, 0, 600, 400);
        list.AddComponent<ScrollArea>();
        UiFixture.Box(list, "Row", 0, 0, 500, 80).AddComponent<Image>().DrawWhenEmpty = true;
        var board = UiFixture.Stretch(canvas, "Board");
        board.AddComponent<Image>().DrawWhenEmpty = true;

        Frames(1);

        var kinds = new List<DrawKind>();
        foreach (var c in Backend.LastFrame!.AsSpan())
        {
            kinds.Add(c.Kind);
        }

        // Only the board's quad remains: once the row is skipped, the push and pop of the list's
        // clip enclose nothing and go too.
        Assert.Equal([DrawKind.Sprite], kinds);
    }

    [Theory]
    [InlineData("plain", true)]
    [InlineData("sliced", false)]
    [InlineData("small", false)]
    [InlineData("clipped", false)]
    public void A_big_plain_quad_is_left_unfilled_where_a_later_opaque_quad_covers_it(string backdrop, bool holed)
    {
        var canvas = UiFixture.Canvas(Root);
        var parent = canvas;
        if (backdrop == "clipped")
        {
            parent = UiFixture.Stretch(canvas, "Scroll");
            parent.AddComponent<ScrollArea>();
        }

        // The small backdrop spans x 200 to 800 and the floor ends at 600, so it is partly covered
        // as well, but it gets no hole.
        var back = backdrop == "small" ? UiFixture.Box(parent, "Back", 500, 0, 600, 400) : UiFixture.Stretch(parent, "Back");
        var image = back.AddComponent<Image>();
        image.DrawWhenEmpty = true;
        if (backdrop == "sliced")
        {
            // The border makes this a sliced sprite, which is not a plain quad.
            image.Sprite = new Sprite("Frame", new Texture("Frame", 4, 4, new byte[64]), new RectF(0, 0, 64, 64))
                { Border = new Vector4(8) };
        }

        // The floor is a child of the canvas, so in the clipped case only the backdrop is inside
        // the clip.
        var floor = UiFixture.Box(canvas, "Floor", 0, 0, 1200, 700);
        floor.AddComponent<Image>().DrawWhenEmpty = true;

        Frames(1);

        var hole = Backend.CommandsOf(back)[0].Hole;
        // The floor less the margin that keeps filtered edges covered.
        Assert.Equal(holed ? new RectF(-598, -348, 1196, 696) : default, hole);
    }

    // Stretched over the 1920 x 1080 canvas, 100 pixels of a 1920 x 1080 sprite stay 100 canvas units.
    private static Sprite Sprite(float inset) =>
        new("Floor", new Texture("Floor", 4, 4, new byte[64]), new RectF(0, 0, 1920, 1080)) { OpaqueInset = inset };
}
