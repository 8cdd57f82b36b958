using System.Collections;

namespace Tarnwick.Engine;

/// <summary>Steps every live routine once per frame, in the order they were started.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        routine.Step();
        if (!routine.IsFinished)
        {
            _routines.Add(routine);
        }

        return routine;
    }

    internal void StopAll(Component owner)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner)
            {
                _routines[i].Stop();
            }
        }
    }

    internal void StepAll()
    {
        // Routines started during this pass were already run to their first yield; they join from the next frame.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsFinished || r.Owner.IsDestroyed || r.Owner.Node.IsDestroyed)
            {
                r.Stop();
                continue;
            }

            if (r.Owner.Enabled && r.Owner.Node.ActiveInHierarchy)
            {
                r.Step();
            }
        }

        _routines.RemoveAll(static r => r.IsFinished);
    }
}
