using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Recording;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.Backend;

/// <summary>
/// The desktop window: a resizable Raylib window drawing the canvas widened to the window's aspect, mouse and
/// keyboard as input events, F11 or Alt+Enter for fullscreen, focus loss and minimising reported as pause, the
/// close button as quit.
/// </summary>
public sealed class RaylibBackend : IBackend, IDisposable
{
    private readonly RaylibAudio _audio;
    private readonly bool[] _keyDown = new bool[KeyMap.Keys.Length];
    private readonly bool[] _tapped = new bool[KeyMap.Keys.Length];
    private readonly bool[] _padDown = new bool[PadMap.Buttons.Length];
    private Vector2 _stick;

    // Raylib key code -> index in KeyMap, -1 for keys the game does not use.
    private static readonly int[] KeyIndexByCode = BuildKeyIndex();
    private Vector2 _mouse;
    private bool _active;
    private int _targetFps;
    private bool _closed;
    private IFrameSink? _frameSink;

    // Raylib keeps only the mouse buttons' state, polled once per frame: a click pressed and released between two
    // polls leaves nothing behind. Where it can, the backend hears the buttons from the window system itself
    // (GlfwMouseHook), so even a tap inside one poll counts. Besides, it waits out the frame itself and polls every
    // InputSlice meanwhile, gathering what each poll shows into _pending for the next frame.
    private const double InputSlice = 0.002;
    private readonly bool _buttonsHooked;
    private readonly List<InputEvent> _pending = new();
    private bool _sampled;
    private long _frameDue;

