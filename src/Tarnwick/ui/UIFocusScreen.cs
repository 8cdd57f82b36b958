using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.UI;

/// <summary>What is open on the screen, as the keyboard and gamepad controls need to know it.</summary>
internal static class UIFocusScreen
{
    /// <summary>The board's key for a pad button: the d-pad walks, A pushes, X breaks, Y pushes the row, Start pauses, B opens the menu.</summary>
    public static Key GetBoardKey(PadButton button) => button switch
    {
        // Start and B open the in-level menu; every other button does what the key map binds it to.
        PadButton.Start or PadButton.B => Key.Escape,
        _ => Play.PlayKeyMap.GetCurrent.GetAction(button) is { } action ? Play.PlayKeyMap.GetCurrent.GetFirstKey(action) : Key.None,
    };

    /// <summary>
    /// The in-level menu's key for a pad button while one of its screens is open: it runs its own focus along its
    /// buttons with the arrows, Enter and Esc.
    /// </summary>
    public static Key GetInLevelKey(PadButton button) => button switch
    {
        PadButton.DPadLeft or PadButton.DPadUp => Key.Left,
        PadButton.DPadRight or PadButton.DPadDown => Key.Right,
        PadButton.A => Key.Enter,
        PadButton.B => Key.Escape,
        _ => Key.None,
    };

    /// <summary>The in-level panel when it is shown (over the board, during play too); it answers its keys itself.</summary>
    public static Node? InLevelPanel()
    {
        Node? panel = GameRootManager.FindInstance?.FindLevelInfoModule?.GetUILevelInfoPanel?.Node;
        return panel != null && panel.ActiveInHierarchy ? panel : null;
    }

    // The board owns the keys and the pad while a level runs with nothing open over it.
    public static bool BoardInPlay()
    {
        var root = GameRootManager.FindInstance;
        var play = root?.FindPlayModule;
        var board = play?.GetUIPlayPanel;
        return board != null && board.Node.ActiveInHierarchy && play!.mManager.GetIsPlay
            && !play.mManager.GetIsMenuPause && WindowTip(root!) == null;
    }

    public static Button? WindowButton(Node window, string name)
    {
        Button? button = window.Find("Window/Btn/" + name)?.GetComponent<Button>();
        return button != null && button.IsInteractable() ? button : null;
    }

    public static Node? WindowTip() => GameRootManager.FindInstance is { } root ? WindowTip(root) : null;

    public static Node? WindowTip(GameRootManager root)
    {
        Node? window = root.FindTipsModule?.GetUITipsPanel?.Node.Find("Panel/WindowPanel");
        return window != null && window.ActiveInHierarchy ? window : null;
    }

    // The menu is on screen when its panel is shown and no level is being played over it.
    public static bool InMenu(GameRootManager root, out IFocusMenu? main)
    {
        main = root.FindFocusMenu;
        var board = root.FindPlayModule?.GetUIPlayPanel;
        return main != null && main.Node.ActiveInHierarchy && (board == null || !board.Node.ActiveInHierarchy);
    }
}
