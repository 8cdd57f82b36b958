using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Headless;
using Tarnwick.Engine.Input;

namespace Tarnwick.Bench.Play;

/// <summary>
/// `--alloc-game level N|menu|editor [frames]`: the real game booted headless, played by random keys (a level) or
/// left standing (the menu, the editor) for a warm-up and then <c>frames</c> frames, printing every frame after the
/// warm-up that allocated on the game thread. Run it under an allocation trace to find where the bytes come from.
/// </summary>
public static class SteadyAllocationReport
{
    private const double Frame = 1.0 / 30;
    private static readonly int WarmFrames = int.TryParse(Environment.GetEnvironmentVariable("TARNWICK_ALLOC_WARM"), out int w) ? w : 300;
    private static readonly Key[] PlayKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.J, Key.K, Key.L, Key.Space];

    private static readonly int sPace = int.TryParse(Environment.GetEnvironmentVariable("TARNWICK_ALLOC_PACE"), out int p) ? p : 0;
    private static Key sLastKey;
    private static int sLastKeyFrame;

    public static int Run(string[] args)
    {
        string scene = args.Length > 0 ? args[0] : "level";
        int level = scene == "level" && args.Length > 1 && int.TryParse(args[1], out int l) ? l : 5;
        int rest = scene == "level" ? 2 : 1;
        int frames = args.Length > rest && int.TryParse(args[rest], out int f) && f > 0 ? f : 6000;

        string dataDir = Path.Combine(Path.GetTempPath(), "tarnwick-alloc-" + Environment.ProcessId);
        var backend = new HeadlessBackend();
        var host = new GameHost(backend, new HeadlessPlatform(dataDir), seed: 1);
        GameRootManager game = GameBootstrap.Start(host, Path.Combine(AppContext.BaseDirectory, "Archives"),
            scene == "level" ? level : null);
        var random = new GameRandom(7);
        try
        {
            while (!game.GetInit)
            {
                host.RunFrame(Frame);
                Thread.Sleep(1);
            }

            game.GetPlayerSetModule.AwardCurrency(100_000);
            // The headless device keeps every sound's name for tests to read; room for all of them up front.
            backend.HeadlessAudio.SoundsPlayed.Capacity = 100_000;
            if (scene == "editor")
            {
                OpenEditor(host, backend);
            }

            long total = 0;
            int allocating = 0;
            for (int i = 0; i < WarmFrames + frames; i++)
            {
                if (scene == "level")
                {
                    Drive(game, backend, random, i);
                }

                if (i == WarmFrames)
                {
                    // A mark in an allocation trace: what follows is the steady state.
                    MarkWarm();
                }

                if (i == WarmFrames && int.TryParse(Environment.GetEnvironmentVariable("TARNWICK_ALLOC_WAIT"), out int wait))
                {
                    // Time to attach a trace to the warm game.
                    Console.WriteLine($"warm, pid {Environment.ProcessId}");
                    Thread.Sleep(wait * 1000);
                }

                if (sPace > 0 && i >= WarmFrames)
                {
                    // Under a trace: slow enough that the runtime's sampled allocation events keep every object.
                    Thread.Sleep(sPace);
                }

                if (i % 1000 == 0 && Environment.GetEnvironmentVariable("TARNWICK_ALLOC_NODES") != null)
                {
                    int all = 0, active = 0;
                    CountNodes(host.Scene, true, ref all, ref active);
                    Console.WriteLine($"frame {i}: {all} nodes, {active} active");
                }

                long before = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrame(Frame);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (i >= WarmFrames && bytes > 0)
                {
                    total += bytes;
                    allocating++;
                    Console.WriteLine($"frame {i - WarmFrames}: {bytes} B (last key {sLastKey} at {sLastKeyFrame - WarmFrames})");
                }
            }

            Console.WriteLine($"{scene} {(scene == "level" ? level : "")}: {frames} frames after {WarmFrames} of warm-up, {allocating} allocated, {total} B in all");
            return allocating == 0 ? 0 : 1;
        }
        finally
        {
            host.Shutdown();
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    // Random keys on the board; Enter on whatever stops play (the intro, the pause, fail or win screen, a window tip).
    private static void Drive(GameRootManager game, HeadlessBackend backend, GameRandom random, int frame)
    {
        if (frame % 6 != 0)
        {
            return;
        }

        var play = game.GetPlayModule.mManager;
        if (!play.GetIsPlay || play.GetIsMenuPause || game.GetTipsModule.GetIsWindowShown)
        {
            sLastKey = Key.Enter;
            sLastKeyFrame = frame;
            backend.Key(Key.Enter);
        }
        else
        {
            sLastKey = PlayKeys[random.Range(0, PlayKeys.Length)];
            sLastKeyFrame = frame;
            backend.Key(sLastKey);
        }
    }

    private const string Canvas = "GameRoot/UIManager/Canvas/";
    private const string CustomPanel = Canvas + "First/UICustomPanel/Panel/";

    // The custom entry of the main menu (unlocked with the currency given), a new level, the first theme.
    private static void OpenEditor(GameHost host, HeadlessBackend backend)
    {
        Click(host, backend, Canvas + "First/UIMainPanel/Panel/Nav/Button1");
        Click(host, backend, Canvas + "Third/UITipsPanel/Panel/WindowPanel/Window/Btn/Confirm");
        Click(host, backend, Canvas + "First/UIMainPanel/Panel/Nav/Button1");

        Click(host, backend, CustomPanel + "SelectPanel/Operate/New");
        Click(host, backend, CustomPanel + "SelectTheme/ObstacleTheme0");
    }

    private static void Click(GameHost host, HeadlessBackend backend, string path)
    {
        Node node = host.Scene.Find(path) ?? throw new InvalidOperationException("no " + path);
        if (!node.ActiveInHierarchy)
        {
            Console.WriteLine("not shown: " + path);
        }

        backend.Click(Tarnwick.Engine.UI.CanvasSpace.Center(node));
        for (int i = 0; i < 20; i++)
        {
            host.RunFrame(Frame);
        }
    }

    private static void CountNodes(Node node, bool active, ref int all, ref int activeCount)
    {
        all++;
        active &= node.ActiveSelf;
        if (active)
        {
            activeCount++;
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            CountNodes(node.GetChild(i), active, ref all, ref activeCount);
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void MarkWarm() => GC.KeepAlive(new WarmUpDone());

    private sealed class WarmUpDone;
}
