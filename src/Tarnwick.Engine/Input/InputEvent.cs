using System.Numerics;

namespace Tarnwick.Engine.Input;

/// <summary>
/// One input event of a frame. Pointer positions are in window pixels, origin top left; the event system maps
/// them into canvas space. Gamepad events name their button in <see cref="Pad"/>; a stick event carries the
/// deflection in <see cref="ScreenPosition"/>, read it through <see cref="Stick"/>.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 ScreenPosition, Key Key = Key.None, int Char = 0, float Wheel = 0, PadButton Pad = PadButton.None)
{
    /// <summary>For <see cref="InputEventKind.PadStick"/>: the left stick, each axis -1 to 1, x right and y up.</summary>
    public Vector2 Stick => ScreenPosition;

    public static InputEvent PointerDown(Vector2 p) => new(InputEventKind.PointerDown, p);

    public static InputEvent PointerUp(Vector2 p) => new(InputEventKind.PointerUp, p);

    public static InputEvent PointerMove(Vector2 p) => new(InputEventKind.PointerMove, p);

    public static InputEvent Scroll(Vector2 p, float wheel) => new(InputEventKind.Wheel, p, Wheel: wheel);

    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, default, key);

    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, default, key);

    public static InputEvent Typed(int c) => new(InputEventKind.Char, default, Char: c);

    public static InputEvent PadDown(PadButton button) => new(InputEventKind.PadButtonDown, default, Pad: button);

    public static InputEvent PadUp(PadButton button) => new(InputEventKind.PadButtonUp, default, Pad: button);

    public static InputEvent PadStickMoved(Vector2 deflection) => new(InputEventKind.PadStick, deflection);
    public static InputEvent SecondaryDown(Vector2 p) => new(InputEventKind.SecondaryDown, p);

    public static InputEvent SecondaryUp(Vector2 p) => new(InputEventKind.SecondaryUp, p);
}
