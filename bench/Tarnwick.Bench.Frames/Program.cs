using System.Diagnostics;
using System.Globalization;
using Tarnwick.Core;
using Tarnwick.Desktop;
using Tarnwick.Desktop.Backend;
using Tarnwick.Engine;

namespace Tarnwick.Bench.Frames;

/// <summary>
/// Runs the real game in its window through one scene and prints its frame figures, the present included (the
/// frame rate is not capped, so the present is the swap and nothing else), and the start-up figures:
/// <code>
/// Tarnwick.Bench.Frames menu|levels|editor|upgrades|tip|level N|ten-levels|ten-random [--frames N] [--data-dir DIR] [--draw-list FILE] [--no-holes]
/// </code>
/// "levels" opens the level selection from the menu and turns to its first page of levels (PageDown); "editor" the
/// editor with a level drawn in it (numbered level 20's layout, as <c>--show-screen editor</c>); "upgrades" the enemy
/// upgrade panel; "tip" a window tip over level 5 in play; "level N" starts numbered level N as the level list does;
/// "ten-levels" opens levels 1 to 10 one after another as a player does (a tap on the level's tile, Enter past its
/// intro, Esc and X to leave, back on the level selection); "ten-random" starts the random mode ten times from the
/// main menu (unlocked with currency given for it), each run left by Esc and X. Both mark the slowest frame of each
/// step. The memory release after start-up runs on the frame after the first usable one, as in the game's loop.
/// --draw-list writes the scene's last frame for the bare Raylib program to replay; --no-holes fills big quads
/// wholly, even where a later opaque quad covers them (to measure what that saves). Game time advances a fixed
/// 1/30 s a frame, so every run plays the same frames.
/// </summary>
public static class Program
{
    /// <summary>
    /// Passed to RunFrame however long a frame really took: the default 300 frames are 10 s of game
    /// time even if they are drawn in one.
    /// </summary>
    private const double FrameSeconds = 1.0 / 30;

    public static int Main(string[] args)
    {
        if (!TryParse(args, out var scene, out var level, out var frames, out var dataDir, out var drawList))
        {
            Console.Error.WriteLine("usage: Tarnwick.Bench.Frames menu|levels|editor|upgrades|tip|level N|ten-levels|ten-random [--frames N] [--data-dir DIR] [--draw-list FILE] [--no-holes]");
            return 2;
        }

        if (scene == "upgrades")
        {
            StartPanel.Set("enemies");
        }

        // As the game's Main does: the JIT build compiles what the last run compiled on spare cores (a profile of the
        // driver's own beside the game's, in $TARNWICK_CACHE_DIR or the user's cache folder).
        MemoryRelease.FixNativeMapThreshold();
        StartupProfile.Start("frames.jitprofile");
        dataDir ??= Path.Combine(Path.GetTempPath(), "tarnwick-frames-" + Environment.ProcessId);
        var startup = new StartupStats();
        var window = new RaylibBackend(1280, 720, fullscreen: false, enableAudio: false,
            fontFolder: Path.Combine(AppContext.BaseDirectory, "fonts"));
        var backend = new ScriptedBackend(window);
        var host = new GameHost(backend, new SystemPlatform(dataDir), seed: 1);
        var game = GameBootstrap.Start(host, Path.Combine(AppContext.BaseDirectory, "Archives"),
            scene == "level" ? level : scene == "tip" ? 5 : null);
        var run = new Run(host, backend, startup) { DrawList = drawList };
        try
        {
            run.UntilInteractive();
            switch (scene)
            {
                case "menu":
                    run.Measure(frames);
                    break;
                case "upgrades":
                    run.Frames(10);
                    if (game.GetEnemyModule.GetUIEnemyPanel?.Node.ActiveInHierarchy != true)
                    {
                        throw new InvalidOperationException("the upgrade panel did not open");
                    }

                    run.Restart();
                    run.Measure(frames);
                    break;
                case "level":
                    Play(run, host, backend);
                    run.Restart();
                    run.Measure(frames);
                    break;
                case "tip" or "editor":
                    Show(run, scene);
                    run.Restart();
                    run.Measure(frames);
                    break;
                case "levels":
                    OpenLevelSelection(run, host, backend);
                    backend.Press(Tarnwick.Engine.Input.Key.PageDown);
                    run.Frames(20);
                    run.Restart();
                    run.Measure(frames);
                    break;
                case "ten-levels":
                    TenLevels(run, game, host, backend, frames);
                    break;
                case "ten-random":
                    TenRandom(run, game, host, backend, frames);
                    break;
            }

            Console.WriteLine(run.Stats.Summary());
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "frame-full: median={0:F3} ms p99={1:F3} ms max={2:F3} ms sprites={3} texts={4} over-50ms={5}",
                run.FullMedian, run.FullP99, run.FullMax, backend.Sprites, backend.Texts, run.FullOver(50)));
            if (run.Marks.Count > 0)
            {
                Console.WriteLine("slowest frame after each step: " + string.Join(", ", run.Marks));
                Console.WriteLine("slowest update + draw after each step: " + string.Join(", ", run.CpuMarks));
            }

