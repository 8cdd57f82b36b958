namespace Tarnwick.Play;

/// <summary>The music clip of each level theme, in the order of <see cref="Level.LevelCode.Theme"/>.</summary>
public static class ThemeMusic
{
    public static readonly string[] Names = ["Music_Forest", "Music_Desert", "Music_Snow", "Music_Sea", "Music_Tech"];

    /// <summary>The theme's piece; an unknown theme plays theme 0's, as it shows theme 0's pictures.</summary>
    public static string Of(int theme) => (uint)theme < (uint)Names.Length ? Names[theme] : Names[0];
}
