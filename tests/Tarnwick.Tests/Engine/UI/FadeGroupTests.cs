/*
 * Checks how fade groups act on the nodes below them, in drawing and in input. The first test
 * reads colours from the backend's draw commands while the outer group's alpha and enabled state
 * change. The second clicks the same spot three times under different group settings and logs
 * which button reacted.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Engine.UI;

public sealed class FadeGroupTests : ScenarioTest
{
    [Fact]
    public void Nested_groups_multiply_the_draw_colour_and_a_transparent_subtree_draws_nothing()
    {
        var canvas = UiFixture.Canvas(Root);
        var outer = UiFixture.Box(canvas, "Outer", 0, 0, 400, 400);
        var outerGroup = outer.AddComponent<FadeGroup>();
        outerGroup.Alpha = 0.5f;
        var inner = UiFixture.Box(outer, "Inner", 0, 0, 200, 200);
        inner.AddComponent<FadeGroup>().Alpha = 0.5f;
        var tint = inner.AddComponent<Image>();
        tint.DrawWhenEmpty = true;
        tint.Color = new Color(1, 0, 0, 0.8f);
        var label = UiFixture.Box(outer, "Label", 0, 0, 200, 50);
        label.AddComponent<Text>().Content = "Score";

        Frames(1);
        // The image's own alpha is multiplied by both groups: 0.8 x 0.5 x 0.5 = 0.2. The label
        // sits under the outer group alone and gets 0.5.
        Assert.Equal(new Color(1, 0, 0, 0.2f), Backend.CommandsOf(inner)[0].Color);
        Assert.Equal(0.5f, Backend.FindText("Score")!.Value.Color.A, 4);

        outerGroup.Alpha = 0;
        Frames(1);
        Assert.False(Backend.IsDrawn(inner));
        Assert.Null(Backend.FindText("Score"));

        // A disabled group no longer counts, even with its alpha at 0, which leaves 0.8 x 0.5 =
        // 0.4.
        outerGroup.Enabled = false;
        Frames(1);
        Assert.Equal(0.4f, Backend.CommandsOf(inner)[0].Color.A, 4);
    }

    [Fact]
    public void A_group_can_let_clicks_through_or_keep_its_controls_from_reacting()
    {
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas(Root);
        var below = UiFixture.Box(canvas, "Below", 0, 0, 300, 100);
        below.AddComponent<Image>();
        below.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("below"));
        var panel = UiFixture.Stretch(canvas, "Panel");
        var group = panel.AddComponent<FadeGroup>();
        // Same place and size as "Below", but in a panel added later, so it lies on top and takes
        // the click first.
        var above = UiFixture.Box(panel, "Above", 0, 0, 300, 100);
        above.AddComponent<Image>();
        above.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("above"));

        Click("Canvas/Below");
        // The group still blocks the pointer, so the second click is swallowed and reaches neither
        // button. Once BlocksRaycasts is off, the third one falls through to "below".
        group.Interactable = false;
        Click("Canvas/Below");
        group.BlocksRaycasts = false;
        Click("Canvas/Below");

        Assert.Equal(new[] { "above", "below" }, clicks);
    }
}
