using Tarnwick.Engine.UI;

namespace Tarnwick.UI;

/// <summary>
/// One text that follows the language setting. Besides the text id it keeps the values filled into the text's
/// "{0}", "{1}", so a language switch shows the new language's text with the same values; a text given a plain
/// string has its id cleared and keeps the string.
/// </summary>
public sealed class TextItem
{
    /// <summary>The text id shown; 0 while none is set.</summary>
    public int id;

    public Text t;

    /// <summary>The values filled into the text, or null for a text without any.</summary>
    public object?[]? mArgs;

    /// <summary>How many whole numbers (0 to 2) are filled into the text instead of <see cref="mArgs"/>; they go
    /// through <see cref="TextCache"/>, so a figure shown again makes no garbage.</summary>
    public int mIntArgCount;

    public int mIntArg0;

    public int mIntArg1;

    public TextItem(Text t) => this.t = t;
}
