namespace Tarnwick.Engine.UI;

/// <summary>A direction the keyboard or gamepad focus moves in; up is up on the screen.</summary>
public enum NavDirection : byte
{
    Up,
    Down,
    Left,
    Right,
}
