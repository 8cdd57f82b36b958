namespace Tarnwick.Engine.Assets;

/// <summary>One archive as the manifest lists it. <see cref="Checksum"/> is the body hash from its header, in hex.</summary>
public sealed record ManifestArchive(string Name, string File, long Length, string Checksum, int EntryCount);
