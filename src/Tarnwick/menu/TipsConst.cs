namespace Tarnwick.Menu;

/// <summary>The kinds of tip and the text ids of general tips.</summary>
public static class TipsConst
{
    public enum TipsType
    {
        None = 0,

        /// <summary>A bar: one line that fades out by itself.</summary>
        First = 1,

        /// <summary>A window: a modal message with a confirm button and, if asked, a cancel button.</summary>
        Second = 2,
    }

    public const int COMMOND_TIPS_LANGUAGE_NO_INTERNET = 301;
}
