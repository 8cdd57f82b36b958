using System.Numerics;

namespace Tarnwick.Engine.Tweens;

/// <summary>Reads a tween's current value through its stored getter; floats and 2D vectors widen to a Vector3.</summary>
internal delegate Vector3 TweenReader(object? target, Delegate getter);
