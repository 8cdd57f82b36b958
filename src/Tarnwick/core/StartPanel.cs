namespace Tarnwick.Core;

/// <summary>
/// A menu screen opened once start-up completes, named on the desktop command line ("--open"): a way to land on a
/// screen directly, for a look or a screenshot. Each opens through its module's own show message, as the menu does.
/// </summary>
public static class StartPanel
{
    public const string Names = "settings, enemies, topup, video";

    private static string? sName;

    public static bool IsName(string? name) => name is "settings" or "enemies" or "topup" or "video";

    /// <summary>Names the screen for the next start-up; null or an unknown name opens none.</summary>
    public static void Set(string? name) => sName = IsName(name) ? name : null;

    /// <summary>Opens the named screen, once.</summary>
    internal static void Open()
    {
        var name = sName;
        sName = null;
        var root = GameRootManager.FindInstance;
        if (name == null || root == null)
        {
            return;
        }

        var consts = root.GetConstManager;
        switch (name)
        {
            case "settings":
                EventDispatch<object?>.Broadcast(consts.GET_COMMOND_PLAYERSET_SHOW_PANEL, null);
                break;
            case "enemies":
                EventDispatch<object?>.Broadcast(consts.GET_COMMOND_ENEMY_SHOW_PANEL, null);
                break;
            case "topup":
                EventDispatch<object?>.Broadcast(consts.GET_COMMOND_RECHARGE_SHOW_PANEL, null);
                break;
            case "video":
                EventDispatch<object?>.Broadcast(consts.GET_COMMOND_RECHARGE_SHOW_PANEL, null);
                Reward.UIVideoClip.Play(static () => { }, static () => { });
                break;
        }
    }
}
