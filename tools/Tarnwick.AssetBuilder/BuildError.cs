namespace Tarnwick.AssetBuilder;

/// <summary>A problem in an asset source; printed as "file: error: message" so MSBuild lists it as a build error.</summary>
public sealed class BuildError : Exception
{
    public BuildError(string file, string message)
        : base(message) => File = file;

    public string File { get; }

    public override string ToString() => $"{File}: error TWA001: {Message}";
}
