namespace Tarnwick.Engine.Assets;

/// <summary>One asset a load yielded, under its own name.</summary>
public readonly record struct LoadedAsset(string Name, object Asset);
