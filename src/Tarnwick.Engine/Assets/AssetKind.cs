namespace Tarnwick.Engine.Assets;

/// <summary>The kinds of asset an archive holds. The numbers are stored in archive files: never renumber them.</summary>
public enum AssetKind : byte
{
    /// <summary>UTF-8 text (level list, level layouts).</summary>
    Text = 1,

    /// <summary>A named atlas: PNG pages plus sprite rectangles and nine-slice borders.</summary>
    SpriteAtlas = 2,

    /// <summary>A node tree as JSON text, one per panel class.</summary>
    Template = 3,

    /// <summary>A sound as WAV bytes.</summary>
    AudioClip = 4,

    /// <summary>Not stored on its own: loading this kind yields every sprite of every atlas in the archive.</summary>
    Sprite = 5,
}
