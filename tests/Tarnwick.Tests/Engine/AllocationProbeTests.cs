/*
 * Checks that AllocationProbe reports allocated bytes to its Sink, both for component updates in
 * an engine frame and for a block wrapped in Measure. The constructor installs a sink that fills
 * _reports. Sink is static, so Dispose clears it, or later tests would go on reporting here.
 */
using Tarnwick.Engine;

namespace Tarnwick.Tests.Engine;

public class AllocationProbeTests : IDisposable
{
    private readonly EngineHost _h = new();
    private readonly List<(object What, long Bytes)> _reports = new();

    public AllocationProbeTests() => AllocationProbe.Sink = (what, bytes) => _reports.Add((what, bytes));

    public void Dispose()
    {
        AllocationProbe.Sink = null;
        _h.Dispose();
    }

    private sealed class Allocating : Component
    {
        public object? Kept;

        /// <summary>
        /// Kept in a field so that the array is really allocated on the heap in each update.
        /// </summary>
        protected internal override void Update() => Kept = new byte[4096];
    }

    private sealed class Quiet : Component
    {
        public int Frames;

        protected internal override void Update() => Frames++;
    }

    [Fact]
    public void A_frame_names_the_component_whose_update_allocated_and_only_it()
    {
        _h.Frames(2);
        var allocating = _h.Scene.AddChild("Allocating").AddComponent<Allocating>();
        var quiet = _h.Scene.AddChild("Quiet").AddComponent<Quiet>();
        _h.Frames(1);
        // Drops the reports of setup and of the components' first update, leaving just the next
        // frame to be judged.
        _reports.Clear();

        _h.Frames(1);

        Assert.Equal(2, quiet.Frames);
        var reported = Assert.Single(_reports, r => r.What is Component);
        Assert.Same(allocating, reported.What);
        // The array takes 4096 bytes plus its header. A second one would pass 8192, so the upper
        // bound also shows that the update was counted once.
        Assert.InRange(reported.Bytes, 4096, 8192);
    }

    [Fact]
    public void A_measured_block_reports_once_what_it_allocated_and_nothing_without_a_sink()
    {
        var label = new object();
        object? kept;
        using (AllocationProbe.Measure(label))
        {
            kept = new byte[1000];
        }

        Assert.Same(label, Assert.Single(_reports).What);
        Assert.InRange(_reports[0].Bytes, 1000, 2000);

        AllocationProbe.Sink = null;
        using (AllocationProbe.Measure(label))
        {
            kept = new byte[1000];
        }

        Assert.NotNull(kept);
        // Still the one report from the first block: the second ran without a sink.
        Assert.Single(_reports);
    }
}
