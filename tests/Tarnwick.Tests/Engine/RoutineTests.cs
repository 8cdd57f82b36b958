/*
 * Checks how the engine host steps coroutines that components start. The enumerators write to a
 * shared log before and after their yields, so comparing the log after a number of frames shows
 * how far a routine has come. Together the tests cover the immediate first step, waiting on
 * operations and nested enumerators, pausing, stopping, and starting after shutdown. xUnit builds
 * a new instance for each test, which gives it a fresh host and an empty log.
 */
using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick.Tests.Engine;

public class RoutineTests : IDisposable
{
    private readonly EngineHost _h = new();
    private readonly List<string> _log = new();

    public void Dispose() => _h.Dispose();

    private sealed class Host : Component
    {
    }

    private sealed class Operation : IOperation
    {
        public bool IsDone { get; set; }
    }

    private Host Owner(string name = "Owner") => _h.Scene.AddChild(name).AddComponent<Host>();

    /// <summary>
    /// Takes count + 1 steps to finish: with a count of 2 the steps log a0, a1 and then "a end",
    /// the last one without yielding.
    /// </summary>
    private IEnumerator Counting(string tag, int count)
    {
        for (var i = 0; i < count; i++)
        {
            _log.Add(tag + i);
            yield return null;
        }

        _log.Add(tag + " end");
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_one_step_a_frame()
    {
        var routine = Owner().StartRoutine(Counting("a", 2));
        Assert.Equal(new[] { "a0" }, _log);

        _h.Frames(1);
        Assert.Equal(new[] { "a0", "a1" }, _log);
        Assert.False(routine.IsFinished);

        // One frame would be enough to finish; the other two show that a finished routine is not
        // stepped again.
        _h.Frames(3);
        Assert.Equal(new[] { "a0", "a1", "a end" }, _log);
        Assert.True(routine.IsFinished);
        Assert.Equal(0, _h.Host.Routines.Count);
    }

    private IEnumerator Waiting(IOperation op)
    {
        _log.Add("before");
        yield return op;
        _log.Add("after");
    }

    [Fact]
    public void Yielding_an_operation_waits_until_it_is_done()
    {
        var op = new Operation();
        Owner().StartRoutine(Waiting(op));
        _h.Frames(5);
        Assert.Equal(new[] { "before" }, _log);

        op.IsDone = true;
        _h.Frames(1);
        Assert.Equal(new[] { "before", "after" }, _log);

        _log.Clear();
        // No frame runs between this start and the assertion, so yielding an operation that is
        // already done must not cost a frame.
        Owner().StartRoutine(Waiting(new Operation { IsDone = true }));
        Assert.Equal(new[] { "before", "after" }, _log);
    }

    private IEnumerator Outer()
    {
        _log.Add("outer start");
        yield return Counting("inner", 2);
        _log.Add("outer end");
    }

    [Fact]
    public void A_nested_enumerator_runs_to_its_end_before_the_outer_one_resumes()
    {
        Owner().StartRoutine(Outer());
        // Three frames are enough for the inner steps and the return to the outer routine. The
        // assertion fixes the order of the entries, not the frame in which each one appears.
        _h.Frames(3);

        Assert.Equal(new[] { "outer start", "inner0", "inner1", "inner end", "outer end" }, _log);
    }

    [Fact]
    public void Routines_stop_when_their_node_is_destroyed_or_on_request()
    {
        var doomed = Owner("Doomed");
        var stopped = Owner("Stopped");
        // A count of 100 is far more than the four frames run here, so IsFinished can become true
        // only through the destroy or the stop.
        var a = doomed.StartRoutine(Counting("a", 100));
        var b = stopped.StartRoutine(Counting("b", 100));
        _h.Frames(1);

        doomed.Node.Destroy();
        stopped.StopAllRoutines();
        // Cleared after both stops, so an empty log proves that neither routine took another step,
        // not even to its "end" entry.
        _log.Clear();
        _h.Frames(3);

        Assert.Empty(_log);
        Assert.True(a.IsFinished);
        Assert.True(b.IsFinished);
        Assert.Equal(0, _h.Host.Routines.Count);
    }

    [Fact]
    public void A_routine_pauses_while_its_node_is_inactive()
    {
        var owner = Owner();
        var parent = owner.Node;
        owner.StartRoutine(Counting("a", 10));
        _h.Frames(1);

        parent.SetActive(false);
        _h.Frames(5);
        Assert.Equal(new[] { "a0", "a1" }, _log);

        // The next entry is a2, so the five inactive frames were neither counted nor caught up on.
        parent.SetActive(true);
        _h.Frames(1);
        Assert.Equal(new[] { "a0", "a1", "a2" }, _log);
    }

    [Fact]
    public void Starting_a_routine_without_a_running_host_fails_clearly()
    {
        var owner = Owner();
        // The owner is created while the host still runs, so the failure comes from starting the
        // routine and not from building the node.
        _h.Host.Shutdown();

        var e = Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(Counting("a", 1)));
        Assert.Contains("GameHost", e.Message);
    }
}
