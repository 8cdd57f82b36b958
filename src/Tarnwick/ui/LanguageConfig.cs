using Tarnwick.Level;

namespace Tarnwick.UI;

/// <summary>
/// Every text of the game in Chinese and English, by text id, read from the configuration text "Language"
/// (assets/configs/Language.txt, whose notes list the id groups). "{0}" and "{1}" are filled by the caller.
/// </summary>
public sealed class LanguageConfig
{
    // The same file is built into this assembly, for what runs before or without the archives: the second
    // copy's message, the tools and the tests.
    private const string BuiltInResource = "Tarnwick.Language.txt";

    private readonly Dictionary<int, LanguageItem> mLanguageItemDic = new();
    private readonly List<string> mErrors = new();

    /// <summary>
    /// This is a view of the live dictionary and not a copy: it is empty before Init, and a caller
    /// that keeps it sees the rows of a later Init.
    /// </summary>
    public IReadOnlyDictionary<int, LanguageItem> GetLanguageItemDic => mLanguageItemDic;

    /// <summary>What was wrong with the table read, one message a fault; the texts that read are kept.</summary>
    public IReadOnlyList<string> GetErrors => mErrors;

    /// <summary>Fills the table from the copy built into the game; it does not change afterwards.</summary>
    public void Init() => Init(null);

    /// <summary>
    /// Fills the table from the configuration archive's text when <paramref name="source"/> holds it, else
    /// from the copy built into the game; it does not change afterwards.
    /// </summary>
    public void Init(IConfigTextSource? source)
    {
        mLanguageItemDic.Clear();
        mErrors.Clear();
        string? text = source?.GetConfigText(LanguageText.mName);
        if (text == null)
        {
            if (source != null)
            {
                mErrors.Add("the configuration archive holds no text table; the built-in one is used");
            }
            text = ReadBuiltIn();
        }
        if (text == null)
        {
            mErrors.Add("the game holds no text table; every text is empty");
            return;
        }
        // Interned, so every table of the process hands out the same string for a text: the text cache keys
        // its formats by reference.
        foreach (LanguageText.Row row in LanguageText.Parse(text, mErrors))
        {
            mLanguageItemDic.Add(row.Id, new LanguageItem(string.Intern(row.Chinese), string.Intern(row.English)));
        }
    }

    /// <summary>The pair of <paramref name="id"/>, or null for an id not in the table.</summary>
    public LanguageItem? GetLanguageItem(int id) => mLanguageItemDic.TryGetValue(id, out var item) ? item : null;

    private static string? ReadBuiltIn()
    {
        using Stream? stream = typeof(LanguageConfig).Assembly.GetManifestResourceStream(BuiltInResource);
        if (stream == null)
        {
            return null;
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
