using System.Globalization;
using System.Text.Json;

namespace Tarnwick.AssetBuilder.Audio;

/// <summary>
/// Renders recipes to samples at <see cref="SampleRate"/>. Noise is seeded per layer, so a build is byte-for-byte
/// repeatable.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    // Seconds of silence after a clip's last voice; the 15 Hz DC filter rings out in about 0.15 s.
    private const double DcTail = 0.15;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public static SoundRecipe ParseRecipe(string file, string json)
    {
        try
        {
            return JsonSerializer.Deserialize<SoundRecipe>(json, Options) ?? throw new BuildError(file, "empty recipe");
        }
        catch (JsonException e)
        {
            throw new BuildError(file, $"bad recipe: {e.Message}");
        }
    }

    public static double[] Render(string file, SoundRecipe recipe)
    {
        double[] mix;
        if (recipe.Music == null)
        {
            if (recipe.Layers.Count == 0)
            {
                throw new BuildError(file, "a recipe needs \"layers\" or \"music\"");
            }

            var end = 0.0;
            foreach (var layer in recipe.Layers)
            {
                end = Math.Max(end, layer.Start + layer.Length + layer.Release);
            }

            // The tail lets the DC filter settle back to zero after the last voice ends.
            mix = new double[(int)Math.Ceiling((end + DcTail) * SampleRate) + 1];
            foreach (var layer in recipe.Layers)
            {
                AddLayer(file, mix, layer, wrap: false);
            }

            Mastering.RemoveDc(mix, SampleRate, loop: false);

            // A few milliseconds of fade at both ends keep clicks out.
            var fade = Math.Min(mix.Length / 2, SampleRate / 250);
            for (var i = 0; i < fade; i++)
            {
                mix[i] *= i / (double)fade;
                mix[^(i + 1)] *= i / (double)fade;
            }
        }
        else
        {
            mix = RenderMusic(file, recipe.Music);
            Mastering.RemoveDc(mix, SampleRate, loop: true);
            Mastering.StartAtZeroCrossing(mix);
        }

        var target = Mastering.TargetOf(file, recipe);
        Normalise(mix, recipe.Gain);
        Mastering.Master(mix, SampleRate, target, loop: recipe.Music != null);
        var problems = Mastering.Check(mix, SampleRate, recipe.Music != null, target);
        if (problems.Count > 0)
        {
            throw new BuildError(file, string.Join("; ", problems));
        }

        return mix;
    }

    private static double[] RenderMusic(string file, MusicRecipe music)
    {
        var beat = 60.0 / music.Bpm;
        var loopBeats = music.Bars * music.BeatsPerBar;
        var mix = new double[(int)Math.Round(loopBeats * beat * SampleRate)];
        foreach (var track in music.Tracks)
        {
            var tokens = track.Notes.Split([' ', '\n', '\t', '|'], StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length == 0)
            {
                continue;
            }

            var at = 0.0;
            for (var i = 0; at < loopBeats; i = (i + 1) % tokens.Length)
            {
                var parts = tokens[i].Split(':');
                var beats = parts.Length > 1 ? double.Parse(parts[1], CultureInfo.InvariantCulture) : 1.0;
                if (beats <= 0)
                {
                    throw new BuildError(file, $"note '{tokens[i]}' has no length");
                }

                if (parts[0] != "r")
                {
                    foreach (var note in parts[0].Split('+'))
                    {
                        var layer = track.Voice.With((float)(at * beat), (float)(beats * beat * track.Legato), note == "x" ? null : note);
                        layer.Seed = track.Voice.Seed + i;
                        AddLayer(file, mix, layer, wrap: true);
                    }
                }

                at += beats;
            }
        }

        return mix;
    }

    private static void AddLayer(string file, double[] mix, SoundLayer layer, bool wrap)
    {
        var (f0, f1) = Pair(file, layer.Freq, layer.Note, 440);
        var noise = layer.Wave == "noise";
        if (!noise && layer.Wave is not ("sine" or "square" or "triangle" or "saw"))
        {
            throw new BuildError(file, $"unknown wave '{layer.Wave}' (sine, square, triangle, saw, noise)");
        }

        var pitched = !noise || layer.Freq != null || layer.Note != null;
        var (lp0, lp1) = Pair(file, layer.Lowpass, null, 0);
        var (hp0, hp1) = Pair(file, layer.Highpass, null, 0);
        var total = layer.Length + layer.Release;
        var count = (int)(total * SampleRate);
        var start = (int)Math.Round(layer.Start * SampleRate);
        var random = new Random(layer.Seed);
        double phase = 0, held = 0, low1 = 0, low2 = 0, high = 0, lastIn = 0;
        for (var n = 0; n < count; n++)
        {
            var t = n / (double)SampleRate;
            var k = Math.Min(1.0, t / Math.Max(layer.Length, 1e-6));
            var freq = Sweep(f0, f1, k);
            if (layer.Vibrato is { Length: 2 } v)
            {
                freq *= Math.Pow(2, v[1] / 12.0 * Math.Sin(2 * Math.PI * v[0] * t));
            }

            var previous = phase;
            phase = (phase + freq / SampleRate) % 1.0;
            double x;
            if (noise)
            {
                if (!pitched || phase < previous || n == 0)
                {
                    held = random.NextDouble() * 2 - 1;
                }

                x = held;
            }
            else
            {
                // The square's and the saw's jumps are smoothed over a sample either side (polyBLEP), so their
                // harmonics above half the sample rate do not fold back as a gritty, off-key haze.
                var dt = freq / SampleRate;
                x = layer.Wave switch
                {
                    "sine" => Math.Sin(2 * Math.PI * phase),
                    "square" => (phase < layer.Duty ? 1 : -1) + Blep(phase, dt) - Blep((phase + 1 - layer.Duty) % 1.0, dt),
                    "triangle" => 4 * Math.Abs(phase - 0.5) - 1,
                    _ => 2 * phase - 1 - Blep(phase, dt),
                };
            }

            if (lp0 > 0)
            {
                var a = 1 - Math.Exp(-2 * Math.PI * Sweep(lp0, lp1, k) / SampleRate);
                low1 += a * (x - low1);
                low2 += a * (low1 - low2);
                x = low2;
            }

            if (hp0 > 0)
            {
                var rc = 1 / (2 * Math.PI * Sweep(hp0, hp1, k));
                var alpha = rc / (rc + 1.0 / SampleRate);
                high = alpha * (high + x - lastIn);
                lastIn = x;
                x = high;
            }

            var index = start + n;
            if (wrap)
            {
                index %= mix.Length;
            }
            else if (index >= mix.Length)
            {
                break;
            }

            mix[index] += x * layer.Gain * Envelope(layer, t);
        }
    }

    // The part of a unit jump at phase 0 that a band-limited wave spreads over the samples beside it.
    private static double Blep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }

        return 0;
    }

    private static double Envelope(SoundLayer l, double t)
    {
        double level;
        if (t < l.Attack)
        {
            level = t / l.Attack;
        }
        else if (t < l.Attack + l.Decay)
        {
            level = 1 - (1 - l.Sustain) * ((t - l.Attack) / l.Decay);
        }
        else
        {
            level = l.Sustain;
        }

        if (t > l.Length)
        {
            var atRelease = l.Length < l.Attack ? l.Length / l.Attack
                : l.Length < l.Attack + l.Decay ? 1 - (1 - l.Sustain) * ((l.Length - l.Attack) / l.Decay) : l.Sustain;
            var r = l.Release > 0 ? 1 - (t - l.Length) / l.Release : 0;
            level = atRelease * Math.Max(0, r) * Math.Max(0, r);
        }

        return level;
    }

    private static double Sweep(double from, double to, double k) =>
        from > 0 && to > 0 ? from * Math.Pow(to / from, k) : from + (to - from) * k;

    private static (double, double) Pair(string file, JsonElement? value, string? note, double fallback)
    {
        if (note != null)
        {
            var f = NoteFrequency(file, note);
            return (f, f);
        }

        if (value is not { } v)
        {
            return (fallback, fallback);
        }

        if (v.ValueKind == JsonValueKind.Number)
        {
            return (v.GetDouble(), v.GetDouble());
        }

        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2)
        {
            return (v[0].GetDouble(), v[1].GetDouble());
        }

        throw new BuildError(file, $"expected a number or [from, to], got {v.GetRawText()}");
    }

    public static double NoteFrequency(string file, string note)
    {
        var semitone = "C D EF G A B".IndexOf(char.ToUpperInvariant(note.Length > 0 ? note[0] : '?'));
        if (semitone < 0 || note[0] == ' ')
        {
            throw new BuildError(file, $"'{note}' is not a note (like C4, F#3, Bb5)");
        }

        var i = 1;
        if (note.Length > 1 && note[1] == '#')
        {
            semitone++;
            i++;
        }
        else if (note.Length > 1 && note[1] == 'b')
        {
            semitone--;
            i++;
        }

        if (note.Length <= i || !int.TryParse(note.AsSpan(i), out var octave))
        {
            throw new BuildError(file, $"'{note}' is not a note (like C4, F#3, Bb5)");
        }

        var midi = 12 * (octave + 1) + semitone;
        return 440 * Math.Pow(2, (midi - 69) / 12.0);
    }

    private static void Normalise(double[] mix, double peak)
    {
        var max = 0.0;
        foreach (var s in mix)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max > 0)
        {
            var k = peak / max;
            for (var i = 0; i < mix.Length; i++)
            {
                mix[i] *= k;
            }
        }
    }
}
