using System.Globalization;
using System.Text.Json;

namespace Tarnwick.AssetBuilder.Audio;

/// <summary>
/// Renders recipes to samples: clips at <see cref="SampleRate"/>, music at <see cref="MusicSampleRate"/>
/// (<see cref="RateOf"/>). Noise is seeded per layer, so a build is byte-for-byte repeatable.
/// </summary>
public static partial class Synth
{
    public const int SampleRate = 44100;

    /// <summary>
    /// The music's rate. Its soft voices hold almost nothing above 10 kHz, and a minute of mono at half the clips'
    /// rate is 2.6 MB of the archive in place of 5.3; Raylib resamples each stream to the device.
    /// </summary>
    public const int MusicSampleRate = 22050;

    /// <summary>The rate <see cref="Render"/> gives a recipe's samples at.</summary>
    public static int RateOf(SoundRecipe recipe) => recipe.Music != null ? MusicSampleRate : SampleRate;

    // Seconds of silence after a clip's last voice; the 15 Hz DC filter rings out in about 0.15 s.
    private const double DcTail = 0.15;

    /// <summary>
    /// Disallowing unmapped members makes a misspelt key throw in ParseRecipe; otherwise the
    /// property would quietly keep its default.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>
    /// A JSON text of null deserialises to null and gets its own message; that BuildError is not a
    /// JsonException, so the catch leaves it alone.
    /// </summary>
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
                AddLayer(file, mix, layer, SampleRate, wrap: false);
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
            Mastering.RemoveDc(mix, MusicSampleRate, loop: true);
            Mastering.StartAtZeroCrossing(mix);
        }

        var rate = RateOf(recipe);
        var target = Mastering.TargetOf(file, recipe);
        Normalise(mix, recipe.Gain);
        Mastering.Master(mix, rate, target, loop: recipe.Music != null);
        var problems = Mastering.Check(mix, rate, recipe.Music != null, target);
        if (problems.Count > 0)
        {
            throw new BuildError(file, string.Join("; ", problems));
        }

        return mix;
    }

    private static void AddLayer(string file, double[] mix, SoundLayer layer, int rate, bool wrap)
    {
        var (f0, f1) = Pair(file, layer.Freq, layer.Note, 440);
        var noise = layer.Wave == "noise";
        if (!noise && layer.Wave is not ("sine" or "square" or "triangle" or "saw" or "fm" or "pluck"))
        {
            throw new BuildError(file, $"unknown wave '{layer.Wave}' (sine, square, triangle, saw, fm, pluck, noise)");
        }

        var pitched = !noise || layer.Freq != null || layer.Note != null;
        var (lp0, lp1) = Pair(file, layer.Lowpass, null, 0);
        var (hp0, hp1) = Pair(file, layer.Highpass, null, 0);
        var (fm0, fm1) = Pair(file, layer.FmIndex, null, 1);
        var total = layer.Length + layer.Release;
        var count = (int)(total * rate);
        var start = (int)Math.Round(layer.Start * rate);
        var random = new Random(layer.Seed);
        var pluck = layer.Wave == "pluck" ? new Pluck(rate / f0, layer.Damping, layer.Brightness, random) : null;
        var spread = Math.Pow(2, layer.Detune / 1200.0);
        var lowFixed = 1 - Math.Exp(-2 * Math.PI * lp0 / rate);
        double phase = 0, phase2 = 0.37, modPhase = 0, held = 0, low1 = 0, low2 = 0, high = 0, lastIn = 0;
        // A voice with no sustain, held past its decay, is silent from then on, whatever its filters still hold; one
        // let go sooner releases from where it was.
        var silentFrom = layer.Sustain <= 0 && layer.Length >= layer.Attack + layer.Decay ? layer.Attack + layer.Decay : double.MaxValue;
        for (var n = 0; n < count; n++)
        {
            var t = n / (double)rate;
            if (t > silentFrom)
            {
                break;
            }

            var k = Math.Min(1.0, t / Math.Max(layer.Length, 1e-6));
            var freq = Sweep(f0, f1, k);
            if (layer.Vibrato is { Length: 2 } v)
            {
                freq *= Math.Pow(2, v[1] / 12.0 * Math.Sin(2 * Math.PI * v[0] * t));
            }

            var previous = phase;
            phase = (phase + freq / rate) % 1.0;
            double x;
            if (noise)
            {
                if (!pitched || phase < previous || n == 0)
                {
                    held = random.NextDouble() * 2 - 1;
                }

                x = held;
            }
            else if (pluck != null)
            {
                x = pluck.Next();
            }
            else if (layer.Wave == "fm")
            {
                // A sine whose phase a second sine bends: ratio 1 gives a soft electric piano, 3.5 a bell; the index
                // falling over the note is the bright strike mellowing.
                modPhase = (modPhase + freq * layer.FmRatio / rate) % 1.0;
                x = Math.Sin(2 * Math.PI * phase + Sweep(fm0, fm1, k) * Math.Sin(2 * Math.PI * modPhase));
            }
            else
            {
                var dt = freq / rate;
                x = Oscillator(layer, phase, dt);
                if (layer.Detune != 0)
                {
                    // A second voice a few cents off beats slowly against the first: the width of a pad.
                    phase2 = (phase2 + freq * spread / rate) % 1.0;
                    x = 0.5 * (x + Oscillator(layer, phase2, dt * spread));
                }
            }

            if (lp0 > 0)
            {
                var a = lp0 == lp1 ? lowFixed : 1 - Math.Exp(-2 * Math.PI * Sweep(lp0, lp1, k) / rate);
                low1 += a * (x - low1);
                low2 += a * (low1 - low2);
                x = low2;
            }

            if (hp0 > 0)
            {
                var rc = 1 / (2 * Math.PI * Sweep(hp0, hp1, k));
                var alpha = rc / (rc + 1.0 / rate);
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

    private static double Oscillator(SoundLayer layer, double phase, double dt) => layer.Wave switch
    {
        "sine" => Math.Sin(2 * Math.PI * phase),
        // The square's and the saw's jumps are smoothed over a sample either side (polyBLEP), so their harmonics
        // above half the sample rate do not fold back as a gritty, off-key haze.
        "square" => (phase < layer.Duty ? 1 : -1) + Blep(phase, dt) - Blep((phase + 1 - layer.Duty) % 1.0, dt),
        "triangle" => 4 * Math.Abs(phase - 0.5) - 1,
        _ => 2 * phase - 1 - Blep(phase, dt),
    };

    // The part of a unit jump at phase 0 that a band-limited wave spreads over the samples beside it.
    private static double Blep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        // Runs from -1 at the jump to 0 one step later; the branch below rises from 0 towards 1
        // just before it. Callers add it for an upward jump and subtract it for a downward one: a
        // square at phase 0 becomes 1 - 1 = 0, the midpoint.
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
        // Strict comparisons skip a zero attack or decay, so neither is divided by. With attack
        // 0.005, decay 0.05 and sustain 0.7, t = 0.03 gives 1 - 0.3 * 0.5 = 0.85.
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
            // The release starts from the level reached at Length, so a note cut off during its
            // attack or decay does not jump. The squared fall leaves a quarter of that level
            // halfway through.
            var atRelease = l.Length < l.Attack ? l.Length / l.Attack
                : l.Length < l.Attack + l.Decay ? 1 - (1 - l.Sustain) * ((l.Length - l.Attack) / l.Decay) : l.Sustain;
            var r = l.Release > 0 ? 1 - (t - l.Length) / l.Release : 0;
            level = atRelease * Math.Max(0, r) * Math.Max(0, r);
        }

        return level;
    }

    private static double Sweep(double from, double to, double k) =>
        from == to ? from : from > 0 && to > 0 ? from * Math.Pow(to / from, k) : from + (to - from) * k;

    /// <summary>
    /// A note wins over the value, and a single number becomes a sweep with equal ends.
    /// </summary>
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
        // The letter's position in the string is its semitone above C: D is 2, F is 5, B is 11. A
        // space would also be found, hence the second test.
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

        // A4 gives 12 * 5 + 9 = 69, so 440 Hz. Accidentals may cross the octave: Cb4 gives 59, the
        // same as B3.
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

        // A silent mix has no peak to scale by and stays as it is.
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
