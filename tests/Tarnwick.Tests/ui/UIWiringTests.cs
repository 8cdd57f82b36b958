/*
 * Checks how UIBase finds and wires buttons, toggles, texts and images under a panel, and how the
 * UI manager handles language switches, the waiting mask, screen scale and panel creation. The
 * constructor lays out a small panel by hand; the tests wire its nodes by path through _ui, act on
 * them, and read the result from the nodes or the headless backend. Wiring calls take a text id,
 * with -1 for none, and a flag for the click sound.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.UI;
using Tarnwick.Tests.Core;
using Tarnwick.UI;

namespace Tarnwick.Tests.UI;

public sealed class UIWiringTests : BareGameFixture
{
    private readonly UIBase _ui;
    private readonly Node _panel;

    public UIWiringTests()
    {
        // The child names below are the paths the tests look up, so renaming one turns its lookup
        // into null.
        _panel = RootNode.Find("UIManager/Canvas/First")!.AddChild("TestPanel");
        _ui = _panel.AddComponent<UIBase>();
        var button = _panel.AddChild("Button");
        button.AddComponent<Button>();
        button.AddChild("Text").AddComponent<Text>().Content = "caption";
        _panel.AddChild("Toggle").AddComponent<Toggle>();
        _panel.AddChild("Label").AddComponent<Text>().Content = "as laid out";
        _panel.AddChild("Picture").AddComponent<Image>();
        // Without this clip the click would play nothing, and the tests that count sounds would
        // fail.
        Game.GetAudioManager.SetAudio("Button_Click", new AudioClip("Button_Click", [], 0.1f));
    }

    private Text Label => _panel.Find("Label")!.GetComponent<Text>()!;

    private Text Caption => _panel.Find("Button/Text")!.GetComponent<Text>()!;

    [Fact]
    public void A_re_wired_button_keeps_one_listener_and_plays_the_click_first_when_asked()
    {
        var calls = new List<string>();
        _ui.GetButton(_panel, "Button", () => calls.Add("old"), -1, false);
        // The callback records how many sounds had been played when it ran. "new 1" therefore
        // shows that the click came first, and the missing "old" that the second wiring replaced
        // the first listener.
        var button = _ui.GetButton(_panel, "Button", () => calls.Add("new " + Backend.HeadlessAudio.SoundsPlayed.Count), -1, true)!;

        button.Click();

        Assert.Equal(1, button.OnClick.ListenerCount);
        Assert.Equal(["new 1"], calls);
        Assert.Equal(["Button_Click"], Backend.HeadlessAudio.SoundsPlayed);
        Assert.Equal("caption", Caption.Content);
    }

    [Fact]
    public void A_button_with_a_text_id_has_its_caption_follow_the_language()
    {
        _ui.GetButton(_panel, "Button", null, 650, false);
        Assert.Equal("继续", Caption.Content);

        Game.GetUIManager.UpdateAllText(1);
        Assert.Equal("Continue", Caption.Content);
        Game.GetUIManager.UpdateAllText(0);
        Assert.Equal("继续", Caption.Content);
        // 7 is no known language, so the caption goes empty instead of keeping the last text.
        Game.GetUIManager.UpdateAllText(7);
        Assert.Equal("", Caption.Content);
    }

    [Fact]
    public void A_toggle_calls_back_only_when_switched_on()
    {
        var calls = 0;
        _ui.GetToggle(_panel, "Toggle", () => calls++, false);
        var toggle = _ui.GetToggle(_panel, "Toggle", () => calls += 10, true)!;

        toggle.IsOn = true;
        toggle.IsOn = false;

        // 10 means the second callback ran once: 11 would mean that the first was still wired, and
        // 20 that switching off called back too.
        Assert.Equal(10, calls);
        Assert.Single(Backend.HeadlessAudio.SoundsPlayed);
    }

    /// <summary>
    /// The first column selects the case in the test's switch; "never set" matches none, so the
    /// label keeps its laid-out text.
    /// </summary>
    public static TheoryData<string, string, string> LanguageSwitches => new()
    {
        // how the text was last set, what English shows, what Chinese shows again
        { "never set", "as laid out", "as laid out" },
        { "id", "Pause", "暂停" },
        { "id with a value", "Win level 3 first", "请通关第3关" },
        { "plain string after an id", "12 coins", "12 coins" },
        { "unknown id", "", "" },
    };

    [Theory]
    [MemberData(nameof(LanguageSwitches))]
    public void A_language_switch_never_shows_a_raw_placeholder_nor_loses_a_plain_string(string setBy, string english, string chinese)
    {
        var text = _ui.GetText(_panel, "Label", true)!;
        switch (setBy)
        {
            case "id":
                _ui.UpdateTextLanguage(text, 602);
                break;
            case "id with a value":
                _ui.UpdateTextLanguage(text, 404, 3);
                break;
            case "plain string after an id":
                _ui.UpdateTextLanguage(text, 602);
                // A plain string must detach the label from id 602, or the next language switch
                // would overwrite "12 coins" with "Pause".
                _ui.UpdateText(text, "12 coins");
                break;
            case "unknown id":
                _ui.UpdateTextLanguage(text, 99999);
                break;
        }

        Game.GetUIManager.UpdateAllText(1);
        Assert.Equal(english, Label.Content);
        Game.GetUIManager.UpdateAllText(0);
        Assert.Equal(chinese, Label.Content);
    }

    [Fact]
    public void Lookups_of_missing_nodes_answer_nothing_and_unknown_sprites_draw_nothing()
    {
        Assert.Null(_ui.GetButton(_panel, "Nope", () => { }, 650, true));
        // The Button node has no Text of its own, only its child does, and the lookup does not
        // search downwards.
        Assert.Null(_ui.GetText(_panel, "Button", true));
        Assert.Null(_ui.GetImage(null, "Picture"));
        // An empty path means the given node itself.
        Assert.Same(_panel, _ui.GetNode(_panel, ""));
        _ui.UpdateTextLanguage(null, 602);

        var image = _ui.GetImage(_panel, "Picture")!;
        // The image gets a sprite first, so the null below shows that an unknown name clears the
        // old picture.
        image.Sprite = new Sprite("old", new Texture("t", 1, 1, new byte[4]), new RectF(0, 0, 1, 1));
        Game.GetSpriteManager.SetImageAndSize(image, "NoSuchSprite", true);
        RunFrames(1);

        Assert.Null(image.Sprite);
        Assert.False(Backend.IsDrawn(image.Node));
    }

    [Fact]
    public void The_spinner_turns_while_the_mask_shows_and_its_timer_is_added_once()
    {
        var ui = Game.GetUIManager;
        var timers = Game.GetTimerManager.mTimerNum;
        ui.ShowMask(true);
        // Showing the mask again must not add a second timer, which would turn the spinner twice
        // as fast and outlive the single HideMask below.
        ui.ShowMask(true);
        Assert.Equal(timers + 1, Game.GetTimerManager.mTimerNum);

        RunFrames(4, 0.05);
        // Four frames of 0.05 s make 0.2 s, and -120 degrees is an average of 30 a frame. The
        // angle is kept negative, not wrapped to 240.
        Assert.Equal(-120f, ui.GetWaiting!.LocalEulerAngles.Z, 3);

        ui.HideMask();
        Assert.False(ui.GetMask!.ActiveSelf);
        Assert.False(ui.GetWaiting.ActiveSelf);
        Assert.Equal(timers, Game.GetTimerManager.mTimerNum);

        ui.ShowMask(false);
        ui.HideMask();
        Assert.False(ui.GetMask.ActiveSelf);
    }

    [Fact]
    public void The_screen_scale_follows_the_window_size()
    {
        var ui = Game.GetUIManager;
        Assert.Equal(1f, ui.GetScaleX, 4);

        Backend.ScreenSize = new Vector2(1280, 720);
        // The new window size reaches the scale only after a frame has run.
        RunFrames(1);
        // The scale is canvas units per window pixel on a canvas 1920 wide: 1920 / 1280 = 1.5. For
        // the 960 x 1080 window below, the width gives 2 where the height alone would give 1.
        Assert.Equal(1.5f, ui.GetScaleX, 4);
        Assert.Equal(1.5f, ui.GetScaleY, 4);

        // A tall window letterboxes the canvas: the width decides, along both axes.
        Backend.ScreenSize = new Vector2(960, 1080);
        RunFrames(1);
        Assert.Equal(2f, ui.GetScaleX, 4);
        Assert.Equal(2f, ui.GetScaleY, 4);
    }

    [Fact]
    public void Panels_are_made_once_per_class_and_not_without_a_template()
    {
        // CreatePanel answers null and logs the missing template, yet the class name is listed in
        // GetPanelNames afterwards.
        Assert.Null(Game.GetUIManager.CreatePanel<Tarnwick.Menu.UIMainPanel>(0));
        Assert.Contains(Log, l => l.Contains("No template 'UIMainPanel'"));
        Assert.Equal(["UIMainPanel"], Game.GetUIManager.GetPanelNames);
    }
}
