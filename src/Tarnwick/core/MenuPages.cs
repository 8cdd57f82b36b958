using Tarnwick.Engine;

namespace Tarnwick.Core;

/// <summary>
/// Picture pages only the menus' screens draw (the upgrade panel's cards; the custom screens' marks share the board's
/// page, so the editor's grid batches with its items). A level never shows them, so the GPU copy is let go while a board is on screen and handed to the preload
/// again when the board is left: they are decoded off the main thread and uploaded while the menu shows, before the
/// player can reach those screens again.
/// </summary>
public sealed class MenuPages
{
    /// <summary>The atlases whose pages only the upgrade panel draws.</summary>
    public static readonly IReadOnlyList<string> AtlasNames = ["Upgrades"];

    private readonly List<Texture> mPages = new();
    private bool mLetGo;

    /// <summary>Pages of <paramref name="atlas"/> when it is a menu-only atlas; they keep their source from now on.</summary>
    public void Register(SpriteAtlas atlas)
    {
        if (!AtlasNames.Contains(atlas.Name))
        {
            return;
        }

        foreach (var sprite in atlas.Sprites)
        {
            if (!mPages.Contains(sprite.Texture))
            {
                sprite.Texture.KeepsSource = true;
                mPages.Add(sprite.Texture);
            }
        }
    }

    /// <summary>A board is about to show: the GPU copies go.</summary>
    public void LetGo()
    {
        var host = GameHost.Current;
        if (host == null || !host.Backend.KeepsTextures || mLetGo)
        {
            return;
        }

        mLetGo = true;
        foreach (var page in mPages)
        {
            host.CancelPreload(page);
            host.Backend.Unload(page);
        }
    }

    /// <summary>The board is gone: the pages are decoded and uploaded again while the menu shows.</summary>
    public void BringBack()
    {
        var host = GameHost.Current;
        if (host == null || !mLetGo)
        {
            return;
        }

        mLetGo = false;
        foreach (var page in mPages)
        {
            host.Preload(page);
        }
    }
}
