using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Recording;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine;

/// <summary>
/// What the frame loop needs from a window system: input, drawing and sound. The headless backend serves tests and
/// benchmarks; the desktop backend opens a real window.
/// </summary>
public interface IBackend
{
    /// <summary>The drawable area in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool QuitRequested { get; }

    IAudioDevice Audio { get; }

    /// <summary>Appends the input events that arrived since the last call.</summary>
    void PollInput(List<InputEvent> events);

    /// <summary>Draws one frame's commands with the canvas fitted by <paramref name="viewport"/>.</summary>
    void Render(DrawList list, in CanvasViewport viewport);

    /// <summary>True when the backend can read back the pixels of what it drew, for recording.</summary>
    bool CanCaptureFrames => false;

    /// <summary>
    /// From the next frame on, hands each drawn frame's pixels to <paramref name="sink"/>; null stops that. A backend
    /// that cannot capture ignores it.
    /// </summary>
    void SetFrameSink(IFrameSink? sink)
    {
    }
}
