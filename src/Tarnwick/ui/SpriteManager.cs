using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.UI;

/// <summary>
/// Every sprite of the game by name, filled from the atlases at start-up. A name that is not registered leaves the
/// image without a sprite, so it draws nothing; debug builds log each such name once.
/// </summary>
public sealed class SpriteManager
{
    private readonly Dictionary<string, Sprite> sprites = new();
#if DEBUG
    private readonly HashSet<string> mReportedMissing = new();
#endif

    public int GetSpriteNum => sprites.Count;

    public void Init()
    {
    }

    public void SetSprite(string str, Sprite sp) => sprites[str] = sp;

    public Sprite? GetSprite(string str) => sprites.GetValueOrDefault(str);

    public void SetImage(Image? img, string str)
    {
        if (img != null)
        {
            img.Sprite = Find(str);
        }
    }

    public void SetImageAndSize(Image? img, string str, bool s)
    {
        if (img == null)
        {
            return;
        }

        img.Sprite = Find(str);
        if (s)
        {
            img.SetNativeSize();
        }
    }

    public void SetNullImage(Image? img)
    {
        if (img != null)
        {
            img.Sprite = null;
        }
    }

    public void OnDispose() => sprites.Clear();

    private Sprite? Find(string str)
    {
        if (sprites.TryGetValue(str, out var sprite))
        {
            return sprite;
        }

#if DEBUG
        if (mReportedMissing.Add(str))
        {
            GameLog.Write($"No sprite named '{str}' is registered; the image draws nothing.");
        }
#endif
        return null;
    }
}
