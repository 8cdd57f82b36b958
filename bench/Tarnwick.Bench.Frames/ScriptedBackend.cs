using System.Numerics;
using Tarnwick.Desktop.Backend;
using Tarnwick.Engine;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Bench.Frames;

/// <summary>The real window, with taps the script queues added to the next frame's input.</summary>
public sealed class ScriptedBackend : IBackend
{
    private readonly RaylibBackend _window;
    private readonly List<InputEvent> _queued = new();

    public ScriptedBackend(RaylibBackend window) => _window = window;

    public RaylibBackend Window => _window;

    public Vector2 ScreenSize => _window.ScreenSize;

    public bool QuitRequested => _window.QuitRequested;

    public IAudioDevice Audio => _window.Audio;

    public bool KeepsTextures => _window.KeepsTextures;

    public void Prepare(Texture texture) => _window.Prepare(texture);

    public void Unload(Texture texture) => _window.Unload(texture);

    /// <summary>Sprite and text commands drawn in the last frame.</summary>
    public int Sprites { get; private set; }

    public int Texts { get; private set; }

    /// <summary>Queues a tap (down and up in one frame) on the centre of <paramref name="node"/>.</summary>
    public void Tap(Node node, in CanvasViewport viewport)
    {
        var screen = viewport.CanvasToScreen(Tarnwick.Engine.UI.CanvasSpace.Center(node));
        _queued.Add(InputEvent.PointerMove(screen));
        _queued.Add(InputEvent.PointerDown(screen));
        _queued.Add(InputEvent.PointerUp(screen));
    }

    /// <summary>Queues a press and release of <paramref name="key"/> for the next frame.</summary>
    public void Press(Key key)
    {
        _queued.Add(InputEvent.KeyDown(key));
        _queued.Add(InputEvent.KeyUp(key));
    }

    public void PollInput(List<InputEvent> events)
    {
        _window.PollInput(events);
        events.AddRange(_queued);
        _queued.Clear();
    }

    public void Render(DrawList list, in CanvasViewport viewport)
    {
        var sprites = 0;
        var texts = 0;
        foreach (ref readonly var c in list.AsSpan())
        {
            sprites += c.Kind == DrawKind.Sprite ? 1 : 0;
            texts += c.Kind == DrawKind.Text ? 1 : 0;
        }

        Sprites = sprites;
        Texts = texts;
        _window.Render(list, viewport);
    }
}
