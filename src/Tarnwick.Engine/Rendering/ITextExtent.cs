namespace Tarnwick.Engine.Rendering;

/// <summary>Where a text command's glyphs reach, in its node's space, as the backend that draws it lays them out.</summary>
public interface ITextExtent
{
    RectF LocalBounds(in DrawCommand text);
}
