namespace Tarnwick.AssetBuilder.Audio;

/// <summary>A looping piece: its tempo, length in bars and parts. Note tails past the end wrap to the start.</summary>
public sealed class MusicRecipe
{
    public float Bpm { get; set; } = 100;

    public int Bars { get; set; } = 8;

    public int BeatsPerBar { get; set; } = 4;

    public List<MusicTrack> Tracks { get; set; } = new();
}
