using Tarnwick.Core;
using Tarnwick.Menu;
using Tarnwick.UI;

namespace Tarnwick.Custom;

/// <summary>
/// The tips the custom level screens show, through the tips feature; the last one is remembered so
/// the screens' flows can be checked without reading the tips panel.
/// </summary>
public static class CustomTips
{
    private static int sLastTipId;
    private static object?[]? sLastArgs;

    /// <summary>The text id of the last tip shown (bar or window), 0 before any.</summary>
    public static int GetLastTipId => sLastTipId;

    /// <summary>The values filled into the last tip, if any.</summary>
    public static object?[]? GetLastArgs => sLastArgs;

    public static void ResetLastTip() => sLastTipId = 0;

    /// <summary>
    /// Says where a share code went: it is on the clipboard already, and <paramref name="file"/> is its copy in the
    /// "Shared" folder, or null when that could not be written.
    /// </summary>
    public static void Shared(string? file)
    {
        if (file == null)
        {
            Bar(CustomConst.mTipShareFileFailed);
            return;
        }
        // A window, not a bar: the path is what the player needs, and a bar would fade before it is read.
        string folder = Path.GetDirectoryName(file) ?? file;
        Notice(CustomConst.mTipShared, [file], CustomConst.mShowFolder, () => ShowFolder(folder), CustomConst.mClose);
    }

    private static void ShowFolder(string folder)
    {
        if (!CustomFolderOpener.Open(folder))
        {
            Bar(CustomConst.mTipFolderNotOpened, folder);
        }
    }

    public static void Bar(int id) => Bar(id, null);

    /// <summary>A bar tip of text <paramref name="id"/> with its "{0}" filled in.</summary>
    public static void Bar(int id, params object?[]? args)
    {
        sLastTipId = id;
        sLastArgs = args;
        TipsModule? tips = Tips;
        if (tips == null)
        {
            return;
        }
        if (args is { Length: > 0 })
        {
            tips.BarStringTip(UIManager.Fill(UIManager.Languages.GetLanguageString(id), args));
        }
        else
        {
            tips.BarIdTip(id);
        }
    }

    /// <summary>A window tip; with a confirm callback it asks, and the callback runs when the player confirms.</summary>
    public static void Window(int id, bool cancel, Action? confirm)
    {
        sLastTipId = id;
        sLastArgs = null;
        TipsModule? tips = Tips;
        if (tips == null)
        {
            // No tips panel (a game without one): the question counts as answered yes.
            confirm?.Invoke();
            return;
        }
        var item = new TipItem();
        item.ClearItem();
        item.SetTipType = TipsConst.TipsType.Second;
        item.SetTipId = id;
        item.SetIsCancel = cancel;
        item.SetConfirmCallback = confirm;
        EventDispatch<object?>.Broadcast(GameRootManager.Instance.GetConstManager.GET_COMMOND_TIPS_SHOW_PANEL, item);
    }

    /// <summary>
    /// A window tip of text <paramref name="id"/> with its "{0}" filled in and buttons named for what they do;
    /// <paramref name="confirm"/> runs on the confirm button, the cancel button only closes. Stays until answered,
    /// so a path in it can be read in full.
    /// </summary>
    public static void Notice(int id, object?[] args, int confirmText, Action confirm, int cancelText)
    {
        sLastTipId = id;
        sLastArgs = args;
        if (Tips == null)
        {
            return;
        }
        var item = new TipItem();
        item.ClearItem();
        item.SetTipType = TipsConst.TipsType.Second;
        item.SetTipId = 0;
        item.SetTip = UIManager.Fill(UIManager.Languages.GetLanguageString(id), args);
        item.SetIsCancel = true;
        item.SetConfirmCallback = confirm;
        item.SetConfirmTextId = confirmText;
        item.SetCancelTextId = cancelText;
        EventDispatch<object?>.Broadcast(GameRootManager.Instance.GetConstManager.GET_COMMOND_TIPS_SHOW_PANEL, item);
    }

    private static TipsModule? Tips => GameRootManager.FindInstance?.FindTipsModule;
}
