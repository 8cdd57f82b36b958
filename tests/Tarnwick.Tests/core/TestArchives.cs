using System.Text;
using Tarnwick.AssetBuilder;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Tests.Core;

/// <summary>Archive folders written for a test: copies of the built ones with a change, or small ones from scratch.</summary>
internal static class TestArchives
{
    /// <summary>Rewrites every archive of <paramref name="folder"/> (and the manifest), leaving out one template.</summary>
    public static void RewritePrefabsWithout(string folder, string template)
    {
        var manifest = ArchiveManifest.Parse(File.ReadAllText(Path.Combine(folder, ArchiveFormat.ManifestFileName)));
        var writers = new List<ArchiveWriter>();
        foreach (var archive in manifest.Archives)
        {
            var reader = ArchiveReader.Open(File.ReadAllBytes(Path.Combine(folder, archive.File)));
            var writer = new ArchiveWriter(archive.Name);
            foreach (var entry in reader.Entries)
            {
                if (!(entry.Kind == AssetKind.Template && entry.Name == template))
                {
                    writer.Add(entry.Kind, entry.Name, reader.GetPayload(entry).ToArray());
                }
            }

            writers.Add(writer);
        }

        AssetBuild.Write(writers, folder);
    }

    /// <summary>An archive of text assets, each named entry holding its own text.</summary>
    public static ArchiveWriter Texts(string archive, params (string Name, string Text)[] texts)
    {
        var writer = new ArchiveWriter(archive);
        foreach (var (name, text) in texts)
        {
            writer.Add(AssetKind.Text, name, Encoding.UTF8.GetBytes(text));
        }

        return writer;
    }

    public static void Write(string folder, params ArchiveWriter[] archives) =>
        AssetBuild.Write(new List<ArchiveWriter>(archives), folder);
}
