namespace Tarnwick.Engine.Assets;

/// <summary>A text file from an archive, decoded as UTF-8.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }

    public string Text { get; }

    public override string ToString() => Text;
}
