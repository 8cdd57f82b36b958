using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>A component that draws something for its node.</summary>
public interface IDrawable
{
    /// <summary>Appends this frame's commands; <paramref name="transform"/> maps the node's space into canvas space.</summary>
    void Emit(DrawList list, in Matrix3x2 transform);
}