    public RaylibBackend(int width, int height, bool fullscreen, bool enableAudio, string fontFolder, string title = "Tarnwick")
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The glyphs are rasterised while the window opens; only their upload waits for it.
        var glyphs = RaylibFont.Prepare(fontFolder);
        _audio = new RaylibAudio(enableAudio);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            _audio.Dispose();
            throw new InvalidOperationException(DisplayCheck.Message);
        }

        WindowIcon.Set();

        _buttonsHooked = GlfwMouseHook.Install();
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game
        Rlgl.DisableBackfaceCulling(); // mirrored sprites flip their winding
        if (fullscreen)
        {
            ToggleFullscreen();
        }

        Renderer = new RaylibRenderer(RaylibFont.Load(glyphs, Console.Error));
        _mouse = Raylib.GetMousePosition();
        _active = IsActive();
    }

    public RaylibRenderer Renderer { get; }

    public Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public bool QuitRequested { get; private set; }

    /// <summary>Keeps the window open after a close request the game answers with a question of its own.</summary>
    public void CancelQuit() => QuitRequested = false;

    /// <summary>Closes the window at the end of this frame, as the close button does.</summary>
    public void RequestQuit() => QuitRequested = true;

    public IAudioDevice Audio => _audio;

    public bool CanCaptureFrames => true;

    public void SetFrameSink(IFrameSink? sink) => _frameSink = sink;

    public void TakeDroppedFiles(List<string> paths)
    {
        // Raylib keeps the paths GLFW handed over until they are loaded; GetDroppedFiles loads and frees them.
        if (Raylib.IsFileDropped())
        {
            paths.AddRange(Raylib.GetDroppedFiles());
        }
    }

    public bool HasClipboard => true;

    public string? GetClipboardText() => Raylib.GetClipboardText_();

    public void SetClipboardText(string text) => Raylib.SetClipboardText(text);

    /// <summary>Raised with true when the window loses focus or is minimised, with false when it is back.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Paces frames at the host's target rate; Raylib waits for it when the frame is presented.</summary>
    public void SetTargetFrameRate(int fps)
    {
        if (fps != _targetFps)
        {
            _targetFps = fps;
            Raylib.SetTargetFPS(0); // paced in Present, polling input while it waits
        }
    }

    public void PollInput(List<InputEvent> events)
    {
        if (!_sampled)
        {
            Sample(_pending);
        }

        events.AddRange(_pending);
        _pending.Clear();
        _sampled = false;
    }

    // Reads what the last poll of Raylib's input left; call once after each poll, or a press counts twice.
    private void Sample(List<InputEvent> events)
    {
        if (Raylib.WindowShouldClose())
        {
            QuitRequested = true;
        }

        var active = IsActive();
        if (active != _active)
        {
            // Only a change counts: a window that never had focus (no window manager) is not paused at start.
            _active = active;
            PauseChanged?.Invoke(!active);
        }

        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var toggle = Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter));
        if (toggle)
        {
            ToggleFullscreen();
        }

        var mouse = Raylib.GetMousePosition();
        if (mouse != _mouse)
        {
            _mouse = mouse;
            events.Add(InputEvent.PointerMove(mouse));
        }

        if (_buttonsHooked)
        {
            GlfwMouseHook.Queue.Drain(events, mouse);
        }
        else
        {
            SampleButtons(events, mouse);
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            events.Add(InputEvent.Scroll(mouse, wheel));
        }

        var keys = KeyMap.Keys;
        var raylibKeys = KeyMap.RaylibKeys;

        // A tap pressed and released between two frames leaves no held state behind, only an entry in the
        // pressed queue; it still counts as a press and a release.
        Array.Clear(_tapped);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (code > 0 && code < KeyIndexByCode.Length && KeyIndexByCode[code] >= 0)
            {
                _tapped[KeyIndexByCode[code]] = true;
            }
        }

        for (var i = 0; i < keys.Length; i++)
        {
            var down = Raylib.IsKeyDown(raylibKeys[i]);
            if (down == _keyDown[i])
            {
                if (!down && _tapped[i] && !(toggle && (keys[i] == Key.F11 || keys[i] == Key.Enter)))
                {
                    events.Add(InputEvent.KeyDown(keys[i]));
                    events.Add(InputEvent.KeyUp(keys[i]));
                }

                continue;
            }

            _keyDown[i] = down;
            if (down && toggle && (keys[i] == Key.F11 || keys[i] == Key.Enter))
            {
                continue; // the fullscreen shortcut is the window's, not the game's
            }

            events.Add(down ? InputEvent.KeyDown(keys[i]) : InputEvent.KeyUp(keys[i]));
        }

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            events.Add(InputEvent.Typed(c));
        }

        PollPad(events);
    }

    // Without the hook: what Raylib's state shows at this poll.
    private static void SampleButtons(List<InputEvent> events, Vector2 mouse)
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            events.Add(InputEvent.PointerDown(mouse));
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            events.Add(InputEvent.PointerUp(mouse));
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Right))
        {
            events.Add(InputEvent.SecondaryDown(mouse));
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Right))
        {
            events.Add(InputEvent.SecondaryUp(mouse));
        }
    }

    /// <summary>True when every button press and release is heard from the window system, taps inside one poll too.</summary>
    public bool HearsEveryClick => _buttonsHooked;

    // Only changes are reported: a pad that is unplugged lets go of everything it held.
    private void PollPad(List<InputEvent> events)
    {
        var available = Raylib.IsGamepadAvailable(PadMap.Pad);
        var buttons = PadMap.Buttons;
        for (var i = 0; i < buttons.Length; i++)
        {
            var down = available && Raylib.IsGamepadButtonDown(PadMap.Pad, buttons[i].Raylib);
            if (down != _padDown[i])
            {
                _padDown[i] = down;
                events.Add(down ? InputEvent.PadDown(buttons[i].Game) : InputEvent.PadUp(buttons[i].Game));
            }
        }

        var stick = available
            ? new Vector2(
                Raylib.GetGamepadAxisMovement(PadMap.Pad, GamepadAxis.LeftX),
                -Raylib.GetGamepadAxisMovement(PadMap.Pad, GamepadAxis.LeftY))
            : Vector2.Zero;
        if (Vector2.DistanceSquared(stick, _stick) > 0.0025f)
        {
            _stick = stick;
            events.Add(InputEvent.PadStickMoved(stick));
        }
    }

    /// <summary>The list and viewport of the frame drawn last, for a look at what it drew.</summary>
    public (DrawList? List, CanvasViewport Viewport) LastFrame { get; private set; }

    public void Render(DrawList list, in CanvasViewport viewport)
    {
        LastFrame = (list, viewport);
        Raylib.BeginDrawing();
        // The bars beside a canvas of another shape take the panels' cream, not a hard black.
        Raylib.ClearBackground(new Raylib_cs.Color(255, 246, 229, 255));
        Renderer.Render(list.AsSpan(), viewport);
        var sink = _frameSink;
        var frame = sink?.RentFrame(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (frame != null)
        {
            FrameReadback.Read(frame);
            sink!.SubmitFrame(frame);
        }
    }

    public bool KeepsTextures => true;

    /// <summary>Uploads the texture now, between frames, rather than in the frame that first draws it.</summary>
    public void Prepare(Texture texture) => TextureCache.Get(texture);

    public void Unload(Texture texture) => TextureCache.Unload(texture);

    /// <summary>When the last <see cref="Present"/> handed its frame to the display (a <see cref="Stopwatch"/> timestamp).</summary>
    public long LastSwap { get; private set; }

    private Action? _afterSwap;

    /// <summary>
    /// Runs <paramref name="work"/> once, right after the next swap and before its wait: it takes the time the frame
    /// would have waited out, so the next frame is not held unless the two together pass the frame time.
    /// </summary>
    public void RunAfterNextSwap(Action work) => _afterSwap = work;

    /// <summary>Shows the frame drawn by <see cref="Render"/>, waits out the frame time and gathers new input.</summary>
    public void Present()
    {
        Raylib.EndDrawing(); // presents and polls once
        LastSwap = Stopwatch.GetTimestamp();
        Sample(_pending);
        _sampled = true;
        if (_afterSwap is { } work)
        {
            _afterSwap = null;
            work();
        }

        if (_targetFps <= 0)
        {
            return;
        }

        var period = Stopwatch.Frequency / _targetFps;
        var now = Stopwatch.GetTimestamp();
        // A frame that ran long starts the count afresh rather than hurrying the next ones to catch up.
        _frameDue = now - _frameDue > period ? now + period : _frameDue + period;
        // Not cut short by a close request: the game may answer it with a question and stay open.
        while (true)
        {
            var left = (double)(_frameDue - Stopwatch.GetTimestamp()) / Stopwatch.Frequency;
            if (left <= 0)
            {
                break;
            }

            Raylib.WaitTime(Math.Min(left, InputSlice));
            Raylib.PollInputEvents();
            Sample(_pending);
        }
    }

    /// <summary>Saves the frame drawn but not yet presented as a PNG at window size.</summary>
    public bool SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static int[] BuildKeyIndex()
    {
        var index = new int[512];
        Array.Fill(index, -1);
        for (var i = 0; i < KeyMap.RaylibKeys.Length; i++)
        {
            var code = (int)KeyMap.RaylibKeys[i];
            if (code > 0 && code < index.Length)
            {
                index[code] = i;
            }
        }

        return index;
    }

    private static bool IsActive() => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

    private static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        _audio.Dispose();
        Renderer.Font.Dispose();
        Raylib.CloseWindow();
        GlfwMouseHook.WindowClosed();
    }
}
