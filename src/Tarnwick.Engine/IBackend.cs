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

    /// <summary>True for a backend that keeps its own copy of textures (a GPU), which <see cref="Prepare"/> fills.</summary>
    bool KeepsTextures => false;

    /// <summary>
    /// Makes <paramref name="texture"/> ready to draw now (a GPU backend uploads it and drops its pixels), so the
    /// frame that first draws it does not pay for it. Called between frames by <see cref="GameHost.Preload"/>.
    /// </summary>
    void Prepare(Texture texture)
    {
    }

    /// <summary>
    /// Lets go of the backend's copy of <paramref name="texture"/>. A texture that <see cref="Texture.KeepsSource"/>
    /// is decoded and uploaded again when it is next drawn or preloaded; any other is gone for good (a picture the
    /// game will not draw again, such as the loading background once the menu shows) and draws a plain rectangle.
    /// </summary>
    void Unload(Texture texture)
    {
    }

    /// <summary>True when the backend can read back the pixels of what it drew, for recording.</summary>
    bool CanCaptureFrames => false;

    /// <summary>
    /// From the next frame on, hands each drawn frame's pixels to <paramref name="sink"/>; null stops that. A backend
    /// that cannot capture ignores it.
    /// </summary>
    void SetFrameSink(IFrameSink? sink)
    {
    }

    /// <summary>
    /// Appends the paths of the files dropped on the window since the last call. <see cref="GameHost"/> takes them
    /// once a frame and raises <see cref="GameHost.FilesDropped"/>; a backend without a window has none.
    /// </summary>
    void TakeDroppedFiles(List<string> paths)
    {
    }

    /// <summary>True when the backend reaches a clipboard (the system's, or the headless backend's stand-in).</summary>
    bool HasClipboard => false;

    /// <summary>The clipboard's text; null when it holds none or there is no clipboard.</summary>
    string? GetClipboardText() => null;

    /// <summary>Puts <paramref name="text"/> on the clipboard; a backend without one ignores it.</summary>
    void SetClipboardText(string text)
    {
    }
}
