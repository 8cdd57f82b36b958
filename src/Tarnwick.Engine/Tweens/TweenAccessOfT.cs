using System.Numerics;

namespace Tarnwick.Engine.Tweens;

/// <summary>
/// Typed adapters for tweens that carry a target object, made once per target type. They let one tween class
/// store any getter and setter without a capturing closure per tween.
/// </summary>
internal static class TweenAccess<T>
    where T : class
{
    public static readonly TweenReader ReadFloat = static (o, g) => new Vector3(((Func<T, float>)g)((T)o!), 0, 0);

    public static readonly TweenWriter WriteFloat = static (o, s, v) => ((Action<T, float>)s)((T)o!, v.X);

    public static readonly TweenReader ReadVector2 = static (o, g) => new Vector3(((Func<T, Vector2>)g)((T)o!), 0);

    public static readonly TweenWriter WriteVector2 = static (o, s, v) => ((Action<T, Vector2>)s)((T)o!, new Vector2(v.X, v.Y));

    public static readonly TweenReader ReadVector3 = static (o, g) => ((Func<T, Vector3>)g)((T)o!);

    public static readonly TweenWriter WriteVector3 = static (o, s, v) => ((Action<T, Vector3>)s)((T)o!, v);
}
