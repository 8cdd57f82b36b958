/*
 * Finds sprites by name in a list the caller supplies, kept without copying, so later changes to
 * that list show here.
 */
namespace Tarnwick.Engine;

/// <summary>A named set of sprites packed onto one or more texture pages.</summary>
public sealed class SpriteAtlas
{
    private readonly List<Sprite> _sprites;

    public SpriteAtlas(string name, List<Sprite> sprites)
    {
        Name = name;
        _sprites = sprites;
    }

    public string Name { get; }

    public int SpriteCount => _sprites.Count;

    public IReadOnlyList<Sprite> Sprites => _sprites;

    /// <summary>
    /// Linear, case-sensitive search; the first of duplicate names wins, and no match gives null.
    /// </summary>
    public Sprite? GetSprite(string name)
    {
        for (var i = 0; i < _sprites.Count; i++)
        {
            if (_sprites[i].Name == name)
            {
                return _sprites[i];
            }
        }

        return null;
    }
}
