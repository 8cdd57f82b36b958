namespace Tarnwick.Engine.Audio;

/// <summary>A sound held as WAV bytes; the backend decodes it on first play and keeps its handle.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, byte[] wavData, float lengthSeconds)
    {
        Name = name;
        WavData = wavData;
        Length = lengthSeconds;
    }

    public string Name { get; }

    public byte[] WavData { get; }

    public float Length { get; }

    public object? BackendHandle { get; set; }
}
