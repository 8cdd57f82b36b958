namespace Tarnwick.Engine.Input;

public enum InputEventKind : byte
{
    PointerDown,
    PointerUp,
    PointerMove,
    Wheel,
    KeyDown,
    KeyUp,
    /// <summary>A typed character (text entry), after keyboard layout and modifiers.</summary>
    Char,
    PadButtonDown,
    PadButtonUp,
    /// <summary>The left stick moved; <see cref="InputEvent.Stick"/> holds its deflection.</summary>
    PadStick,
    /// <summary>The secondary (right) mouse button went down; only the editor reads it, the UI ignores it.</summary>
    SecondaryDown,
    SecondaryUp,
}
