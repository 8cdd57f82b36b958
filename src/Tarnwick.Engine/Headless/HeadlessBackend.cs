using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Headless;

/// <summary>A backend without a window: input is injected by the test, each frame's draw list is kept for inspection.</summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly List<InputEvent> _pending = new();

    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    public bool QuitRequested { get; set; }

    public HeadlessAudio HeadlessAudio { get; } = new();

    public IAudioDevice Audio => HeadlessAudio;

    /// <summary>The draw list of the last rendered frame.</summary>
    public DrawList? LastFrame { get; private set; }

    public int FramesRendered { get; private set; }

    /// <summary>Queues an event for the next frame.</summary>
    public void Inject(InputEvent e) => _pending.Add(e);

    public void PollInput(List<InputEvent> events)
    {
        events.AddRange(_pending);
        _pending.Clear();
    }

    public void Render(DrawList list, in CanvasViewport viewport)
    {
        LastFrame = list;
        FramesRendered++;
    }
}
