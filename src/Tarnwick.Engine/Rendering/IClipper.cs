namespace Tarnwick.Engine.Rendering;

/// <summary>A component whose node clips the drawing of its children to its own rectangle (scroll areas).</summary>
public interface IClipper
{
    bool ClipsChildren { get; }
}
