using System.Numerics;

namespace Tarnwick.Engine.Tweens;

/// <summary>
/// The pooled state of one tween. Game code holds it only through a <see cref="Tween"/> handle, whose version
/// number goes stale the moment this object is recycled.
/// </summary>
internal sealed class TweenCore
{
    public TweenCore(TweenRunner runner) => Runner = runner;

    public TweenRunner Runner { get; }

    /// <summary>Bumped on every recycle, so handles to an earlier use stop matching.</summary>
    public int Version;

    public bool InPool;

    /// <summary>Running or paused; false once killed or completed, even before the runner recycles it.</summary>
    public bool Alive;

    public bool Paused;
    public bool Started;
    public bool Unscaled;
    public bool HasFrom;

    public object? Target;
    public Delegate? Getter;
    public Delegate? Setter;
    public TweenReader? Reader;
    public TweenWriter? Writer;

    public Vector3 From;
    public Vector3 To;
    public float Duration;
    public float DelayLeft;
    public float Elapsed;
    public int Loops = 1;
    public int CompletedLoops;
    public LoopType LoopType;
    public Ease Ease;

    public Action? UpdateCallback;
    public Action<object>? UpdateStateCallback;
    public object? UpdateState;
    public Action? CompleteCallback;
    public Action<object>? CompleteStateCallback;
    public object? CompleteState;

    /// <summary>Takes the start value from the getter, unless an explicit start value was given.</summary>
    public void EnsureStarted()
    {
        if (Started)
        {
            return;
        }

        Started = true;
        if (!HasFrom && Reader != null && Getter != null)
        {
            From = Reader(Target, Getter);
        }
    }

    /// <summary>
    /// Moves the tween on by <paramref name="dt"/> seconds, writes the value and calls the update callback.
    /// Returns true when its last loop has just ended.
    /// </summary>
    public bool Advance(float dt)
    {
        if (DelayLeft > 0f)
        {
            DelayLeft -= dt;
            if (DelayLeft > 0f)
            {
                return false;
            }

            // What is left of this frame after the delay runs the tween.
            dt = -DelayLeft;
            DelayLeft = 0f;
        }

        EnsureStarted();
        Elapsed += dt;

        var finished = false;
        if (Duration <= 0f)
        {
            finished = Loops >= 0;
            Elapsed = 0f;
        }
        else if (Elapsed >= Duration)
        {
            var passes = (int)(Elapsed / Duration);
            if (passes < 1)
            {
                passes = 1;
            }

            if (Loops >= 0 && CompletedLoops + passes >= Loops)
            {
                CompletedLoops = Loops;
                finished = true;
            }
            else
            {
                CompletedLoops += passes;
                Elapsed = MathF.Max(0f, Elapsed - passes * Duration);
            }
        }

        if (finished)
        {
            WriteFinal();
        }
        else
        {
            Write(CompletedLoops, Duration <= 0f ? 1f : Elapsed / Duration);
        }

        InvokeUpdate();
        return finished;
    }

    /// <summary>
    /// The value a finished tween rests on: the end value, or the start value after an even number of yoyo
    /// loops. A tween with infinite loops never ends, so it rests where it is.
    /// </summary>
    public void WriteFinal()
    {
        if (Loops < 0)
        {
            return;
        }

        Write(Loops - 1, 1f);
    }

    private void Write(int cycle, float progress)
    {
        if (Writer == null || Setter == null)
        {
            return;
        }

        var backward = LoopType == LoopType.Yoyo && (cycle & 1) == 1;
        var eased = Easing.Evaluate(Ease, backward ? 1f - progress : progress);
        Writer(Target, Setter, From + (To - From) * eased);
    }

    public void InvokeUpdate()
    {
        UpdateCallback?.Invoke();
        if (UpdateStateCallback != null)
        {
            UpdateStateCallback(UpdateState!);
        }
    }

    public void InvokeComplete()
    {
        // Read both first: the callback may start a new tween, but this one is not recycled before it returns.
        var plain = CompleteCallback;
        var withState = CompleteStateCallback;
        var state = CompleteState;
        var probe = AllocationProbe.Begin();
        plain?.Invoke();
        AllocationProbe.End(probe, plain);
        probe = AllocationProbe.Begin();
        withState?.Invoke(state!);
        AllocationProbe.End(probe, withState);
    }

    public void Reset()
    {
        Version++;
        Alive = false;
        Paused = false;
        Started = false;
        Unscaled = false;
        HasFrom = false;
        Target = null;
        Getter = null;
        Setter = null;
        Reader = null;
        Writer = null;
        From = default;
        To = default;
        Duration = 0f;
        DelayLeft = 0f;
        Elapsed = 0f;
        Loops = 1;
        CompletedLoops = 0;
        LoopType = LoopType.Restart;
        Ease = Ease.Linear;
        UpdateCallback = null;
        UpdateStateCallback = null;
        UpdateState = null;
        CompleteCallback = null;
        CompleteStateCallback = null;
        CompleteState = null;
    }
}
