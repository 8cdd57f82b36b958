/*
 * Runs an enumerator step by step, with nested enumerators on a stack so the innermost runs first.
 * RoutineRunner calls Step once at the start and then from its per-frame pass. A step ends at a
 * pausing yield, at an unfinished operation, or when the stack empties, which finishes the
 * routine.
 */
using System.Collections;

namespace Tarnwick.Engine;

/// <summary>A running resumable routine; see <see cref="Component.StartRoutine"/>.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsFinished { get; private set; }

    private IOperation? _waiting;

    /// <summary>
    /// Only sets the flag that Step reads on entry, so a body that stops itself runs on until the
    /// current step ends.
    /// </summary>
    public void Stop() => IsFinished = true;

    /// <summary>Advances the routine by one resumption, unless it is waiting on an operation that is not done.</summary>
    internal void Step()
    {
        if (IsFinished)
        {
            return;
        }

        if (_waiting != null)
        {
            if (!_waiting.IsDone)
            {
                return;
            }

            _waiting = null;
        }

        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case IOperation op:
                    if (!op.IsDone)
                    {
                        _waiting = op;
                        return;
                    }

                    // An operation that is already done costs no wait: the same enumerator resumes
                    // within this step.
                    continue;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }

        IsFinished = true;
    }
}
