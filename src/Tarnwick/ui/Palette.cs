using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>
/// The game's colours (assets/STYLE.md), for screens built in code rather than from templates, so one change of
/// shade reaches every screen.
/// </summary>
public static class Palette
{
    public static readonly Color Cream = Color.FromRgba(0xFFF6E5FF);
    public static readonly Color Sand = Color.FromRgba(0xF6DDB4FF);
    public static readonly Color SandDark = Color.FromRgba(0xE9D3B5FF);
    public static readonly Color SandDeep = Color.FromRgba(0xCDB08CFF);
    public static readonly Color Honey = Color.FromRgba(0xF2B35EFF);
    public static readonly Color Coral = Color.FromRgba(0xFF7B5CFF);
    public static readonly Color Teal = Color.FromRgba(0x4CC2A5FF);
    public static readonly Color Berry = Color.FromRgba(0xE5566EFF);

    /// <summary>Highlights; the top of the loading bar's fill.</summary>
    public static readonly Color Sunny = Color.FromRgba(0xFFCB4DFF);

    /// <summary>The deeper button faces, where a Cream caption reads at 4.5:1 or more; as text on Cream too.</summary>
    public static readonly Color CoralFace = Color.FromRgba(0xC24A2EFF);
    public static readonly Color TealFace = Color.FromRgba(0x1F7D67FF);
    public static readonly Color BerryFace = Color.FromRgba(0xB8384FFF);

    /// <summary>Text and, at low opacity, shadows and dimming.</summary>
    public static readonly Color Cocoa = Color.FromRgba(0x5A3A2EFF);

    /// <summary>Quiet text that still reads at 4.5:1 on Sand.</summary>
    public static readonly Color CocoaText = Color.FromRgba(0x6E4B3BFF);

    /// <summary>The loading background, top and bottom.</summary>
    public static readonly Color SkyTop = Color.FromRgba(0xFFE9C2FF);
    public static readonly Color SkyBottom = Color.FromRgba(0xFFA982FF);
}
