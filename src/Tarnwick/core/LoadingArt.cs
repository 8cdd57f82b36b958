using System.Text;
using Tarnwick.Engine;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Core;

/// <summary>
/// The loading screen shows before any archive has loaded, so its small "Loading" atlas (background, title plate,
/// bar and spinner) is read on its own, synchronously, while the scene is built. Anything wrong with it only costs
/// the pictures: the screen is then drawn from flat shapes in the same colours.
/// </summary>
public static class LoadingArt
{
    public const string AtlasName = "Loading";

    private static readonly object sGate = new();
    private static (string Folder, Task<(SpriteAtlas? Art, string? Error)> Read)? sPrefetch;

    /// <summary>
    /// Starts reading the atlas of <paramref name="folder"/> and decoding its pages on the thread pool, so the work
    /// overlaps the window opening; the next <see cref="TryRead"/> of the same folder takes the result.
    /// </summary>
    public static void Prefetch(string folder)
    {
        lock (sGate)
        {
            sPrefetch = (folder, Task.Run(() =>
            {
                var art = Read(folder, out var error);
                if (art != null)
                {
                    for (var i = 0; i < art.Sprites.Count; i++)
                    {
                        art.Sprites[i].Texture.DecodeInBackground().Wait();
                    }
                }

                return (art, error);
            }));
        }
    }

    /// <summary>The "Loading" atlas of the sprite archive in <paramref name="folder"/>, or null with the reason.</summary>
    public static SpriteAtlas? TryRead(string? folder, out string? error)
    {
        Task<(SpriteAtlas? Art, string? Error)>? prefetched = null;
        lock (sGate)
        {
            if (sPrefetch is { } p && p.Folder == folder)
            {
                prefetched = p.Read;
                sPrefetch = null;
            }
        }

        if (prefetched != null)
        {
            var (art, readError) = prefetched.Result;
            error = readError;
            return art;
        }

        return Read(folder, out error);
    }

    private static SpriteAtlas? Read(string? folder, out string? error)
    {
        error = null;
        if (folder == null)
        {
            error = "no archive folder";
            return null;
        }

        try
        {
            var manifestPath = Path.Combine(folder, ArchiveFormat.ManifestFileName);
            if (!File.Exists(manifestPath))
            {
                error = $"no manifest at '{manifestPath}'";
                return null;
            }

            var manifest = ArchiveManifest.Parse(File.ReadAllText(manifestPath, Encoding.UTF8));
            var entry = manifest.Find(AssetsManager.SpriteAtlasArchive);
            if (entry == null)
            {
                error = $"the manifest lists no '{AssetsManager.SpriteAtlasArchive}' archive";
                return null;
            }

            var reader = ArchiveReader.Open(File.ReadAllBytes(Path.Combine(folder, entry.File)));
            foreach (var e in reader.Entries)
            {
                if (e.Kind == AssetKind.SpriteAtlas && e.Name == AtlasName)
                {
                    return SpriteAtlasPayload.Read(reader.GetPayload(e));
                }
            }

            error = $"the '{AssetsManager.SpriteAtlasArchive}' archive has no '{AtlasName}' atlas";
            return null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }
}
