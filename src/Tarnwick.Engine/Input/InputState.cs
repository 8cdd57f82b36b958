using System.Numerics;

namespace Tarnwick.Engine.Input;

/// <summary>What is held down right now, kept up to date from the frame's events before components update.</summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length + 1];
    private readonly bool[] _pressedThisFrame = new bool[Enum.GetValues<Key>().Length + 1];

    private readonly bool[] _padHeld = new bool[Enum.GetValues<PadButton>().Length + 1];

    public Vector2 PointerScreenPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The secondary (right) button is held; the pointer position is shared with the primary one.</summary>
    public bool SecondaryHeld { get; private set; }

    /// <summary>True during the frame whose events contained the secondary button going down (a quick click included).</summary>
    public bool WasSecondaryPressed { get; private set; }

    /// <summary>Where the secondary button last went down, in window pixels.</summary>
    public Vector2 SecondaryPressPosition { get; private set; }

    public bool IsKeyHeld(Key key) => _held[(int)key];

    public bool IsPadHeld(PadButton button) => _padHeld[(int)button];

    /// <summary>The left stick's last reported deflection.</summary>
    public Vector2 PadStick { get; private set; }

    /// <summary>True during the frame whose events contained the key going down.</summary>
    public bool WasKeyPressed(Key key) => _pressedThisFrame[(int)key];

    /// <summary>Appends the keys and pad buttons held now (for a recorder's snapshot); allocates only if the lists grow.</summary>
    public void CopyHeld(List<Key> keys, List<PadButton> pads)
    {
        for (var i = 0; i < _held.Length; i++)
        {
            if (_held[i])
            {
                keys.Add((Key)i);
            }
        }

        for (var i = 0; i < _padHeld.Length; i++)
        {
            if (_padHeld[i])
            {
                pads.Add((PadButton)i);
            }
        }
    }

    /// <summary>
    /// Puts back a snapshot taken by <see cref="CopyHeld"/> and the stick's deflection: exactly these are held, nothing
    /// else (a replay starting from the state its recording started from).
    /// </summary>
    public void RestoreHeld(IReadOnlyList<Key> keys, IReadOnlyList<PadButton> pads, Vector2 stick)
    {
        Array.Clear(_held);
        Array.Clear(_padHeld);
        for (var i = 0; i < keys.Count; i++)
        {
            _held[(int)keys[i]] = true;
        }

        for (var i = 0; i < pads.Count; i++)
        {
            _padHeld[(int)pads[i]] = true;
        }

        PadStick = stick;
    }

    internal void BeginFrame()
    {
        Array.Clear(_pressedThisFrame);
        WasSecondaryPressed = false;
    }

    internal void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                PointerHeld = true;
                PointerScreenPosition = e.ScreenPosition;
                break;
            case InputEventKind.PointerUp:
                PointerHeld = false;
                PointerScreenPosition = e.ScreenPosition;
                break;
            case InputEventKind.PointerMove:
                PointerScreenPosition = e.ScreenPosition;
                break;
            case InputEventKind.SecondaryDown:
                SecondaryHeld = true;
                WasSecondaryPressed = true;
                SecondaryPressPosition = e.ScreenPosition;
                PointerScreenPosition = e.ScreenPosition;
                break;
            case InputEventKind.SecondaryUp:
                SecondaryHeld = false;
                PointerScreenPosition = e.ScreenPosition;
                break;
            case InputEventKind.KeyDown:
                _held[(int)e.Key] = true;
                _pressedThisFrame[(int)e.Key] = true;
                break;
            case InputEventKind.KeyUp:
                _held[(int)e.Key] = false;
                break;
            case InputEventKind.PadButtonDown:
                _padHeld[(int)e.Pad] = true;
                break;
            case InputEventKind.PadButtonUp:
                _padHeld[(int)e.Pad] = false;
                break;
            case InputEventKind.PadStick:
                PadStick = e.Stick;
                break;
        }
    }
}
