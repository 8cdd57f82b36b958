using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnwick.Bench.Play;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Headless;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Bench.Menu;

/// <summary>
/// A frame of the main menu on the level selection with the pointer moving between two entries (hover changes every
/// frame) and an arrow key every other frame (the focus ring comes back and moves): the key handling, the focus
/// checks, the ring placement, the hover raycast and the hovered and pressed looks in the draw list. The input comes
/// from fixed event lists, so Allocated reads as the game's bytes per frame (goal 0).
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBenchmark
{
    private const int FramesPerOp = 300;

    private GameHost _host = null!;
    private MenuInput _input = null!;
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "tarnwick-bench-menu-" + Environment.ProcessId);
        _input = new MenuInput();
        _host = new GameHost(_input, new HeadlessPlatform(_dataDir), seed: 1);
        GameRootManager game = GameBootstrap.Start(_host, Path.Combine(AppContext.BaseDirectory, "Archives"));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!game.GetInit)
        {
            if (clock.Elapsed.TotalSeconds > 60)
            {
                throw new InvalidOperationException("start-up did not complete");
            }

            _host.RunFrame(1.0 / 30);
            Thread.Sleep(1);
        }

        var nav = game.Node.Find("UIManager/Canvas/First/UIMainPanel/Panel/Nav")!;
        var viewport = new CanvasViewport(_input.ScreenSize);
        _input.SetPoints(viewport.CanvasToScreen(nav.Find("Button2")!.WorldPosition), viewport.CanvasToScreen(nav.Find("Button4")!.WorldPosition));
        Frames(30);
    }

    [Benchmark(OperationsPerInvoke = FramesPerOp)]
    public void MenuFrames() => Frames(FramesPerOp);

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _host.RunFrame(1.0 / 30);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => BoardFrameBenchmark.Shut(_host, _dataDir);

    private sealed class MenuInput : IBackend
    {
        private readonly HeadlessAudio _audio = new();
        private readonly InputEvent[] _even = new InputEvent[1];
        private readonly InputEvent[] _odd = new InputEvent[3];
        private bool _live;
        private int _frame;

        public Vector2 ScreenSize => new(1920, 1080);

        public bool QuitRequested => false;

        public IAudioDevice Audio => _audio;

        public void SetPoints(Vector2 a, Vector2 b)
        {
            _even[0] = InputEvent.PointerMove(a);
            _odd[0] = InputEvent.PointerMove(b);
            _odd[1] = InputEvent.KeyDown(Key.Right);
            _odd[2] = InputEvent.KeyUp(Key.Right);
            _live = true;
        }

        public void PollInput(List<InputEvent> events)
        {
            if (!_live)
            {
                return;
            }

            InputEvent[] batch = (_frame++ & 1) == 0 ? _even : _odd;
            for (int i = 0; i < batch.Length; i++)
            {
                events.Add(batch[i]);
            }
        }

        public void Render(DrawList list, in CanvasViewport viewport)
        {
        }
    }
}
