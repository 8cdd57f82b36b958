namespace Tarnwick.UI;

/// <summary>One text of the table in both languages.</summary>
public sealed class LanguageItem
{
    public readonly string chinese;
    public readonly string english;

    public LanguageItem(string chinese, string english)
    {
        this.chinese = chinese;
        this.english = english;
    }
}
