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

    /// <summary>What the sound is for (ui, step, action, event, big); its role sets its loudness (<see cref="Mastering.RoleTargets"/>).</summary>
    public string? Role { get; set; }

    /// <summary>One-shot loudness to master to, in LUFS, in place of the role's; still held to the build's window.</summary>
    public double? Loudness { get; set; }
}
