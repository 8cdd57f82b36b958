using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnwick.Engine;
using Tarnwick.Engine.Headless;
using Tarnwick.Engine.Input;
using Tarnwick.Play;
using Tarnwick.Play.Replay;

namespace Tarnwick.Bench.Play;

/// <summary>
/// The replay recorder's cost per frame while an attempt records (goal: 0 bytes, the buffers are reused), and
/// the size and write time of a replay file of one minute of play with a real window's uneven frame times.
/// </summary>
[MemoryDiagnoser]
public class ReplayRecorderBenchmark
{
    private const int FramesPerMinute = 30 * 60;

    private readonly List<InputEvent> _quiet = new();
    private readonly List<InputEvent> _busy = new();
    private ReplayTape _tape = null!;
    private ReplayData _minute = null!;

    [GlobalSetup]
    public void Setup()
    {
        var host = new GameHost(new HeadlessBackend(), new HeadlessPlatform(Path.GetTempPath()));
        _busy.Add(InputEvent.KeyDown(Key.Right));
        _busy.Add(InputEvent.PointerMove(new Vector2(640.5f, 360.25f)));
        _busy.Add(InputEvent.KeyUp(Key.Right));
        _tape = new ReplayTape();
        _tape.Begin(host);

        // A minute as a player gives it: a key every few frames, now and then a drag, vsync jitter on every frame.
        var tape = new ReplayTape();
        tape.Begin(host);
        var random = new Random(7);
        var events = new List<InputEvent>();
        for (int f = 0; f < FramesPerMinute; f++)
        {
            events.Clear();
            if (f % 6 == 0)
            {
                events.Add(InputEvent.KeyDown(Key.Right));
            }
            if (f % 6 == 3)
            {
                events.Add(InputEvent.KeyUp(Key.Right));
            }
            if (f % 90 == 0)
            {
                events.Add(InputEvent.PointerDown(new Vector2(random.Next(1280), random.Next(720))));
                events.Add(InputEvent.PointerMove(new Vector2(random.Next(1280), random.Next(720))));
                events.Add(InputEvent.PointerUp(new Vector2(random.Next(1280), random.Next(720))));
            }
            tape.OnFrameInput(1.0 / 30 + (random.NextDouble() - 0.5) * 0.002, events);
        }
        _minute = tape.GetData;
        int bytes = 0;
        foreach (string line in ReplayText.Write(_minute))
        {
            bytes += line.Length + 1;
        }
        Console.WriteLine($"// replay file: {bytes} bytes for one minute of play ({FramesPerMinute} frames, {_minute.mEventCount} events)");
        host.Shutdown();
    }

    /// <summary>A frame with no input, as most frames are.</summary>
    [Benchmark(OperationsPerInvoke = 1000)]
    public void RecordQuietFrame()
    {
        for (int i = 0; i < 1000; i++)
        {
            Rewind();
            _tape.OnFrameInput(1.0 / 30, _quiet);
        }
    }

    /// <summary>A frame with a key press, a pointer move and a key release.</summary>
    [Benchmark(OperationsPerInvoke = 1000)]
    public void RecordBusyFrame()
    {
        for (int i = 0; i < 1000; i++)
        {
            Rewind();
            _tape.OnFrameInput(1.0 / 30, _busy);
        }
    }

    /// <summary>Writing a minute's replay as the file's lines (once per win that improves a best).</summary>
    [Benchmark]
    public int WriteMinuteFile() => ReplayText.Write(_minute).Count;

    // Keeps the tape inside its first buffers, as one attempt of ordinary length does.
    private void Rewind()
    {
        if (_tape.GetData.mFrameCount >= FramesPerMinute)
        {
            _tape.GetData.mFrameCount = 0;
            _tape.GetData.mEventCount = 0;
        }
    }
}
