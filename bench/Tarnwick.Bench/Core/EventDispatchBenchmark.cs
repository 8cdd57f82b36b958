using BenchmarkDotNet.Attributes;
using Tarnwick.Core;

namespace Tarnwick.Bench.Core;

/// <summary>One message to three listeners with a boxed payload, as a panel sends a level id.</summary>
[MemoryDiagnoser]
public class EventDispatchBenchmark
{
    private const string Message = "bench_message";
    private readonly object _payload = 7;
    private int _heard;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < 3; i++)
        {
            EventDispatch<object?>.AddListener(Message, OnMessage);
        }
    }

    [Benchmark]
    public void Broadcast() => EventDispatch<object?>.Broadcast(Message, _payload);

    private void OnMessage(object? data) => _heard++;
}
