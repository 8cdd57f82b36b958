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

    private static readonly Color Cream = Tarnwick.UI.Palette.Cream;
    private static readonly Color Sand = Tarnwick.UI.Palette.Sand;
    private static readonly Color Teal = Tarnwick.UI.Palette.TealFace; // the deeper faces, so Cream captions read
    private static readonly Color Coral = Tarnwick.UI.Palette.CoralFace;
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
        Node.Destroy();
    }

    /// <summary>The text shown in a cell, for tests and the screen itself.</summary>
    public string GetCell(PlayAction action, int column) => mCells[(int)action, column]?.Content ?? string.Empty;

    private void Build(Node root)
    {
        Node panel = Box(root, "Panel", Vector2.Zero, new Vector2(1280, 940), Cream);
        Label(panel, "Title", new Vector2(0, 410), new Vector2(1200, 80), 56, Cocoa).Content = Language(COMMOND_CONTROLS_LANGUAGE_TITLE);
        IReadOnlyList<PlayAction> actions = PlayKeyMap.GetActions;
        for (int a = 0; a < actions.Count; a++)
        {
            float y = 320 - a * 82;
            Label(panel, "Name" + a, new Vector2(-390, y), new Vector2(420, 70), 36, Cocoa).Content =
                Language(COMMOND_CONTROLS_LANGUAGE_FIRST_ACTION + a);
            for (int c = 0; c < Columns; c++)
            {
                PlayAction action = actions[a];
                int column = c;
                Node cell = Box(panel, "Cell" + a + "_" + c, new Vector2(-50 + c * 250, y), new Vector2(230, 68), c == 2 ? Teal : Sand);
                cell.AddComponent<Button>().OnClick.AddListener(() => Choose(action, column));
                mCells[a, c] = Label(cell, "Text", Vector2.Zero, new Vector2(220, 64), 32, c == 2 ? Cream : Cocoa);
            }
        }
        mHint = Label(panel, "Hint", new Vector2(0, -345), new Vector2(1200, 50), 30, Cocoa);
        Node reset = Box(panel, "Reset", new Vector2(-220, -415), new Vector2(380, 80), Teal);
        reset.AddComponent<Button>().OnClick.AddListener(ResetToDefaults);
        Label(reset, "Text", Vector2.Zero, new Vector2(370, 70), 36, Cream).Content = Language(COMMOND_CONTROLS_LANGUAGE_RESET);
        Node back = Box(panel, "Back", new Vector2(220, -415), new Vector2(380, 80), Coral);
        back.AddComponent<Button>().OnClick.AddListener(Close);
        Label(back, "Text", Vector2.Zero, new Vector2(370, 70), 36, Cream).Content = Language(COMMOND_CONTROLS_LANGUAGE_BACK);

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
                    : c < 2 ? PlayKeyMap.GetKeyName(map.GetKey(actions[a], c)) : PlayKeyMap.GetPadName(map.GetPad(actions[a]));
            }
        }
        if (mHint != null)
        {
            mHint.Content = Language(mWaitAction >= 0 ? COMMOND_CONTROLS_LANGUAGE_WAIT : COMMOND_CONTROLS_LANGUAGE_HINT);
        }
    }

    private static Node Box(Node parent, string name, Vector2 at, Vector2 size, Color color)
    {
        Node node = parent.AddChild(name);
        node.SizeDelta = size;
        node.LocalPosition = new Vector3(at, 0);
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.DrawWhenEmpty = true;
        return node;
    }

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
