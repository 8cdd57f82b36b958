namespace Tarnwick.Engine.Assets;

/// <summary>One row of an archive's entry table; <see cref="Offset"/> counts from the start of the body.</summary>
public readonly record struct ArchiveEntry(AssetKind Kind, string Name, long Offset, int Length);
