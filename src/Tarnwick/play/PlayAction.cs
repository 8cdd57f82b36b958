namespace Tarnwick.Play;

/// <summary>What a key or a pad button does on the board; the order is the order of the key file and the controls list.</summary>
public enum PlayAction
{
    Up = 0,
    Down,
    Left,
    Right,
    Break,
    Push,
    PushMulti,
    Pause,
}
