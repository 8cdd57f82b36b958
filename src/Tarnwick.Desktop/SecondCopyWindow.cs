using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.UI;
using static Tarnwick.Engine.UI.NodeLayout;

namespace Tarnwick.Desktop;

/// <summary>
/// The second copy's window content on any host: the message, an OK button and a hint that Enter or Esc closes it
/// too, in both languages, since the player's choice lives in the folder the other copy owns.
/// </summary>
internal sealed class SecondCopyWindow
{
    public const int mHintTextId = 2041;
    public const int mOkTextId = 1100;


    private readonly GameHost mHost;

    private SecondCopyWindow(GameHost host, Button ok, Text hint)
    {
        mHost = host;
        GetOk = ok;
        GetHint = hint;
        ok.OnClick.AddListener(() => GetIsClosed = true);
    }

    public Button GetOk { get; }

    public Text GetHint { get; }

    /// <summary>True once OK was pressed, by pointer, or by Enter, Space or Esc.</summary>
    public bool GetIsClosed { get; private set; }

    public static SecondCopyWindow Build(GameHost host, string message)
    {
        var table = new LanguageConfig();
        table.Init();
        var canvas = host.Scene.AddChild("Canvas");
        canvas.AddComponent<Canvas>();
        var back = Stretch(canvas.AddChild("Back")).AddComponent<Image>();
        back.DrawWhenEmpty = true;
        back.Color = Palette.Cream;
        var band = canvas.AddChild("Band");
        band.AnchorMin = new Vector2(0, 1);
        band.AnchorMax = new Vector2(1, 1);
        band.Pivot = new Vector2(0.5f, 1);
        band.SizeDelta = new Vector2(0, 90);
        var bandImage = band.AddComponent<Image>();
        bandImage.DrawWhenEmpty = true;
        bandImage.Color = Palette.Coral;

        var text = Stretch(canvas.AddChild("Message")).AddComponent<Text>();
        text.Content = message;
        text.FontSize = 60;
        text.Color = Palette.Cocoa;
        // Below the band, above the button.
        text.Node.SizeDelta = new Vector2(-160, -460);
        text.Node.LocalPosition = new Vector3(0, 95, 0);

        var okNode = Box(canvas, "Ok", new Vector2(0, -340), new Vector2(420, 120));
        var okImage = okNode.AddComponent<Image>();
        okImage.DrawWhenEmpty = true;
        okImage.Color = Palette.Coral;
        var ok = okNode.AddComponent<Button>();
        var okLabel = Stretch(okNode.AddChild("Text")).AddComponent<Text>();
        okLabel.Content = Both(table, mOkTextId, "   ");
        okLabel.FontSize = 56;
        okLabel.Color = Palette.Cream;

        var hint = Box(canvas, "Hint", new Vector2(0, -455), new Vector2(1760, 70)).AddComponent<Text>();
        hint.Content = Both(table, mHintTextId, "      ");
        hint.FontSize = 40;
        hint.Color = Palette.Cocoa;
        return new SecondCopyWindow(host, ok, hint);
    }

    /// <summary>Reads this frame's keys; call after each frame has run.</summary>
    public void Update()
    {
        var input = mHost.Input;
        if (input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space))
        {
            GetIsClosed = true;
        }
    }

    private static string Both(LanguageConfig table, int id, string gap)
    {
        var item = table.GetLanguageItem(id);
        return item == null ? "" : item.english + gap + item.chinese;
    }
}
