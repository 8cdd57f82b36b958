using Tarnwick.Core;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>The manager of the language module: looks texts up in the language shown.</summary>
public sealed class LanguageManager : BaseManager
{
    // Where the language shown comes from; until the settings manager provides it, Chinese.
    private static Func<int>? sShowLanguageSource;

    private LanguageConfig mLanguageConfig = null!;

    public override void InitConfig()
    {
        mLanguageConfig = new LanguageConfig();
        // The configuration archive is loaded before the modules are made; without a game, the built-in table.
        mLanguageConfig.Init(GameRootManager.FindInstance?.GetAssetsManager);
        foreach (string error in mLanguageConfig.GetErrors)
        {
            GameLog.Write($"texts: {error}");
        }
    }

    /// <summary>Names the source of the language shown (the settings manager's GetShowLanguage); null restores Chinese.</summary>
    public static void SetShowLanguageSource(Func<int>? source) => sShowLanguageSource = source;

    /// <summary>The language index every lookup uses: 0 Chinese, 1 English.</summary>
    public int GetShowLanguage => sShowLanguageSource != null ? sShowLanguageSource() : 0;

    public LanguageConfig GetLanguageConfig => mLanguageConfig;

    public LanguageItem? GetLanguageItem(int id) => mLanguageConfig.GetLanguageItem(id);

    /// <summary>The text of <paramref name="id"/> in the language shown; empty for another language index or an unknown id.</summary>
    public string GetLanguageString(int id)
    {
        LanguageItem? item = mLanguageConfig.GetLanguageItem(id);
        if (item == null)
        {
            return string.Empty;
        }
        return GetShowLanguage switch
        {
            0 => item.chinese,
            1 => item.english,
            _ => string.Empty,
        };
    }
}
