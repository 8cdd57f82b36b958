/*
 * Lets TweenCore, which computes in Vector3 and stores plain Delegate references, drive float and
 * vector accessors by casting each back to its real type.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tweens;

/// <summary>Adapters for tweens without a target, whose getter and setter are plain delegates.</summary>
internal static class TweenAccess
{
    /// <summary>
    /// The cast runs when the tween starts stepping, so a mismatched getter throws there, not in
    /// TweenRunner.Start.
    /// </summary>
    public static readonly TweenReader ReadFloat = static (_, g) => new Vector3(((Func<float>)g)(), 0, 0);

    public static readonly TweenWriter WriteFloat = static (_, s, v) => ((Action<float>)s)(v.X);

    public static readonly TweenReader ReadVector2 = static (_, g) => new Vector3(((Func<Vector2>)g)(), 0);

    public static readonly TweenWriter WriteVector2 = static (_, s, v) => ((Action<Vector2>)s)(new Vector2(v.X, v.Y));

    public static readonly TweenReader ReadVector3 = static (_, g) => ((Func<Vector3>)g)();

    public static readonly TweenWriter WriteVector3 = static (_, s, v) => ((Action<Vector3>)s)(v);
}
