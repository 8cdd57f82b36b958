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

    /// <summary>
    /// Pixels of edge ring outside which the sprite is wholly opaque (0: opaque to the edge), or -1 when it is not
    /// opaque enough to hide what lies under it. Drawing skips what an opaque sprite hides.
    /// </summary>
    public float OpaqueInset { get; init; } = -1;

    /// <summary>The sprite's own size in canvas units (one pixel a unit).</summary>
    public System.Numerics.Vector2 NativeSize => Source.Size;
}
