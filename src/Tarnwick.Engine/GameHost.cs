using Tarnwick.Engine.Input;
using Tarnwick.Engine.Recording;
using Tarnwick.Engine.Replay;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine;

/// <summary>
/// Owns the scene and runs frames. One frame, in this order: input events, component updates, routines, tweens,
/// the end-of-frame destroys, drawing. The game reaches the running host through <see cref="Current"/>.
/// </summary>
public sealed class GameHost
{
    private readonly List<InputEvent> _events = new();
    private readonly List<InputEvent> _windowEvents = new();
    // Sized past the components of the busiest screen, so a screen that shows more of them than any before does
    // not grow it in its first frame.
    private readonly List<Component> _updateScratch = new(4096);
    private readonly List<Node> _destroyQueue = new();
    private readonly List<Texture> _preloads = new();
    private CanvasViewport _viewport;

    public GameHost(IBackend backend, IPlatform platform, int? seed = null)
    {
        Backend = backend;
        Platform = platform;
        Random = new GameRandom(seed);
        Scene = new Node("Scene");
        _viewport = new CanvasViewport(backend.ScreenSize);
        Current = this;
    }

    /// <summary>The host that runs now; set when a host is made, cleared by <see cref="Shutdown"/>.</summary>
    public static GameHost? Current { get; private set; }

    /// <summary>The root of the object hierarchy. Its space is canvas space.</summary>
    public Node Scene { get; }

    public IBackend Backend { get; }

    public IPlatform Platform { get; }

    public GameTime Time { get; } = new();

    public GameRandom Random { get; }

    public TweenRunner Tweens { get; } = new();

    public RoutineRunner Routines { get; } = new();

    public EventSystem Events { get; } = new();

    /// <summary>The keyboard and gamepad focus over the open screen's controls.</summary>
    public FocusNavigator Focus { get; } = new();

    /// <summary>Where late-bound sprite atlases are asked for.</summary>
    public Assets.AtlasRequests Atlases { get; } = new();

    public InputState Input { get; } = new();

    /// <summary>The gameplay recorder; one that cannot record unless the program installs a real one.</summary>
    public IRecordingService Recording { get; set; } = new UnavailableRecordingService();

    public DrawList DrawList { get; } = new();

    public CanvasViewport Viewport => _viewport;

    /// <summary>Sees each frame's time and input before it is routed (the replay recorder); null for none.</summary>
    public IFrameTap? FrameTap { get; set; }

    /// <summary>
    /// While set, frames take their time and input from the feed (a replay playing back) instead of the window;
    /// the window's input goes to the feed only. Cleared by whoever set it.
    /// </summary>
    public IFrameFeed? FrameFeed { get; set; }

    /// <summary>Raised when the window's size changed, before the frame's input is routed.</summary>
    public event Action<CanvasViewport>? ViewportChanged;

    /// <summary>
    /// Raised in a frame's update, before the components', with the paths of the files dropped on the window since
    /// the last frame. The list is the host's own and is cleared afterwards: copy what must be kept. Files dropped
    /// while a replay feeds the frames are let go, so a playback runs exactly as recorded.
    /// </summary>
    public event Action<IReadOnlyList<string>>? FilesDropped;

    private readonly List<string> _dropped = new();

    /// <summary>True while a frame is being run; destroys requested then wait for its end.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>
    /// The number (1-based) of the frame in which the game first became usable, 0 until then. Frame statistics tell
    /// start-up from the steady state by it.
    /// </summary>
    public long InteractiveFrame { get; private set; }

    /// <summary>Called by the game once start-up is over and a player can act; later calls change nothing.</summary>
    public void MarkInteractive()
    {
        if (InteractiveFrame == 0)
        {
            InteractiveFrame = InFrame ? FrameCount + 1 : Math.Max(1, FrameCount);
        }
    }

    /// <summary>Runs one frame that took <paramref name="elapsedSeconds"/> of real time.</summary>
    public void RunFrame(double elapsedSeconds)
    {
        Current = this;
        if (FrameFeed is { } feed)
        {
            RunFedFrames(feed, elapsedSeconds);
        }
        else
        {
            StepFrame(elapsedSeconds, null);
        }

        using (AllocationProbe.Measure(DrawList))
        {
            DrawListBuilder.Build(Scene, DrawList, _viewport.CanvasRect);
        }

        using (AllocationProbe.Measure(Backend))
        {
            Backend.Render(DrawList, _viewport);
        }

        if (_preloads.Count > 0)
        {
            using (AllocationProbe.Measure(_preloads))
            {
                PrepareOnePreload();
            }
        }

        FrameCount++;
    }

