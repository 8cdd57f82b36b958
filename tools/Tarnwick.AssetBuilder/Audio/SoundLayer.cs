using System.Text.Json;

namespace Tarnwick.AssetBuilder.Audio;

/// <summary>
/// One voice of a recipe: a waveform (sine, square, triangle, saw, noise; fm, a sine bent by a second one; pluck, a
/// Karplus-Strong string) with a pitch or pitch sweep, an ADSR envelope and optional swept one-pole filters. Times in
/// seconds; "freq", "lowpass", "highpass" and "fmIndex" are a number or [from, to]; "note" ("C5") may stand for a
/// fixed pitch.
/// </summary>
public sealed class SoundLayer
{
    public string Wave { get; set; } = "sine";

    public JsonElement? Freq { get; set; }

    public string? Note { get; set; }

    public float Start { get; set; }

    public float Length { get; set; } = 0.1f;

    public float Attack { get; set; } = 0.005f;

    public float Decay { get; set; } = 0.05f;

    public float Sustain { get; set; } = 0.7f;

    public float Release { get; set; } = 0.05f;

    public float Gain { get; set; } = 1f;

    public float Duty { get; set; } = 0.5f;

    /// <summary>[rate in Hz, depth in semitones].</summary>
    public float[]? Vibrato { get; set; }

    public JsonElement? Lowpass { get; set; }

    public JsonElement? Highpass { get; set; }

    public int Seed { get; set; } = 1;

    /// <summary>fm: the modulator's frequency as a multiple of the note's.</summary>
    public float FmRatio { get; set; } = 1;

    /// <summary>fm: how far the modulator bends the phase, in radians; [from, to] over the note.</summary>
    public JsonElement? FmIndex { get; set; }

    /// <summary>pluck: the part of its level a string keeps per cycle.</summary>
    public float Damping { get; set; } = 0.996f;

    /// <summary>pluck: 0 to 1, how bright the pluck's burst is.</summary>
    public float Brightness { get; set; } = 0.5f;

    /// <summary>Cents between the voice's two oscillators (sine, triangle, saw, square); 0 plays one.</summary>
    public float Detune { get; set; }

    public SoundLayer With(float start, float length, string? note, float gain = 1) => new()
    {
        Wave = Wave, Freq = Freq, Note = note ?? Note, Start = start, Length = length, Attack = Attack, Decay = Decay,
        Sustain = Sustain, Release = Release, Gain = Gain * gain, Duty = Duty, Vibrato = Vibrato, Lowpass = Lowpass,
        Highpass = Highpass, Seed = Seed, FmRatio = FmRatio, FmIndex = FmIndex, Damping = Damping,
        Brightness = Brightness, Detune = Detune,
    };
}
