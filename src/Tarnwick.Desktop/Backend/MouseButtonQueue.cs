using System.Numerics;
using Tarnwick.Engine.Input;

namespace Tarnwick.Desktop.Backend;

/// <summary>
/// Every press and release of the left and right mouse buttons, in the order the window system sent them, kept
/// until the next input sample. Raylib keeps only whether a button is down at each poll, so a tap whose press and
/// release arrive in one poll (a touchpad tap always does) would leave nothing; here it leaves both. Fixed
/// storage: recording and draining allocate nothing.
/// </summary>
public sealed class MouseButtonQueue
{
    /// <summary>Button events held between two samples; far more than a hand can make in a few milliseconds.</summary>
    public const int Capacity = 64;

    // The window system's numbering, which GLFW passes on.
    public const int LeftButton = 0;
    public const int RightButton = 1;

    private readonly int[] _button = new int[Capacity];
    private readonly bool[] _down = new bool[Capacity];
    private int _count;

    public int Count => _count;

    /// <summary>Notes one press or release; other buttons are not the game's. A full queue keeps what it has.</summary>
    public void Record(int button, bool down)
    {
        if ((button != LeftButton && button != RightButton) || _count == Capacity)
        {
            return;
        }

        _button[_count] = button;
        _down[_count] = down;
        _count++;
    }

    /// <summary>Adds the held events to <paramref name="events"/> at pointer position <paramref name="at"/> and forgets them.</summary>
    public void Drain(List<InputEvent> events, Vector2 at)
    {
        for (var i = 0; i < _count; i++)
        {
            var left = _button[i] == LeftButton;
            events.Add(_down[i]
                ? left ? InputEvent.PointerDown(at) : InputEvent.SecondaryDown(at)
                : left ? InputEvent.PointerUp(at) : InputEvent.SecondaryUp(at));
        }

        _count = 0;
    }

    public void Clear() => _count = 0;
}
