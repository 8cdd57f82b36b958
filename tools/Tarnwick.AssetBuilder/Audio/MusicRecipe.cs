namespace Tarnwick.AssetBuilder.Audio;

/// <summary>A looping piece: its key, tempo, length in bars and parts. Note tails past the end wrap to the start.</summary>
public sealed class MusicRecipe
{
    /// <summary>The key it is written in ("F major"), for the record: no two pieces share one.</summary>
    public string? Key { get; set; }

    /// <summary>Its sections, in words, for the record.</summary>
    public string? Form { get; set; }

    public float Bpm { get; set; } = 100;

    public int Bars { get; set; } = 8;

    public int BeatsPerBar { get; set; } = 4;

    public List<MusicTrack> Tracks { get; set; } = new();
}
