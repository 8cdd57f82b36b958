namespace Tarnwick.Core;

/// <summary>
/// A menu screen opened once start-up completes, named on the desktop command line ("--open"): a way to land on a
/// screen directly, for a look or a screenshot. Each opens through the menu's own entry where the menu answers it,
/// else through its module's show message.
/// </summary>
public static class StartPanel
{
    public const string Names = "settings, controls, enemies, topup, video";

    private static string? sName;

    public static bool IsName(string? name) => name is "settings" or "controls" or "enemies" or "topup" or "video";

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
                Open(root, 0, root.GetPlayerSetModule.GetUISetPanel, consts.GET_COMMOND_PLAYERSET_SHOW_PANEL);
                break;
            case "controls":
                Open(root, 0, root.GetPlayerSetModule.GetUISetPanel, consts.GET_COMMOND_PLAYERSET_SHOW_PANEL);
                root.GetPlayerSetModule.GetUISetPanel?.OpenControls();
                break;
            case "enemies":
                Open(root, 4, root.GetEnemyModule.GetUIEnemyPanel, consts.GET_COMMOND_ENEMY_SHOW_PANEL);
                break;
            case "topup":
            case "video":
                Open(root, 3, root.GetRechargeModule.GetUIRechargePanel, consts.GET_COMMOND_RECHARGE_SHOW_PANEL);
                if (name == "video")
                {
                    Reward.UIVideoClip.Play(static () => { }, static () => { });
                }

                break;
        }
    }

    // Through the menu's own entry, so the menu shows it chosen; straight by message when the entry does not open it.
    private static void Open(GameRootManager root, int entry, UI.UIBasePanel? panel, string message)
    {
        var button = root.GetUIManager.GetCanvas?.Find("First/UIMainPanel/Panel/Nav/Button" + entry)?.GetComponent<Engine.UI.Button>();
        button?.Click();
        if (panel == null || !panel.Node.ActiveSelf)
        {
            EventDispatch<object?>.Broadcast(message, null);
        }
    }
}
