using System.Numerics;

namespace Tarnwick.Engine.Tweens;

/// <summary>Writes a tween's value through its stored setter, narrowing the Vector3 back to the tweened type.</summary>
internal delegate void TweenWriter(object? target, Delegate setter, Vector3 value);
