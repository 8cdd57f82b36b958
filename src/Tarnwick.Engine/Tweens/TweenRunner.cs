using System.Numerics;

namespace Tarnwick.Engine.Tweens;

/// <summary>
/// Runs the game's value tweens: floats, 2D and 3D vectors of any getter and setter, node moves and scales.
/// Every running tween advances once per frame, after the routines, on scaled time, so a time scale of 0 freezes
/// them (unless a tween asked for unscaled time). Tweens are pooled: once warm, starting, running and ending them
/// allocates nothing as long as the getters, setters and callbacks passed in are static lambdas or cached
/// delegates (the overloads that take a target object exist for that).
/// </summary>
public sealed class TweenRunner
{
    private readonly List<TweenCore> _active = new();
    private readonly Stack<TweenCore> _pool = new();
    private int _aliveCount;

    // Above 0 while the active list is being walked; removals wait for the walk to end.
    private int _walking;
    private bool _needsSweep;

    /// <summary>The easing new tweens start with. The game sets Linear at start-up.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens running or paused.</summary>
    public int ActiveCount => _aliveCount;

    /// <summary>Recycled tweens waiting for reuse.</summary>
    public int PooledCount => _pool.Count;

    /// <summary>Fills the pool so the first <paramref name="count"/> tweens allocate nothing.</summary>
    public void Prewarm(int count)
    {
        while (_pool.Count < count)
        {
            _pool.Push(new TweenCore(this) { InPool = true });
        }

        if (_active.Capacity < count)
        {
            _active.Capacity = count;
        }

        // The node tweens' cached lambdas and accessors are made on first use; make them now, not in play.
        var node = new Node("TweenWarmUp");
        Warm<Node>();
        MoveLocal(node, Vector3.Zero, 1f);
        Scale(node, 1f, 1f);
        ScaleY(node, 1f, 1f);
        RotateZ(node, 0f, 1f);
        Kill(node);
    }

