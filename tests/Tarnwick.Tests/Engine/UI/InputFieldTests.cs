/*
 * Plays a player typing into a text field on a headless host and checks the text, the drawn caret
 * and who receives the keys. The constructor builds one canvas with the field and a second box,
 * and collects ended edits and the key presses the host passes on. Each test gives the field focus
 * with a click, then types or presses keys, and reads the result from the field, its label or the
 * two lists.
 */
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Engine.UI;

public sealed class InputFieldTests : ScenarioTest
{
    private readonly InputField _field;
    private readonly List<string> _ended = new();
    private readonly List<Key> _keys = new();

    public InputFieldTests()
    {
        var canvas = UiFixture.Canvas(Root);
        var node = UiFixture.Box(canvas, "Field", 0, 200, 300, 60);
        node.AddComponent<Image>();
        var label = UiFixture.Stretch(node, "Text").AddComponent<Text>();
        _field = node.AddComponent<InputField>();
        _field.TextComponent = label;
        _field.OnEndEdit.AddListener(_ended.Add);
        // The image gives a click something to land on outside the field; at y -200 against 200,
        // with heights of 60, the two boxes do not overlap.
        UiFixture.Box(canvas, "Elsewhere", 0, -200, 300, 60).AddComponent<Image>();
        Host.Events.KeyPressed += _keys.Add;
    }

    [Theory]
    [InlineData(InputContentType.IntegerNumber, 0, "12a-3", "123")]
    [InlineData(InputContentType.IntegerNumber, 0, "-5-", "-5")]
    [InlineData(InputContentType.IntegerNumber, 3, "12345", "123")]
    [InlineData(InputContentType.Standard, 0, "ab c!", "ab c!")]
    [InlineData(InputContentType.Standard, 2, "中文字", "中文")]
    public void Typed_characters_are_filtered_by_content_type_and_limit(InputContentType type, int limit, string typed, string expected)
    {
        // Type and limit are set before typing because they filter characters as they arrive. A
        // limit of 0 means no limit, and an integer takes a minus only at the front: "12a-3" gives
        // "123", "-5-" gives "-5".
        _field.ContentType = type;
        _field.CharacterLimit = limit;
        Click("Canvas/Field");
        Type(typed);
        Assert.Equal(expected, _field.Text);
        Assert.Equal(expected + InputField.Caret, TextAt("Canvas/Field/Text"));
    }

    [Fact]
    public void The_caret_blinks_after_the_text_only_while_the_field_has_the_focus()
    {
        _field.SetTextWithoutNotify("30");
        Assert.Equal("30", TextAt("Canvas/Field/Text"));
        Click("Canvas/Field");
        Assert.Equal("30|", TextAt("Canvas/Field/Text"));
        // At 1/30 s a frame this is 18 frames, enough to hide the caret; the 15 frames after it
        // bring the caret back.
        Seconds(0.6);
        Assert.Equal("30", TextAt("Canvas/Field/Text"));
        Seconds(0.5);
        Assert.Equal("30|", TextAt("Canvas/Field/Text"));
        Type("5");
        Assert.Equal("305", _field.Text); // the caret is drawn, never part of the text
        Press(Key.Enter);
        Assert.Equal(new[] { "305" }, _ended);
        Seconds(1);
        Assert.Equal("305", TextAt("Canvas/Field/Text"));
    }

    [Fact]
    public void A_focused_field_takes_the_keys_until_enter_ends_the_edit()
    {
        _field.ContentType = InputContentType.IntegerNumber;
        Type("7");
        Assert.Equal("", _field.Text); // not focused yet

        Click("Canvas/Field");
        Assert.True(_field.IsFocused);
        Type("42");
        Press(Key.Backspace);
        // A bare key press carries no typed character, so the text stays "4", and the focused
        // field keeps the key from the host's listeners.
        Press(Key.W);
        Assert.Equal("4", _field.Text);
        Assert.Empty(_keys);

        Press(Key.Enter);
        Assert.False(_field.IsFocused);
        Assert.Equal(new[] { "4" }, _ended);

        Press(Key.W);
        Assert.Equal(new[] { Key.W }, _keys);
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_edit()
    {
        Click("Canvas/Field");
        Type("9");
        Click("Canvas/Elsewhere");
        Assert.False(_field.IsFocused);
        Assert.Equal(new[] { "9" }, _ended);
    }
}
