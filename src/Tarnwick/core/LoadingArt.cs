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

    /// <summary>The "Loading" atlas of the sprite archive in <paramref name="folder"/>, or null with the reason.</summary>
    public static SpriteAtlas? TryRead(string? folder, out string? error)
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
