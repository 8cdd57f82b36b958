using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Play;

namespace Tarnwick.Menu;

/// <summary>
/// The controls screen over the settings panel: every board action with its two keys and its pad button. Choosing
/// one waits for the next key or pad button (Esc cancels); one that another action holds swaps with it; "Reset to
/// defaults" restores them all. Every change is saved to the key file at once. Esc or "Back" closes the screen.
/// </summary>
public sealed class UIControlsScreen : Component
{
    public const int COMMOND_CONTROLS_LANGUAGE_TITLE = 1910;
    public const int COMMOND_CONTROLS_LANGUAGE_FIRST_ACTION = 1911;
    public const int COMMOND_CONTROLS_LANGUAGE_WAIT = 1919;
    public const int COMMOND_CONTROLS_LANGUAGE_RESET = 1920;
    public const int COMMOND_CONTROLS_LANGUAGE_BACK = 1921;
    public const int COMMOND_CONTROLS_LANGUAGE_HINT = 1923;
    public const int COMMOND_CONTROLS_LANGUAGE_KEYS = 1936;

    private static readonly Color Cream = Tarnwick.UI.Palette.Cream;
    private static readonly Color Cocoa = Tarnwick.UI.Palette.Cocoa;
    private static readonly Color Shade = Tarnwick.UI.Palette.Cocoa.WithAlpha(0.5f);

    private const int Columns = 3;
    private readonly Text?[,] mCells = new Text?[8, Columns];
    private Text? mHint;
    private EventSystem? mEvents;
    private Action<Key> mOnKey = null!;
    private Action<PadButton> mOnPad = null!;
    private int mWaitAction = -1;
    private int mWaitColumn = -1;
    private Selectable? mReturnFocus;

    private static UIControlsScreen? sOpen;
    private static GameHost? sOpenHost;

    /// <summary>The open screen, null when none is open: the menus leave their keys to it. A screen left behind
    /// by a game that has since closed (or destroyed with its tree) is not open.</summary>
    public static UIControlsScreen? GetOpen =>
        sOpen != null && !sOpen.IsDestroyed && sOpenHost == GameHost.Current ? sOpen : null;

    public bool GetIsWaiting => mWaitAction >= 0;

    /// <summary>Opens the screen on <paramref name="layer"/>.</summary>
    public static UIControlsScreen Open(Node layer)
    {
        GetOpen?.Close();
        Node root = layer.AddChild("UIControlsScreen");
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;
        var shade = root.AddComponent<Image>();
        shade.Color = Shade;
        shade.DrawWhenEmpty = true;
        var screen = root.AddComponent<UIControlsScreen>();
        // The focus goes back where it was (the settings' Change button) when the screen closes.
        screen.mReturnFocus = GameHost.Current?.Focus.Focused;
        screen.Build(root);
        sOpen = screen;
        sOpenHost = GameHost.Current;
        return screen;
    }

    /// <summary>Starts waiting for the key (column 0 or 1) or pad button (column 2) of an action.</summary>
    public void Choose(PlayAction action, int column)
    {
        mWaitAction = (int)action;
        mWaitColumn = column;
        Refresh();
    }

    public void ResetToDefaults()
    {
        PlayKeyMap map = PlayKeyMap.GetCurrent;
        map.Reset();
        map.Save();
        mWaitAction = -1;
        Refresh();
    }

    public void Close()
    {
        if (mEvents != null)
        {
            mEvents.KeyPressed -= mOnKey;
            mEvents.PadPressed -= mOnPad;
            mEvents = null;
        }
        if (sOpen == this)
        {
            sOpen = null;
            sOpenHost = null;
        }
        if (mReturnFocus is { IsDestroyed: false } back && GameHost.Current is { } host)
        {
            host.Focus.SetFocus(back);
        }
        // Hidden at once: a destroy asked for inside a frame waits for its end, and the ring must find the
        // settings uncovered in this frame already.
        Node.SetActive(false);
        Node.Destroy();
    }

    /// <summary>The text shown in a cell, for tests and the screen itself.</summary>
    public string GetCell(PlayAction action, int column) => mCells[(int)action, column]?.Content ?? string.Empty;

