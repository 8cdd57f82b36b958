using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnwick.Engine.Assets;

/// <summary>
/// The list of archives in an archive folder (file "manifest.json"). Archive names are matched ignoring case; a
/// file name must be a bare name inside the folder.
/// </summary>
public sealed partial class ArchiveManifest
{
    public ArchiveManifest(IReadOnlyList<ManifestArchive> archives) => Archives = archives;

    public int Version { get; init; } = ArchiveFormat.Version;

    public IReadOnlyList<ManifestArchive> Archives { get; }

    public ManifestArchive? Find(string name)
    {
        for (var i = 0; i < Archives.Count; i++)
        {
            if (string.Equals(Archives[i].Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return Archives[i];
            }
        }

        return null;
    }

    public string ToJson() => JsonSerializer.Serialize(new Dto(Version, new List<ManifestArchive>(Archives)), ManifestJson.Default.Dto) + "\n";

    /// <summary>Parses a manifest; <see cref="InvalidDataException"/> says what is wrong with a bad one.</summary>
    public static ArchiveManifest Parse(string json)
    {
        Dto? dto;
        try
        {
            dto = JsonSerializer.Deserialize(json, ManifestJson.Default.Dto);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"manifest is not valid JSON: {e.Message}", e);
        }

        if (dto?.Archives == null)
        {
            throw new InvalidDataException("manifest lists no archives");
        }

        if (dto.Version != ArchiveFormat.Version)
        {
            throw new InvalidDataException($"manifest version {dto.Version} is not supported");
        }

        foreach (var a in dto.Archives)
        {
            if (string.IsNullOrEmpty(a?.Name) || string.IsNullOrEmpty(a.File)
                || a.File != Path.GetFileName(a.File) || a.File is "." or "..")
            {
                throw new InvalidDataException($"manifest entry '{a?.Name}' has a bad file name '{a?.File}'");
            }
        }

        return new ArchiveManifest(dto.Archives) { Version = dto.Version };
    }

    private sealed record Dto(int Version, List<ManifestArchive> Archives);

    // Source-generated, so reading the manifest needs no reflection (Native AOT).
    [JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
    [JsonSerializable(typeof(Dto))]
    private sealed partial class ManifestJson : JsonSerializerContext;
}