    /// <summary>Makes the accessors of tweens on <typeparamref name="T"/> targets now rather than at their first tween.</summary>
    public void Warm<T>()
        where T : class =>
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(TweenAccess<T>).TypeHandle);

    // ---- float ----

    /// <summary>Tweens a float of <paramref name="target"/> from its current value (read when the tween starts).</summary>
    public Tween To<T>(T target, Func<T, float> getter, Action<T, float> setter, float to, float duration)
        where T : class =>
        Start(target, getter, TweenAccess<T>.ReadFloat, setter, TweenAccess<T>.WriteFloat, new Vector3(to, 0, 0), duration);

    public Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Start(null, getter, TweenAccess.ReadFloat, setter, TweenAccess.WriteFloat, new Vector3(to, 0, 0), duration);

    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to the setter.</summary>
    public Tween Float<T>(T target, float from, float to, float duration, Action<T, float> setter)
        where T : class =>
        Start(target, null, null, setter, TweenAccess<T>.WriteFloat, new Vector3(to, 0, 0), duration).From(from);

    public Tween Float(float from, float to, float duration, Action<float> setter) =>
        Start(null, null, null, setter, TweenAccess.WriteFloat, new Vector3(to, 0, 0), duration).From(from);

    /// <summary>Same as <see cref="To(Func{float}, Action{float}, float, float)"/>.</summary>
    public Tween Float(Func<float> getter, Action<float> setter, float to, float duration) => To(getter, setter, to, duration);

    // ---- vectors ----

    public Tween To<T>(T target, Func<T, Vector2> getter, Action<T, Vector2> setter, Vector2 to, float duration)
        where T : class =>
        Start(target, getter, TweenAccess<T>.ReadVector2, setter, TweenAccess<T>.WriteVector2, new Vector3(to, 0), duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Start(null, getter, TweenAccess.ReadVector2, setter, TweenAccess.WriteVector2, new Vector3(to, 0), duration);

    public Tween To<T>(T target, Func<T, Vector3> getter, Action<T, Vector3> setter, Vector3 to, float duration)
        where T : class =>
        Start(target, getter, TweenAccess<T>.ReadVector3, setter, TweenAccess<T>.WriteVector3, to, duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Start(null, getter, TweenAccess.ReadVector3, setter, TweenAccess.WriteVector3, to, duration);

    // ---- nodes ----

    /// <summary>Moves the node's local position to <paramref name="to"/>. The node is the target for <see cref="Kill(object, bool)"/>.</summary>
    public Tween MoveLocal(Node node, Vector3 to, float duration) =>
        To(node, static n => n.LocalPosition, static (n, v) => n.LocalPosition = v, to, duration);

    public Tween Scale(Node node, Vector3 to, float duration) =>
        To(node, static n => n.LocalScale, static (n, v) => n.LocalScale = v, to, duration);

    /// <summary>Scales the node uniformly to <paramref name="to"/> on all three axes.</summary>
    public Tween Scale(Node node, float to, float duration) => Scale(node, new Vector3(to), duration);

    /// <summary>Tweens only the height scale, leaving x and z as they are at each step.</summary>
    public Tween ScaleY(Node node, float to, float duration) =>
        To(node, static n => n.LocalScale.Y, static (n, v) => n.LocalScale = n.LocalScale with { Y = v }, to, duration);

    /// <summary>Turns the node's z rotation to <paramref name="degrees"/>.</summary>
    public Tween RotateZ(Node node, float degrees, float duration) =>
        To(node, static n => n.LocalEulerAngles.Z, static (n, v) => n.LocalEulerAngles = n.LocalEulerAngles with { Z = v }, degrees, duration);

    // ---- control ----

    /// <summary>
    /// Kills every tween; with <paramref name="complete"/> each first jumps to its end and runs its callbacks.
    /// Tweens those callbacks start keep running.
    /// </summary>
    public void KillAll(bool complete = false)
    {
        _walking++;
        try
        {
            var count = _active.Count;
            for (var i = 0; i < count; i++)
            {
                Kill(_active[i], complete);
            }
        }
        finally
        {
            EndWalk();
        }
    }

    /// <summary>Kills the tweens started on <paramref name="target"/>; returns how many. Null matches nothing.</summary>
    public int Kill(object? target, bool complete = false)
    {
        var killed = 0;
        if (target == null)
        {
            return 0;
        }

        _walking++;
        try
        {
            var count = _active.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _active[i];
                if (t.Alive && ReferenceEquals(t.Target, target))
                {
                    Kill(t, complete);
                    killed++;
                }
            }
        }
        finally
        {
            EndWalk();
        }

        return killed;
    }

    /// <summary>True when a tween started on <paramref name="target"/> is running or paused.</summary>
    public bool IsTweening(object? target)
    {
        if (target == null)
        {
            return false;
        }

        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Alive && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Pauses every existing tween; tweens started afterwards run.</summary>
    public void PauseAll() => SetPaused(true);

    /// <summary>Resumes every paused tween.</summary>
    public void PlayAll() => SetPaused(false);

    private void SetPaused(bool paused)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            _active[i].Paused = paused;
        }
    }

    // ---- frame ----

    internal void Step(GameTime time)
    {
        var scaled = time.DeltaTime;
        var unscaled = time.UnscaledDeltaTime;
        _walking++;
        try
        {
            // Tweens started by callbacks during this pass join from the next frame.
            var count = _active.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _active[i];
                if (!t.Alive || t.Paused)
                {
                    continue;
                }

                var dt = t.Unscaled ? unscaled : scaled;
                if (dt <= 0f)
                {
                    continue;
                }

                // The update callback may have killed its own tween.
                if (t.Advance(dt) && t.Alive)
                {
                    End(t);
                    t.InvokeComplete();
                }
            }
        }
        finally
        {
            EndWalk();
        }
    }

    internal void Kill(TweenCore t, bool complete)
    {
        if (!t.Alive)
        {
            return;
        }

        if (!complete)
        {
            End(t);
        }
        else
        {
            t.EnsureStarted();
            t.WriteFinal();

            // Marked dead before the callbacks, so one that kills this tween again does nothing.
            End(t);
            t.InvokeUpdate();
            t.InvokeComplete();
        }

        if (_walking == 0)
        {
            Sweep();
        }
    }

    private Tween Start(object? target, Delegate? getter, TweenReader? reader, Delegate setter, TweenWriter writer, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var t = _pool.Count > 0 ? _pool.Pop() : new TweenCore(this);
        t.InPool = false;
        t.Alive = true;
        t.Target = target;
        t.Getter = getter;
        t.Reader = reader;
        t.Setter = setter;
        t.Writer = writer;
        t.To = to;
        t.Duration = float.IsNaN(duration) ? 0f : Math.Max(0f, duration);
        t.Ease = DefaultEase;
        _active.Add(t);
        _aliveCount++;
        return new Tween(t);
    }

    private void End(TweenCore t)
    {
        t.Alive = false;
        _aliveCount--;
        _needsSweep = true;
    }

    private void EndWalk()
    {
        _walking--;
        if (_walking == 0)
        {
            Sweep();
        }
    }

    /// <summary>Drops ended tweens from the active list, keeping the order of the rest, and recycles them.</summary>
    private void Sweep()
    {
        if (!_needsSweep)
        {
            return;
        }

        _needsSweep = false;
        var kept = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Alive)
            {
                _active[kept++] = t;
            }
            else
            {
                Recycle(t);
            }
        }

        _active.RemoveRange(kept, _active.Count - kept);
    }

    internal void Recycle(TweenCore t)
    {
#if DEBUG
        if (t.InPool)
        {
            throw new InvalidOperationException("A tween was returned to the pool twice.");
        }
#endif
        t.Reset();
        t.InPool = true;
        _pool.Push(t);
    }
}