            Console.WriteLine(startup.Summary());
            return 0;
        }
        finally
        {
            host.Shutdown();
            window.Dispose();
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    // A window without focus (no window manager under Xvfb) may find the level paused behind its menu; Enter
    // continues, as a player would.
    private static void Play(Run run, GameHost host, ScriptedBackend backend)
    {
        // The menu is looked for after each frame, so Enter is polled by the frame that follows;
        // one queued after the tenth waits for the caller's next frame. A node that is not found
        // counts as no menu.
        for (var i = 0; i < 10; i++)
        {
            run.Frames(1);
            if (host.Scene.Find(InLevelMenu)?.ActiveInHierarchy == true)
            {
                backend.Press(Tarnwick.Engine.Input.Key.Enter);
            }
        }
    }

    private const string InLevelMenu = "GameRoot/UIManager/Canvas/First/UILevelInfoPanel/Panel/InfoPanel";

    private static void OpenLevelSelection(Run run, GameHost host, ScriptedBackend backend)
    {
        var levels = host.Scene.Find("GameRoot/UIManager/Canvas/First/UIMainPanel/Panel/Nav/Button5")
            ?? throw new InvalidOperationException("the menu has no Levels button");
        backend.Tap(levels, host.Viewport);
        run.Frames(2);
    }

    private const string Canvas = "GameRoot/UIManager/Canvas/";

    // Levels 1 to 10 through the level selection: tap the tile, Enter past the intro, play, Esc and X.
    private static void TenLevels(Run run, GameRootManager game, GameHost host, ScriptedBackend backend, int frames)
    {
        run.Mark("menu usable");
        var levels = game.GetLevelModule;
        levels.mManager.SetUnLockLevel = 11;
        levels.mManager.SetIsUpdateItem = true;
        OpenLevelSelection(run, host, backend);
        var panel = levels.GetUILevelPanel ?? throw new InvalidOperationException("no level selection");
        var next = panel.GetRightPage ?? throw new InvalidOperationException("the level selection has no page arrow");
        backend.Tap(next.Node, host.Viewport);
        run.Frames(30);
        for (var id = 1; id <= 10; id++)
        {
            run.Mark($"level {id}");
            var tile = panel.GetLevelItemParentDic[2].Find("Item" + id.ToString(CultureInfo.InvariantCulture))
                ?? throw new InvalidOperationException($"no tile for level {id}");
            backend.Tap(tile, host.Viewport);
            run.Until($"the intro of level {id}", () => game.GetPlayModule.mManager.GetIsPlay && Shown(host, InLevelMenu));
            run.Frames(15);
            backend.Press(Tarnwick.Engine.Input.Key.Enter);
            run.Until($"level {id} in play", () => game.GetPlayModule.GetIsStartPlay && !Shown(host, InLevelMenu));
            run.Frames(Math.Max(30, frames / 10));
            run.Mark($"exit {id}");
            Leave(run, game, host, backend);
            run.Until("the level selection", () => panel.Node.ActiveInHierarchy);
            run.Frames(30);
        }
    }

    // The random mode from the main menu ten times, each run left at once.
    private static void TenRandom(Run run, GameRootManager game, GameHost host, ScriptedBackend backend, int frames)
    {
        run.Mark("menu usable");
        game.GetPlayerSetModule.AwardCurrency(400);
        var random = host.Scene.Find(Canvas + "First/UIMainPanel/Panel/Nav/Button2")
            ?? throw new InvalidOperationException("the menu has no random entry");
        backend.Tap(random, host.Viewport);
        run.Frames(20);
        var confirm = host.Scene.Find(Canvas + "Third/UITipsPanel/Panel/WindowPanel/Window/Btn/Confirm")
            ?? throw new InvalidOperationException("no unlock question");
        backend.Tap(confirm, host.Viewport);
        run.Frames(20);
        for (var i = 1; i <= 10; i++)
        {
            run.Mark($"random {i}");
            backend.Tap(random, host.Viewport);
            run.Until($"random level {i} in play", () => game.GetPlayModule.GetIsStartPlay);
            run.Frames(Math.Max(30, frames / 10));
            run.Mark($"exit {i}");
            Leave(run, game, host, backend);
            run.Until("the main menu", () => Shown(host, Canvas + "First/UIMainPanel") && !Shown(host, Canvas + "Third/UITipsPanel/Panel/WindowPanel"));
            run.Frames(30);
        }
    }

    // Esc opens the in-level menu, X leaves; a window tip left behind (the random run's result) is closed with Enter.
    private static void Leave(Run run, GameRootManager game, GameHost host, ScriptedBackend backend)
    {
        backend.Press(Tarnwick.Engine.Input.Key.Escape);
        run.Until("the in-level menu", () => Shown(host, InLevelMenu));
        run.Frames(15);
        backend.Press(Tarnwick.Engine.Input.Key.X);
        run.Until("the level left", () => !game.GetPlayModule.mManager.GetIsPlay);
        run.Frames(5);
        if (Shown(host, Canvas + "Third/UITipsPanel/Panel/WindowPanel"))
        {
            backend.Press(Tarnwick.Engine.Input.Key.Enter);
            run.Frames(5);
        }
    }

    private static bool Shown(GameHost host, string path) => host.Scene.Find(path)?.ActiveInHierarchy == true;

    // A screen as --show-screen opens it: the same fixed steps the gallery takes.
    private static void Show(Run run, string name)
    {
        var showcase = new ScreenShowcase(name);
        for (var i = 0; i < 30; i++)
        {
            showcase.Step();
            run.Frames(1);
        }
    }

    private static bool TryParse(string[] args, out string scene, out int level, out int frames, out string? dataDir,
        out string? drawList)
    {
        scene = "";
        level = 0;
        frames = 300;
        dataDir = null;
        drawList = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "menu" or "levels" or "editor" or "upgrades" or "tip" or "ten-levels" or "ten-random":
                    scene = args[i];
                    break;
                case "level" when i + 1 < args.Length && int.TryParse(args[i + 1], out level):
                    scene = "level";
                    i++;
                    break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out frames) && frames > 0:
                    i++;
                    break;
                case "--data-dir" when i + 1 < args.Length:
                    dataDir = args[++i];
                    break;
                case "--draw-list" when i + 1 < args.Length:
                    drawList = args[++i];
                    break;
                case "--no-holes":
                    // What leaving covered parts of big quads unfilled saves: measured with it off.
                    Tarnwick.Engine.Rendering.OcclusionCulling.LeavesHoles = false;
                    break;
                default:
                    return false;
            }
        }

        return scene != "";
    }

    /// <summary>The frame loop of the desktop launcher, with the present timed as part of the frame.</summary>
    private sealed class Run(GameHost host, ScriptedBackend backend, StartupStats startup)
    {
        private readonly List<double> _full = new();
        private double _markSlowest;
        private double _markSlowestCpu;
        private bool _released;
        private bool _releaseDue;
        private string? _mark;

        public FrameStats Stats { get; private set; } = new();

        /// <summary>The scene is set up: its figures start here (the slowest frame of the whole run is kept apart).</summary>
        public void Restart()
        {
            Stats = new FrameStats();
            Stats.MarkInteractive();
            _full.Clear();
        }

        public List<string> Marks { get; } = new();

        /// <summary>Where <see cref="Measure"/> writes its last frame's draw list; null writes none.</summary>
        public string? DrawList { get; init; }

        /// <summary>
        /// The scene's measured frames, then, with <see cref="DrawList"/>, one more frame written there and left out of
        /// the figures (writing it and its pages takes far longer than a frame).
        /// </summary>
        public void Measure(int n)
        {
            Frames(n);
            if (DrawList == null)
            {
                return;
            }

            backend.Window.Renderer.RecordNextFrame(DrawList);
            host.RunFrame(FrameSeconds);
            backend.Window.Present();
            if (backend.Window.Renderer.RecordingError is { } failed)
            {
                throw new InvalidOperationException($"the draw list could not be written to {DrawList}: {failed}");
            }
        }

        public double FullMedian => Percentile(0.5);

        public double FullP99 => Percentile(0.99);

        public double FullMax => Percentile(1);

        public int FullOver(double ms)
        {
            var n = 0;
            foreach (var f in _full)
            {
                n += f > ms ? 1 : 0;
            }

            return n;
        }

        public void UntilInteractive()
        {
            var clock = Stopwatch.StartNew();
            while (host.InteractiveFrame == 0)
            {
                if (clock.Elapsed.TotalSeconds > 60)
                {
                    throw new InvalidOperationException("start-up did not complete");
                }

                Frame();
            }
        }

        /// <summary>Runs frames until <paramref name="condition"/> holds; fails after 20 s.</summary>
        public void Until(string what, Func<bool> condition)
        {
            var clock = Stopwatch.StartNew();
            while (!condition())
            {
                if (clock.Elapsed.TotalSeconds > 20)
                {
                    throw new InvalidOperationException(what + " did not come within 20 s");
                }

                Frame();
            }
        }

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Frame();
            }
        }

        /// <summary>The slowest update + draw of each step, as <see cref="Marks"/> has the slowest whole frame.</summary>
        public List<string> CpuMarks { get; } = new();

        public void Mark(string step)
        {
            Close();
            _mark = step;
        }

        private void Close()
        {
            if (_mark != null)
            {
                Marks.Add(string.Format(CultureInfo.InvariantCulture, "{0}: {1:F1} ms", _mark, _markSlowest));
                CpuMarks.Add(string.Format(CultureInfo.InvariantCulture, "{0}: {1:F1} ms", _mark, _markSlowestCpu));
            }

            _markSlowest = 0;
            _markSlowestCpu = 0;
        }

        // TARNWICK_ALLOC_PROBE=1 names, for every frame after the first interactive one that allocates, what did.
        private static readonly bool sProbe = Environment.GetEnvironmentVariable("TARNWICK_ALLOC_PROBE") == "1";
        private readonly List<string> _sources = new();

        private void Frame()
        {
            if (sProbe)
            {
                _sources.Clear();
                AllocationProbe.Sink = (what, bytes) => _sources.Add($"{AllocationProbe.Describe(what)} {bytes} B");
                AllocationProbe.TakeOverhead();
            }

            var start = Stopwatch.GetTimestamp();
            // As the game's loop: the release follows the present of the first usable frame with no page left to
            // upload; uncapped, there is no wait for it to hide in, so it delays the next frame.
            if (_releaseDue && !_released)
            {
                _released = true;
                MemoryRelease.Release();
                startup.ReleaseMs = MemoryRelease.LastMs;
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame(FrameSeconds);
            var cpu = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated - AllocationProbe.TakeOverhead();
            AllocationProbe.Sink = null;
            if (sProbe && bytes > 0 && host.InteractiveFrame != 0)
            {
                Console.WriteLine($"frame {host.FrameCount}: {bytes} B ({string.Join("; ", _sources)})");
            }

            Stats.Record(cpu, backend.Window.Renderer.DrawCalls, bytes, backend.Window.Renderer.Overdraw);
            var interactive = host.InteractiveFrame != 0;
            if (interactive)
            {
                Stats.MarkInteractive();
            }

            backend.Window.Present();
            startup.FramePresented(interactive, backend.Window.LastSwap);
            _releaseDue |= interactive && !_released && host.PendingPreloads == 0;

            var full = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (interactive && host.FrameCount > host.InteractiveFrame)
            {
                _full.Add(full);
                _markSlowest = Math.Max(_markSlowest, full);
                _markSlowestCpu = Math.Max(_markSlowestCpu, cpu);
            }
        }

        private double Percentile(double q)
        {
            Close();
            _mark = null;
            if (_full.Count == 0)
            {
                return 0;
            }

            var sorted = _full.ToArray();
            Array.Sort(sorted);
            return sorted[Math.Clamp((int)Math.Ceiling(sorted.Length * q) - 1, 0, sorted.Length - 1)];
        }
    }
}
