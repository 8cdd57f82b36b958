using Tarnwick.Core;
using Tarnwick.Menu;
using Tarnwick.UI;

namespace Tarnwick.Custom;

/// <summary>
/// A share file named on the command line: imported once the custom panel exists, and told in a window tip once
/// start-up has finished (a tip shown earlier would fade behind the loading screen). The tip offers to play the
/// level at once, also while the custom mode is locked, so a level someone sent can be tried before the mode is
/// bought; leaving it goes back to the screen the player was on, never to the custom list.
/// </summary>
public sealed class CustomImport
{
    public const int mTipImportedAs = 1442;
    public const int mTipNotImported = 1443;
    public const int mTipFileUnreadable = 1444;
    public const int mTipNotShareFile = 2370;
    public const int mTipImportedOnly = 2371;
    public const int mTipImportedMany = 2372;

    private readonly CustomModule mModule;
    private string? mFile;
    private bool mTold;
    private bool mIsPlaying;

    public CustomImport(CustomModule module)
    {
        mModule = module;
    }

    /// <summary>The share file asked for; null when none was.</summary>
    public string? GetFile => mFile;

    /// <summary>The text id the import ended with: <see cref="CustomConst.mTipImported"/> when it worked, 0 before any.</summary>
    public int GetResult { get; private set; }

    /// <summary>The name the imported level was stored under; null unless the import worked.</summary>
    public string? GetName { get; private set; }

    public bool GetIsImported => GetResult == CustomConst.mTipImported;

    /// <summary>True while the imported level is played from the tip.</summary>
    public bool GetIsPlaying => mIsPlaying;

    /// <summary>Why the import failed, in English for the command line; empty when it worked.</summary>
    public string GetReason => GetIsImported || GetResult == 0 ? string.Empty : English(GetResult);

    /// <summary>Reads <paramref name="file"/> and adds its level through <paramref name="panel"/>, as the Load button does.</summary>
    public void Run(string file, UICustomPanel panel)
    {
        mFile = file;
        string? code = CustomShareCode.ReadShareFile(file);
        // The panel's own words for an empty code speak of the clipboard; here it was a file.
        int result = string.IsNullOrWhiteSpace(code) ? mTipFileUnreadable : panel.ImportShareCode(code);
        GetResult = result;
        GetName = result == CustomConst.mTipImported ? mModule.mManager.GetLastAddedName : null;
    }

    /// <summary>
    /// A file dropped on the window: only a share file (.tarnwick) is read, any other is refused without being
    /// opened; a share file goes the way of <see cref="Run"/>.
    /// </summary>
    public void RunDropped(string file, UICustomPanel panel)
    {
        if (!file.EndsWith(CustomShareCode.mFileExtension, StringComparison.OrdinalIgnoreCase))
        {
            mFile = file;
            GetResult = mTipNotShareFile;
            GetName = null;
            return;
        }
        Run(file, panel);
    }

    /// <summary>How this import went in one line: "Imported as NAME" or "FILE was not imported: why".</summary>
    public string Line()
    {
        var languages = UIManager.Languages;
        return GetIsImported
            ? UIManager.Fill(languages.GetLanguageString(mTipImportedOnly), [GetName])
            : UIManager.Fill(languages.GetLanguageString(mTipNotImported), [Path.GetFileName(mFile), languages.GetLanguageString(GetResult)]);
    }

    /// <summary>
    /// Once, after start-up: the window tip that says how the import went. <paramref name="offerPlay"/> false (the
    /// editor is open) only says so; leaving what is open for the new level is the player's call.
    /// </summary>
    public void Tell(bool offerPlay = true)
    {
        if (mTold || GetResult == 0)
        {
            return;
        }
        mTold = true;
        TipsModule? tips = GameRootManager.FindInstance?.FindTipsModule;
        if (tips == null)
        {
            return;
        }
        var languages = UIManager.Languages;
        if (!GetIsImported || !offerPlay)
        {
            tips.WindowStringTip(Line());
            return;
        }
        var item = new TipItem();
        item.ClearItem();
        item.SetTipType = TipsConst.TipsType.Second;
        item.SetTipId = 0;
        item.SetTip = UIManager.Fill(languages.GetLanguageString(mTipImportedAs), [GetName]);
        item.SetIsCancel = true;
        item.SetConfirmCallback = Play;
        tips.OnShowPanel(item);
    }

    /// <summary>Starts the imported level from wherever the menu stands; the open entry comes back when it is left.</summary>
    public void Play()
    {
        CustomManager manager = mModule.mManager;
        int row = GetName == null ? -1 : manager.GetLevelNameList.IndexOf(GetName);
        if (row < 0)
        {
            return;
        }
        GameRootManager root = GameRootManager.Instance;
        root.FindMainModule?.GetUIMainPanel?.HideThePanel();
        mModule.HidePanel();
        mModule.GetUICustomPanel?.ChangeType(0);
        manager.SetShowType = 0;
        manager.SetSelectItemIndex(row);
        manager.SetIsPlayOnlyOne = true;
        mIsPlaying = true;
        mModule.LoadCustomLevel();
    }

    /// <summary>Leaving a level: true when it was the one played from the tip, which ends that play.</summary>
    public bool EndPlay()
    {
        if (!mIsPlaying)
        {
            return false;
        }
        mIsPlaying = false;
        mModule.mManager.SetIsPlayOnlyOne = false;
        return true;
    }

    private static string English(int id)
    {
        LanguageItem? item = GameRootManager.FindInstance?.FindLanguageModule?.mManager.GetLanguageItem(id);
        return item?.english ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
