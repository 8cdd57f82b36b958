using Tarnwick.Core;
using Tarnwick.Engine;

namespace Tarnwick.Menu;

/// <summary>
/// Esc or B on the level selection, with nothing open to go back from, asks whether to quit; confirming closes the
/// game the way the window's close button does. The desktop program names how it quits; without that (tests, a
/// host with no window) nothing is asked.
/// </summary>
public static class QuitQuestion
{
    public const int COMMOND_MAIN_LANGUAGE_QUIT = 1937;

    private static GameHost? sHost;
    private static Action? sQuit;

    /// <summary>How the program running on <paramref name="host"/> quits; null for none.</summary>
    public static void SetQuit(GameHost? host, Action? quit)
    {
        sHost = host;
        sQuit = quit;
    }

    /// <summary>Shows the question as a window tip with a cancel button; false when this game cannot quit itself.</summary>
    public static bool Ask()
    {
        Action? quit = sQuit;
        GameRootManager? root = GameRootManager.FindInstance;
        if (quit == null || root == null || sHost != GameHost.Current)
        {
            return false;
        }

        var item = new TipItem
        {
            SetTipId = COMMOND_MAIN_LANGUAGE_QUIT,
            SetTipType = TipsConst.TipsType.Second,
            SetIsCancel = true,
            SetConfirmCallback = quit,
        };
        EventDispatch<object?>.Broadcast(root.GetConstManager.GET_COMMOND_TIPS_SHOW_PANEL, item);
        return true;
    }
}
