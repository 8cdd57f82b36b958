/*
 * Checks what Instantiate carries over when a UI row is copied. References to objects inside the
 * template must lead to their counterparts in the copy, references to objects outside it stay as
 * they are, and listeners added in code are left behind. The template therefore has one toggle in
 * a group of its own and another in a group on the canvas.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Engine.UI;

public sealed class TemplateCopyTests : ScenarioTest
{
    [Fact]
    public void A_copy_keeps_no_listeners_and_points_into_itself()
    {
        var canvas = UiFixture.Canvas(Root);
        var outsideGroup = canvas.AddComponent<ToggleGroup>();
        var template = UiFixture.Box(canvas, "Row", 0, 0, 400, 100);
        template.AddComponent<Image>();
        // Counted up by both the button's and the outer toggle's listeners, so it stays 0 only if
        // neither came along with the copy.
        var templateClicks = 0;
        template.AddComponent<Button>().OnClick.AddListener(() => templateClicks++);
        var field = UiFixture.Box(template, "Field", 0, 0, 200, 50).AddComponent<InputField>();
        field.TextComponent = UiFixture.Stretch(field.Node, "Label").AddComponent<Text>();
        field.Text = "12";
        var localGroup = template.AddComponent<ToggleGroup>();
        var inner = UiFixture.Box(template, "Inner", 0, 0, 10, 10).AddComponent<Toggle>();
        inner.Group = localGroup;
        inner.IsOn = true;
        var outer = UiFixture.Box(template, "Outer", 0, 0, 10, 10).AddComponent<Toggle>();
        outer.Group = outsideGroup;
        outer.OnValueChanged.AddListener(_ => templateClicks++);

        var copy = template.Instantiate();
        copy.SetParent(canvas);

        var copyButton = copy.GetComponent<Button>()!;
        Assert.Equal(0, copyButton.OnClick.ListenerCount);
        copyButton.Click();
        Assert.Equal(0, templateClicks);
        Assert.Equal(1, template.GetComponent<Button>()!.OnClick.ListenerCount);

        var copyField = copy.Find("Field")!.GetComponent<InputField>()!;
        Assert.Same(copy.Find("Field/Label")!.GetComponent<Text>(), copyField.TextComponent);
        // If both fields shared one Text, this would also change the template's label.
        copyField.Text = "34";
        Assert.Equal("12", field.TextComponent.Content);

        var copyInner = copy.Find("Inner")!.GetComponent<Toggle>()!;
        Assert.Same(copy.GetComponent<ToggleGroup>(), copyInner.Group);
        // The copied toggle joined the copy's own group, leaving one member in each.
        Assert.Equal(1, localGroup.Count);
        Assert.Equal(1, copyInner.Group!.Count);

        var copyOuter = copy.Find("Outer")!.GetComponent<Toggle>()!;
        Assert.Same(outsideGroup, copyOuter.Group);
        Assert.Equal(0, copyOuter.OnValueChanged.ListenerCount);
        copyOuter.IsOn = true;
        Assert.Equal(0, templateClicks);
        // The template's Outer and its copy are both members, since this group lies outside the
        // copied tree.
        Assert.Equal(2, outsideGroup.Count);
    }
}
