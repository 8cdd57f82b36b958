using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Recording;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Headless;

/// <summary>
/// A backend without a window: input is injected by the test, each frame's draw list is kept for the test to read.
/// Injected input is queued frame by frame: <see cref="Inject"/> feeds the next frame, gestures such as
/// <see cref="Drag"/> spread their events over the frames after it. Gesture helpers take canvas points and turn
/// them into window pixels with the current <see cref="ScreenSize"/>.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly List<List<InputEvent>> _frames = new();
    private IFrameSink? _frameSink;

    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    public bool QuitRequested { get; set; }

    public HeadlessAudio HeadlessAudio { get; } = new();

    public IAudioDevice Audio => HeadlessAudio;

    /// <summary>The draw list of the last rendered frame.</summary>
    public DrawList? LastFrame { get; private set; }

    public int FramesRendered { get; private set; }

    /// <summary>
    /// True plans every frame into batches as the desktop renderer does (<see cref="DrawBatcher"/>, texts measured by
    /// <see cref="EstimatedTextExtent"/>), for tests of a screen's draw calls and overdraw; off by default so the
    /// benchmarks time the game alone.
    /// </summary>
    public bool PlansBatches { get; set; }

    /// <summary>The last frame's plan while <see cref="PlansBatches"/> is on.</summary>
    public DrawBatcher Batcher { get; } = new();

    /// <summary>How the plan measures texts: an estimate by default, the window's font where a test has it.</summary>
    public ITextExtent TextExtent { get; set; } = EstimatedTextExtent.Instance;

    /// <summary>How many upcoming frames still have injected input waiting.</summary>
    public int PendingInputFrames => _frames.Count;

    public CanvasViewport Viewport => new(ScreenSize);

    /// <summary>The size of the frames handed to a recorder; small, since they are painted on the CPU.</summary>
    public (int Width, int Height) CaptureSize { get; set; } = (320, 180);

    /// <summary>
    /// True paints a coarse picture of each captured frame; false only fills it with one colour, which costs about
    /// what a window's pixel read-back does (for benchmarks).
    /// </summary>
    public bool PaintCapturedFrames { get; set; } = true;

    /// <summary>
    /// True makes this backend keep textures as a GPU would (a test of what is uploaded and let go): preloads are
    /// prepared, <see cref="Uploaded"/> marks a texture's copy, and pixels are dropped once it is made.
    /// </summary>
    public bool KeepsTextures { get; set; }

    /// <summary>The handle a texture prepared while <see cref="KeepsTextures"/> holds.</summary>
    public static readonly object Uploaded = new();

    public void Prepare(Texture texture)
    {
        if (KeepsTextures)
        {
            _ = texture.Pixels;
            texture.BackendHandle = Uploaded;
            texture.ReleasePixels();
        }
    }

    public void Unload(Texture texture)
    {
        texture.ReleasePixels();
        if (texture.KeepsSource)
        {
            texture.BackendHandle = null;
        }
    }

    public bool CanCaptureFrames => true;

    public void SetFrameSink(IFrameSink? sink) => _frameSink = sink;

    private readonly List<string> _dropped = new();

    /// <summary>Drops files on the "window": the next frame hands their paths to the game, as a real drop does.</summary>
    public void DropFiles(params string[] paths) => _dropped.AddRange(paths);

    public void TakeDroppedFiles(List<string> paths)
    {
        paths.AddRange(_dropped);
        _dropped.Clear();
    }

    /// <summary>The clipboard's text as the game reads and writes it; a test puts a code there to paste.</summary>
    public string? ClipboardText { get; set; }

    public bool HasClipboard => true;

    public string? GetClipboardText() => ClipboardText;

    public void SetClipboardText(string text) => ClipboardText = text;

    /// <summary>Queues an event for the next frame.</summary>
    public void Inject(InputEvent e) => Batch(0).Add(e);

    private readonly List<Action> _duringPoll = new();

    /// <summary>Queues an event for the frame <paramref name="framesAhead"/> after the next one.</summary>
    public void InjectLater(int framesAhead, InputEvent e) => Batch(Math.Max(0, framesAhead)).Add(e);

    /// <summary>
    /// Runs <paramref name="action"/> inside the next frame's input poll, where the desktop backend samples the
    /// window's focus: a focus change raised there lands in the frame exactly as a real one does.
    /// </summary>
    public void DuringNextPoll(Action action) => _duringPoll.Add(action);

    public void PollInput(List<InputEvent> events)
    {
        if (_duringPoll.Count > 0)
        {
            var actions = _duringPoll.ToArray();
            _duringPoll.Clear();
            foreach (var action in actions)
            {
                action();
            }
        }

        if (_frames.Count == 0)
        {
            return;
        }

        events.AddRange(_frames[0]);
        _frames.RemoveAt(0);
    }

    public void Render(DrawList list, in CanvasViewport viewport)
    {
        LastFrame = list;
        FramesRendered++;
        if (PlansBatches)
        {
            Batcher.Plan(list.AsSpan(), viewport.CanvasRect, TextExtent);
        }

        var sink = _frameSink;
        var frame = sink?.RentFrame(CaptureSize.Width, CaptureSize.Height);
        if (frame != null)
        {
            if (PaintCapturedFrames)
            {
                HeadlessFramePainter.Paint(list.AsSpan(), frame.Pixels, frame.Width, frame.Height);
            }
            else
            {
                frame.Pixels.AsSpan(0, frame.ByteCount).Fill((byte)FramesRendered);
            }

            frame.BottomUp = false;
            sink!.SubmitFrame(frame);
        }
    }

    // ---- input as a player gives it ----

    /// <summary>Press and release at a canvas point, both in the next frame.</summary>
    public void Click(Vector2 canvasPoint)
    {
        var p = Viewport.CanvasToScreen(canvasPoint);
        Inject(InputEvent.PointerMove(p));
        Inject(InputEvent.PointerDown(p));
        Inject(InputEvent.PointerUp(p));
    }

    /// <summary>
    /// A press at <paramref name="from"/> in the next frame, <paramref name="steps"/> moves towards <paramref name="to"/>
    /// in the frames after it, and the release at <paramref name="to"/> in the frame after the last move.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        steps = Math.Max(1, steps);
        var viewport = Viewport;
        var start = viewport.CanvasToScreen(from);
        var end = viewport.CanvasToScreen(to);
        Inject(InputEvent.PointerMove(start));
        Inject(InputEvent.PointerDown(start));
        for (var i = 1; i <= steps; i++)
        {
            InjectLater(i, InputEvent.PointerMove(Vector2.Lerp(start, end, i / (float)steps)));
        }

        InjectLater(steps + 1, InputEvent.PointerUp(end));
    }

    /// <summary>Wheel notches at a canvas point in the next frame; negative scrolls down.</summary>
    public void Wheel(Vector2 canvasPoint, float notches) =>
        Inject(InputEvent.Scroll(Viewport.CanvasToScreen(canvasPoint), notches));

    /// <summary>A key press and release in the next frame.</summary>
    public void Key(Key key)
    {
        Inject(InputEvent.KeyDown(key));
        Inject(InputEvent.KeyUp(key));
    }

    /// <summary>A gamepad button press and release in the next frame.</summary>
    public void Pad(PadButton button)
    {
        Inject(InputEvent.PadDown(button));
        Inject(InputEvent.PadUp(button));
    }

    /// <summary>The left stick pushed to <paramref name="deflection"/> in the next frame and let go in the frame after.</summary>
    public void Stick(Vector2 deflection)
    {
        Inject(InputEvent.PadStickMoved(deflection));
        InjectLater(1, InputEvent.PadStickMoved(Vector2.Zero));
    }

    /// <summary>Types the characters of <paramref name="text"/> in the next frame.</summary>
    public void Type(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text, i++) : text[i];
            Inject(InputEvent.Typed(c));
        }
    }

    // ---- what was drawn ----

    /// <summary>The commands the last frame drew for <paramref name="node"/> (clip markers excluded).</summary>
    public List<DrawCommand> CommandsOf(Node node)
    {
        var found = new List<DrawCommand>();
        if (LastFrame == null)
        {
            return found;
        }

        foreach (var c in LastFrame.AsSpan())
        {
            if (c.Node == node && c.Kind is DrawKind.Sprite or DrawKind.Text)
            {
                found.Add(c);
            }
        }

        return found;
    }

    /// <summary>True when the last frame drew anything for <paramref name="node"/>.</summary>
    public bool IsDrawn(Node node) => CommandsOf(node).Count > 0;

    /// <summary>The first sprite command of the last frame that drew the sprite named <paramref name="spriteName"/>.</summary>
    public DrawCommand? FindSprite(string spriteName)
    {
        if (LastFrame != null)
        {
            foreach (var c in LastFrame.AsSpan())
            {
                if (c.Kind == DrawKind.Sprite && c.Sprite?.Name == spriteName)
                {
                    return c;
                }
            }
        }

        return null;
    }

    /// <summary>The first text command of the last frame whose string equals <paramref name="text"/>.</summary>
    public DrawCommand? FindText(string text)
    {
        if (LastFrame != null)
        {
            foreach (var c in LastFrame.AsSpan())
            {
                if (c.Kind == DrawKind.Text && c.Text == text)
                {
                    return c;
                }
            }
        }

        return null;
    }

    /// <summary>Every string the last frame drew, in draw order.</summary>
    public List<string> TextsDrawn()
    {
        var texts = new List<string>();
        if (LastFrame != null)
        {
            foreach (var c in LastFrame.AsSpan())
            {
                if (c.Kind == DrawKind.Text && c.Text != null)
                {
                    texts.Add(c.Text);
                }
            }
        }

        return texts;
    }

    private List<InputEvent> Batch(int index)
    {
        while (_frames.Count <= index)
        {
            _frames.Add(new List<InputEvent>());
        }

        return _frames[index];
    }
}
