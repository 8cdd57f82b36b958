namespace Tarnwick.Engine.Rendering;

public enum FillMethod : byte
{
    None,
    /// <summary>Fills from the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,
    /// <summary>Fills from the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,
    /// <summary>A clockwise sweep from the top.</summary>
    Radial360,
}
