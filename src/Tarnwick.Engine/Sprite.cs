namespace Tarnwick.Engine;

/// <summary>A named region of a texture page. <see cref="Source"/> is in pixels, origin at the page's top left.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectF source)
    {
        Name = name;
        Texture = texture;
        Source = source;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public RectF Source { get; }

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero for a plain sprite.</summary>
    public System.Numerics.Vector4 Border { get; init; }

    /// <summary>The sprite's own size in canvas units (one pixel a unit).</summary>
    public System.Numerics.Vector2 NativeSize => Source.Size;
}
