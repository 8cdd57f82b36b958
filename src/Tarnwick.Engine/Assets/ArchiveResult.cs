namespace Tarnwick.Engine.Assets;

/// <summary>The outcome of one archive load.</summary>
internal sealed record ArchiveResult(IReadOnlyList<LoadedAsset> Assets, string? Error);
