namespace Tarnwick.AssetBuilder.Audio;

/// <summary>
/// A clip recipe (assets/audio/NAME.json): layers mixed and normalised to <see cref="Gain"/> peak, or a
/// <see cref="Music"/> loop.
/// </summary>
public sealed class SoundRecipe
{
    public float Gain { get; set; } = 0.8f;

    public List<SoundLayer> Layers { get; set; } = new();

    public MusicRecipe? Music { get; set; }

    /// <summary>Integrated loudness to master to, in LUFS; by default the house level of sounds or of music.</summary>
    public double? Loudness { get; set; }
}