    private void RunFedFrames(IFrameFeed feed, double elapsedSeconds)
    {
        _windowEvents.Clear();
        Backend.PollInput(_windowEvents);
        var count = feed.BeginTick(_windowEvents, elapsedSeconds);
        for (var i = 0; i < count && FrameFeed == feed; i++)
        {
            _events.Clear();
            if (!feed.NextFrame(_events, out var recorded))
            {
                break;
            }

            StepFrame(recorded, feed);
        }
    }

    private void StepFrame(double elapsedSeconds, IFrameFeed? feed)
    {
        InFrame = true;
        try
        {
            Time.BeginFrame(elapsedSeconds);

            var size = Backend.ScreenSize;
            if (size != _viewport.ScreenSize)
            {
                _viewport = new CanvasViewport(size);
                ViewportChanged?.Invoke(_viewport);
            }

            Input.BeginFrame();
            if (feed == null)
            {
                _events.Clear();
                using (AllocationProbe.Measure(_events))
                {
                    Backend.PollInput(_events);
                }
            }
            else
            {
                feed.BeforeRouting();
            }

            using (AllocationProbe.Measure(FrameTap))
            {
                FrameTap?.OnFrameInput(elapsedSeconds, _events);
            }

            for (var i = 0; i < _events.Count; i++)
            {
                Input.Apply(_events[i]);
            }

            using (AllocationProbe.Measure(Events))
            {
                Events.Process(_events, this);
            }

            TakeDroppedFiles(feed);
            UpdateComponents();
            using (AllocationProbe.Measure(Routines))
            {
                Routines.StepAll();
            }

            using (AllocationProbe.Measure(Tweens))
            {
                Tweens.Step(Time);
            }

            using (AllocationProbe.Measure(Backend.Audio))
            {
                Backend.Audio.Update();
            }
        }
        finally
        {
            InFrame = false;
            using (AllocationProbe.Measure(_destroyQueue))
            {
                FlushDestroys();
            }
        }
    }

    private void TakeDroppedFiles(IFrameFeed? feed)
    {
        Backend.TakeDroppedFiles(_dropped);
        if (_dropped.Count == 0)
        {
            return;
        }

        if (feed == null)
        {
            FilesDropped?.Invoke(_dropped);
        }

        _dropped.Clear();
    }

    private void UpdateComponents()
    {
        // A snapshot: nodes made, moved or destroyed by an update take part from the next frame.
        _updateScratch.Clear();
        using (AllocationProbe.Measure(_updateScratch))
        {
            Collect(Scene);
        }

        for (var i = 0; i < _updateScratch.Count; i++)
        {
            var c = _updateScratch[i];
            if (c.Enabled && !c.IsDestroyed && c.Node.ActiveInHierarchy)
            {
                using (AllocationProbe.Measure(c))
                {
                    c.InvokeUpdate();
                }
            }
        }

        _updateScratch.Clear();
    }

    private void Collect(Node node)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        for (var i = 0; i < node.ComponentCount; i++)
        {
            _updateScratch.Add(node.GetComponentAt(i));
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i));
        }
    }

    internal void QueueDestroy(Node node) => _destroyQueue.Add(node);

    private void FlushDestroys()
    {
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            _destroyQueue[i].DestroyNow();
        }

        _destroyQueue.Clear();
    }

    /// <summary>
    /// Decodes <paramref name="texture"/> on the thread pool now and hands it to the backend's
    /// <see cref="IBackend.Prepare"/> after the first frame that finds it decoded, one texture a frame, so a screen's
    /// pictures are ready before the screen opens. Use it while a loading bar or an earlier screen shows.
    /// </summary>
    public void Preload(Texture texture)
    {
        // A backend without textures of its own (tests, benchmarks) would only hold the pixels longer.
        if (!Backend.KeepsTextures || texture.BackendHandle != null || _preloads.Contains(texture))
        {
            return;
        }

        texture.DecodeInBackground();
        _preloads.Add(texture);
    }

    /// <summary>Takes <paramref name="texture"/> off the preload list, when a screen that needed it will not show.</summary>
    public void CancelPreload(Texture texture) => _preloads.Remove(texture);

    /// <summary>Textures handed to <see cref="Preload"/> that the backend has not prepared yet.</summary>
    public int PendingPreloads => _preloads.Count;

    private void PrepareOnePreload()
    {
        for (var i = 0; i < _preloads.Count; i++)
        {
            var texture = _preloads[i];
            if (texture.BackendHandle != null)
            {
                _preloads.RemoveAt(i--); // drawn meanwhile
                continue;
            }

            if (texture.IsDecoded)
            {
                _preloads.RemoveAt(i);
                Backend.Prepare(texture);
                break;
            }
        }

        if (_preloads.Count == 0)
        {
            Platform.CompactMemory();
        }
    }

    /// <summary>Forgets this host as the current one (end of a test or of the program).</summary>
    public void Shutdown()
    {
        if (Current == this)
        {
            Current = null;
        }
    }
}
