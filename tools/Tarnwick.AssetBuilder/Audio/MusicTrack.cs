namespace Tarnwick.AssetBuilder.Audio;

/// <summary>
/// One part of a music loop: a voice and a sequence of tokens "NOTE:beats:velocity", where NOTE is a note ("E5"), a
/// chord ("C4+E4+G4"), "x" (a hit, for noise voices) or "r" (a rest); beats default to 1, velocity (a gain) to 1.
/// The sequence repeats to fill the loop.
/// </summary>
public sealed class MusicTrack
{
    public SoundLayer Voice { get; set; } = new();

    public string Notes { get; set; } = "";

    /// <summary>The part of each note's beats that it sounds before its release.</summary>
    public float Legato { get; set; } = 0.9f;

    /// <summary>[delay in beats, feedback, level]: repeats of the part, wrapping round the loop.</summary>
    public float[]? Echo { get; set; }
}
