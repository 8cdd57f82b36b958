namespace Tarnwick.Engine.Rendering;

public enum DrawKind : byte
{
    /// <summary>A sprite, or a plain coloured rectangle when the sprite is missing.</summary>
    Sprite,
    Text,
    /// <summary>Clip everything until the matching <see cref="PopClip"/> to <see cref="DrawCommand.Clip"/>.</summary>
    PushClip,
    PopClip,
}
