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

    public TextItem(Text t) => this.t = t;
}
