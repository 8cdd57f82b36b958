namespace Tarnwick.Engine.Input;

/// <summary>The gamepad buttons the game reads, named by their place on a standard pad.</summary>
public enum PadButton : byte
{
    None = 0,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    /// <summary>The bottom face button (A on most pads).</summary>
    A,
    /// <summary>The right face button (B on most pads).</summary>
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Start,
    Back,
}
