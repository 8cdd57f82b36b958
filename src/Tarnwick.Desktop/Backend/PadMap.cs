/*
 * Pairs the game's pad buttons with Raylib's in a fixed table, along with the index of the pad to
 * read.
 */
using Raylib_cs;
using Tarnwick.Engine.Input;

namespace Tarnwick.Desktop.Backend;

/// <summary>The game's gamepad buttons and the Raylib buttons they are read from (the first pad only).</summary>
internal static class PadMap
{
    public const int Pad = 0;

    /// <summary>
    /// Raylib names face buttons by position, so A is the bottom one of the right-hand group and Y
    /// the top. The shoulders map to the LeftTrigger1 and RightTrigger1 buttons; no entry uses the
    /// second triggers.
    /// </summary>
    public static readonly (PadButton Game, GamepadButton Raylib)[] Buttons =
    [
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Back, GamepadButton.MiddleLeft),
    ];
}
