using System.Numerics;

namespace Tarnwick.Engine.Tweens;

/// <summary>
/// A handle to a running tween, returned by the <see cref="TweenRunner"/> methods and configured fluently
/// (<c>runner.MoveLocal(node, to, 0.08f).SetEase(Ease.OutQuad).OnComplete(Done)</c>). Tweens are pooled: once a
/// tween completes or is killed its handle goes stale, and every call on a stale handle (or on
/// <c>default(Tween)</c>) does nothing, so holding on to an old handle can never touch a recycled tween.
/// Settings take effect from the tween's next step; set them right after starting it.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    private TweenCore? Live => _core != null && _core.Version == _version && _core.Alive ? _core : null;

    /// <summary>True while the tween runs or is paused; false once it completed or was killed.</summary>
    public bool IsActive => Live != null;

    public bool IsPlaying => Live is { Paused: false };

    /// <summary>The object the tween was started on, or null for a tween of plain delegates (and stale handles).</summary>
    public object? Target => Live?.Target;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c)
        {
            c.Ease = ease;
        }

        return this;
    }

    /// <summary>
    /// Plays the tween <paramref name="loops"/> times in all; -1 (any negative) loops forever, 0 counts as 1.
    /// With <see cref="LoopType.Yoyo"/> each direction is one loop, so 2 goes there and back.
    /// </summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = type;
        }

        return this;
    }

    /// <summary>Waits this many seconds (on the tween's own clock) before starting; not repeated by loops.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } c)
        {
            c.DelayLeft = float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>Runs on unscaled time, so the tween keeps moving while the time scale is 0 (pause menus).</summary>
    public Tween SetUnscaledTime(bool unscaled = true)
    {
        if (Live is { } c)
        {
            c.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>Starts from this value instead of the one the getter reads when the tween starts.</summary>
    public Tween From(float value) => From(new Vector3(value, 0, 0));

    /// <inheritdoc cref="From(float)"/>
    public Tween From(Vector2 value) => From(new Vector3(value, 0));

    /// <inheritdoc cref="From(float)"/>
    public Tween From(Vector3 value)
    {
        if (Live is { } c)
        {
            c.From = value;
            c.HasFrom = true;
        }

        return this;
    }

    /// <summary>Called after every step that wrote a value. Replaces an earlier update callback.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (Live is { } c)
        {
            c.UpdateCallback = callback;
            c.UpdateStateCallback = null;
            c.UpdateState = null;
        }

        return this;
    }

    /// <summary>
    /// As <see cref="OnUpdate(Action)"/>, with a state object passed back: with a static lambda this allocates
    /// nothing per tween, where a capturing lambda allocates a closure each time.
    /// </summary>
    public Tween OnUpdate(Action<object> callback, object state)
    {
        if (Live is { } c)
        {
            c.UpdateCallback = null;
            c.UpdateStateCallback = callback;
            c.UpdateState = state;
        }

        return this;
    }

    /// <summary>Called once when the last loop ends (or on <c>Kill(complete: true)</c>). Replaces an earlier one.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } c)
        {
            c.CompleteCallback = callback;
            c.CompleteStateCallback = null;
            c.CompleteState = null;
        }

        return this;
    }

    /// <summary>As <see cref="OnComplete(Action)"/>, with a state object passed back (allocation-free with a static lambda).</summary>
    public Tween OnComplete(Action<object> callback, object state)
    {
        if (Live is { } c)
        {
            c.CompleteCallback = null;
            c.CompleteStateCallback = callback;
            c.CompleteState = state;
        }

        return this;
    }

    public Tween Pause()
    {
        if (Live is { } c)
        {
            c.Paused = true;
        }

        return this;
    }

    public Tween Play()
    {
        if (Live is { } c)
        {
            c.Paused = false;
        }

        return this;
    }

    /// <summary>
    /// Stops the tween where it is. With <paramref name="complete"/> it first jumps to its end value and runs its
    /// update and completion callbacks; a tween with infinite loops has no end, so it stays where it is and only
    /// gets its callbacks. Does nothing on a stale handle.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } c)
        {
            c.Runner.Kill(c, complete);
        }
    }

    public bool Equals(Tween other) => _core == other._core && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