    private void Build(Node root)
    {
        Node panel = Face(root, "Panel", Vector2.Zero, new Vector2(1280, 940), "PanelFrame", 1f);
        Label(panel, "Title", new Vector2(0, 395), new Vector2(1200, 80), 56, Cocoa).Content = Language(COMMOND_CONTROLS_LANGUAGE_TITLE);
        IReadOnlyList<PlayAction> actions = PlayKeyMap.GetActions;
        for (int a = 0; a < actions.Count; a++)
        {
            float y = 312 - a * 76;
            Label(panel, "Name" + a, new Vector2(-390, y), new Vector2(420, 70), 36, Cocoa).Content =
                Language(COMMOND_CONTROLS_LANGUAGE_FIRST_ACTION + a);
            for (int c = 0; c < Columns; c++)
            {
                PlayAction action = actions[a];
                int column = c;
                // Keys sit in the settings' value pills, pad buttons on the teal face of the pad's own row.
                Node cell = c == 2
                    ? Face(panel, "Cell" + a + "_" + c, new Vector2(-50 + c * 250, y), new Vector2(230, 70), "ButtonSecondary", 0.7f)
                    : Face(panel, "Cell" + a + "_" + c, new Vector2(-50 + c * 250, y), new Vector2(230, 70), "ValuePill", 0.78f);
                cell.AddComponent<Button>().OnClick.AddListener(() => Choose(action, column));
                // On the teal face the caption keeps below the gloss, so a long pad name reads on teal at every size.
                mCells[a, c] = c == 2
                    ? Label(cell, "Text", new Vector2(0, -2), CellText(cell, new Vector2(210, 44)), 30 / cell.LocalScale.X, Cream)
                    : Label(cell, "Text", Vector2.Zero, CellText(cell, new Vector2(210, 60)), 32 / cell.LocalScale.X, Cocoa);
            }
        }
        mHint = Label(panel, "Hint", new Vector2(0, -296), new Vector2(1200, 84), 28, Cocoa);
        Node reset = Face(panel, "Reset", new Vector2(-220, -400), new Vector2(380, 90), "ButtonSecondary", 0.9f);
        reset.AddComponent<Button>().OnClick.AddListener(ResetToDefaults);
        Label(reset, "Text", new Vector2(0, 4), CellText(reset, new Vector2(360, 70)), 36 / reset.LocalScale.X, Cream).Content = Language(COMMOND_CONTROLS_LANGUAGE_RESET);
        Node back = Face(panel, "Back", new Vector2(220, -400), new Vector2(380, 90), "ButtonNormal", 0.9f);
        back.AddComponent<Button>().OnClick.AddListener(Close);
        Label(back, "Text", new Vector2(0, 4), CellText(back, new Vector2(360, 70)), 36 / back.LocalScale.X, Cream).Content = Language(COMMOND_CONTROLS_LANGUAGE_BACK);

        mOnKey = OnKey;
        mOnPad = OnPad;
        mEvents = GameHost.Current?.Events;
        if (mEvents != null)
        {
            mEvents.KeyPressed += mOnKey;
            mEvents.PadPressed += mOnPad;
        }
        Refresh();
    }

    private void OnKey(Key key)
    {
        if (mWaitAction < 0)
        {
            if (key == Key.Escape)
            {
                Close();
            }
            return;
        }
        if (key == Key.Escape)
        {
            mWaitAction = -1;
            Refresh();
            return;
        }
        if (mWaitColumn < 2 && PlayKeyMap.GetCurrent.SetKey((PlayAction)mWaitAction, mWaitColumn, key))
        {
            PlayKeyMap.GetCurrent.Save();
            mWaitAction = -1;
            Refresh();
        }
    }

    private void OnPad(PadButton button)
    {
        if (mWaitAction < 0)
        {
            if (button == PadButton.B)
            {
                Close();
            }
            return;
        }
        if (button == PadButton.B)
        {
            mWaitAction = -1;
            Refresh();
            return;
        }
        if (mWaitColumn == 2 && PlayKeyMap.GetCurrent.SetPad((PlayAction)mWaitAction, button))
        {
            PlayKeyMap.GetCurrent.Save();
            mWaitAction = -1;
            Refresh();
        }
    }

    private void Refresh()
    {
        PlayKeyMap map = PlayKeyMap.GetCurrent;
        IReadOnlyList<PlayAction> actions = PlayKeyMap.GetActions;
        for (int a = 0; a < actions.Count; a++)
        {
            for (int c = 0; c < Columns; c++)
            {
                if (mCells[a, c] is not { } text)
                {
                    continue;
                }
                text.Content = a == mWaitAction && c == mWaitColumn
                    ? "..."
                    : c < 2 ? PlayKeyMap.GetKeyName(map.GetKey(actions[a], c), shown: true) : PlayKeyMap.GetPadName(map.GetPad(actions[a]), shown: true);
            }
        }
        if (mHint != null)
        {
            // While waiting every key binds, so the moving keys are not offered then.
            mHint.Content = mWaitAction >= 0
                ? Language(COMMOND_CONTROLS_LANGUAGE_WAIT)
                : Language(COMMOND_CONTROLS_LANGUAGE_HINT) + "\n" + Language(COMMOND_CONTROLS_LANGUAGE_KEYS);
        }
    }

    // A sliced sprite needs room for its borders: a face smaller than them is built larger and scaled down, so
    // it keeps the shape of the buttons built from templates. The size given is the size shown.
    private static Node Face(Node parent, string name, Vector2 at, Vector2 shown, string sprite, float scale)
    {
        Node node = parent.AddChild(name);
        node.SizeDelta = shown / scale;
        node.LocalScale = new Vector3(scale, scale, 1);
        node.LocalPosition = new Vector3(at, 0);
        var image = node.AddComponent<Image>();
        image.DrawWhenEmpty = true;
        GameHost.Current?.Atlases.Request(AssetsManager.StaticSpritesName, a => image.Sprite = a.GetSprite(sprite));
        return node;
    }

    // A caption's box inside a face, in the face's own (scaled) units.
    private static Vector2 CellText(Node face, Vector2 shown) => shown / face.LocalScale.X;

    private static Text Label(Node parent, string name, Vector2 at, Vector2 size, float fontSize, Color color)
    {
        Node node = parent.AddChild(name);
        node.SizeDelta = size;
        node.LocalPosition = new Vector3(at, 0);
        var text = node.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    private static string Language(int id) =>
        GameRootManager.FindInstance?.GetLanguageModule.mManager.GetLanguageString(id) ?? string.Empty;
}
