using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.UI;

/// <summary>
/// The lookups and wiring every UI class shares. Each takes a parent node and a child path (empty: the parent
/// itself) and answers null for a node or component that is not there, so a template that lacks a control leaves
/// that control dead instead of failing the panel. Wiring replaces the control's listeners: a control re-wired
/// keeps exactly one.
/// </summary>
public class UIBase : Component
{
    public Node? GetNode(Node? tra, string? path) => tra?.Find(path);

    /// <summary>The node's layout rectangle; nodes carry their rectangle themselves.</summary>
    public Node? GetLayoutNode(Node? tra, string? path) => GetNode(tra, path);

    public Node? GetNodeObject(Node? tra, string? path) => GetNode(tra, path);

    public Image? GetImage(Node? tra, string? path) => GetNode(tra, path)?.GetComponent<Image>();

    public FadeGroup? GetFadeGroup(Node? tra, string? path) => GetNode(tra, path)?.GetComponent<FadeGroup>();

    /// <summary>
    /// The button, its click replaced by <paramref name="callBack"/> (after the click clip with
    /// <paramref name="lSound"/>); with a text id other than "no caption" its child "Text" follows the language.
    /// </summary>
    public Button? GetButton(Node? tra, string? path, Action? callBack, int lShowId, bool lSound)
    {
        var button = GetNode(tra, path)?.GetComponent<Button>();
        if (button == null)
        {
            return null;
        }

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            if (lSound)
            {
                PlayClick();
            }

            callBack?.Invoke();
        });

        if (lShowId != NoCaption)
        {
            UpdateTextLanguage(GetText(button.Node, "Text", true), lShowId);
        }

        return button;
    }

    /// <summary>The toggle, calling <paramref name="callBack"/> only when it becomes on, so a group acts as radio buttons.</summary>
    public Toggle? GetToggle(Node? tra, string? path, Action? callBack, bool lSound)
    {
        var toggle = GetNode(tra, path)?.GetComponent<Toggle>();
        if (toggle == null)
        {
            return null;
        }

        toggle.OnValueChanged.RemoveAllListeners();
        toggle.OnValueChanged.AddListener(isOn =>
        {
            if (!isOn)
            {
                return;
            }

            if (lSound)
            {
                PlayClick();
            }

            callBack?.Invoke();
        });
        return toggle;
    }

    public Slider? GetSlider(Node? tra, string? path, Action<float>? callBack)
    {
        var slider = GetNode(tra, path)?.GetComponent<Slider>();
        if (slider == null)
        {
            return null;
        }

        slider.OnValueChanged.RemoveAllListeners();
        if (callBack != null)
        {
            slider.OnValueChanged.AddListener(callBack);
        }

        return slider;
    }

    /// <summary>The text; with <paramref name="language"/> it is entered in the registry of texts that follow the language.</summary>
    public Text? GetText(Node? tra, string? path, bool language)
    {
        var text = GetNode(tra, path)?.GetComponent<Text>();
        if (text != null && language)
        {
            UIManager.Current?.AddTextItemDic(text.GetInstanceID(), new TextItem(text));
        }

        return text;
    }

    /// <summary>
    /// The cream caption of a button built in code: a "Text" child of <paramref name="size"/> at
    /// <paramref name="position"/>, showing text <paramref name="id"/>. Looked up as the template's texts are, so it
    /// follows a change of language too.
    /// </summary>
    public void AddCaption(Node button, System.Numerics.Vector2 position, System.Numerics.Vector2 size, float fontSize, int id)
    {
        var text = NodeLayout.Box(button, "Text", position, size).AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = Palette.Cream;
        UpdateTextLanguage(GetText(button, "Text", true), id);
    }

    /// <summary>Sets a plain string. A registered text forgets its text id, so a language switch keeps the string.</summary>
    public void UpdateText(Text? text, string? str)
    {
        if (text == null)
        {
            return;
        }

        var item = UIManager.Current?.FindTextItem(text);
        if (item != null)
        {
            item.id = 0;
            item.mArgs = null;
            item.mIntArgCount = 0;
        }

        text.Content = str ?? string.Empty;
    }

    /// <summary>Shows the text of <paramref name="id"/> in the language shown; an unknown id shows an empty text.</summary>
    public void UpdateTextLanguage(Text? text, int id) => UpdateTextLanguage(text, id, null);

    /// <summary>
    /// Shows the text of <paramref name="id"/> with <paramref name="args"/> filled into its "{0}", "{1}"; the values
    /// stay with the registry entry so a language switch fills them into the other language's text.
    /// </summary>
    public void UpdateTextLanguage(Text? text, int id, params object?[]? args)
    {
        if (text == null)
        {
            return;
        }

        var item = UIManager.Current?.FindTextItem(text);
        if (item != null)
        {
            item.id = id;
            item.mArgs = args is { Length: > 0 } ? args : null;
            item.mIntArgCount = 0;
        }

        text.Content = UIManager.Fill(UIManager.Languages.GetLanguageString(id), args);
    }

    /// <summary>As the text with values, for one whole number: its string is kept, so showing it again is free.</summary>
    public void UpdateTextLanguage(Text? text, int id, int a) => UpdateTextLanguage(text, id, 1, a, 0);

    /// <summary>As the text with values, for two whole numbers.</summary>
    public void UpdateTextLanguage(Text? text, int id, int a, int b) => UpdateTextLanguage(text, id, 2, a, b);

    private static void UpdateTextLanguage(Text? text, int id, int count, int a, int b)
    {
        if (text == null)
        {
            return;
        }

        var item = UIManager.Current?.FindTextItem(text);
        if (item != null)
        {
            item.id = id;
            item.mArgs = null;
            item.mIntArgCount = count;
            item.mIntArg0 = a;
            item.mIntArg1 = b;
        }

        text.Content = UIManager.FillNumbers(UIManager.Languages.GetLanguageString(id), count, a, b);
    }

    public void Show(Node? tra) => tra?.SetActive(true);

    public void Hide(Node? tra) => tra?.SetActive(false);

    public void NodeEnable(Node? tra, bool enable) => tra?.SetActive(enable);

    /// <summary>Turns an image's drawing (and its catching of the pointer) on or off without touching its node.</summary>
    public void ImageEnable(Image? img, bool enable)
    {
        if (img != null)
        {
            img.Enabled = enable;
        }
    }

    private static int NoCaption => GameRootManager.FindInstance?.FindConstManager?.GetButtonNoDiscript ?? -1;

    private static void PlayClick()
    {
        var root = GameRootManager.FindInstance;
        var audio = root?.FindAudioManager;
        var consts = root?.FindConstManager;
        if (audio != null && consts != null)
        {
            audio.PlaySound(consts.GET_COMMOND_AUDIO_BUTTON_CLICK);
        }
    }
}
