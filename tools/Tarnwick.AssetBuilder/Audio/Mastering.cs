namespace Tarnwick.AssetBuilder.Audio;

/// <summary>
/// Brings every clip to the loudness of its role, measured as a player hears it once (<see cref="Loudness.OneShot"/>):
/// UI quietest, bombs and wins loudest, all inside one <see cref="WindowWidth"/> LU window, true peak always under
/// <see cref="PeakLimit"/>. Loud transients are held down by a short look-ahead limiter where gain alone would clip.
/// <see cref="Check"/> is what the build enforces.
/// </summary>
public static class Mastering
{
    // Output loudness at the first-start volumes, 6 tenths for both (PlayerSetConfig): a gain of 20 log10(0.6) =
    // -4.4 dB. Music at -18.6 LUFS integrated plays at -18.6 - 4.4 = -23 LUFS. A sound's 3 s window spreads a clip
    // under 0.4 s over 7.5 times its loudest 400 ms, reading 10 log10(3 / 0.4) = 8.75 LU lower: a step at -25 plays
    // its loudest 400 ms at -25 + 8.75 - 4.4 = -20.7 LUFS, the roles from -22.6 (ui) to about -15 (big) around it.
    // -20 LUFS on the 3 s reading itself would need -15.6 in the file, which no clip under a second reaches below
    // the -1 dBTP limit without crushing it.
    public const double MusicTarget = -18.6;

    /// <summary>The one-shot loudness, in LUFS, of each role of sound; a recipe names its role.</summary>
    public static readonly IReadOnlyDictionary<string, double> RoleTargets = new Dictionary<string, double>
    {
        ["ui"] = -27,
        ["step"] = -25,
        ["action"] = -22,
        ["event"] = -21,
        ["big"] = -19,
    };

    public const string DefaultRole = "action";

    public const double Tolerance = 1;
    public const double PeakLimit = -1;

    /// <summary>Every clip, music included, reads inside this window, so none is more than 10 LU from another.</summary>
    public const double WindowTop = -18;
    public const double WindowWidth = 10;

    /// <summary>A mean at or over this part of full scale is a DC offset the build refuses.</summary>
    public const double DcLimit = 0.005;

    // Aim a little under the limit: the converter's reconstruction may differ a hair from the meter's.
    private const double PeakAim = -1.5;

    public static double TargetOf(string file, SoundRecipe recipe)
    {
        if (recipe.Loudness is { } fixedTarget)
        {
            return fixedTarget;
        }

        if (recipe.Music != null)
        {
            return MusicTarget;
        }

        var role = recipe.Role ?? DefaultRole;
        return RoleTargets.TryGetValue(role, out var target)
            ? target
            : throw new BuildError(file, $"unknown role '{role}' ({string.Join(", ", RoleTargets.Keys)})");
    }

    public static void Master(double[] mix, int sampleRate, double target, bool loop)
    {
        // The limiter reads sample peaks; where the true peak still overshoots, the next pass aims that much lower.
        var ceiling = PeakAim - 0.5;
        for (var pass = 0; pass < 8; pass++)
        {
            var lufs = Loudness.OneShot(mix, sampleRate);
            if (lufs <= Loudness.Silence)
            {
                return;
            }

            Scale(mix, Math.Pow(10, (target - lufs) / 20));
            var peak = Loudness.TruePeak(mix);
            if (peak <= PeakAim)
            {
                return;
            }

            if (loop)
            {
                // A loop keeps its shape: a limiter's gain would not meet itself at the join.
                Scale(mix, Math.Pow(10, (PeakAim - peak) / 20));
                return;
            }

            if (pass > 0)
            {
                ceiling -= peak - PeakAim;
            }

            Limit(mix, sampleRate, Math.Pow(10, ceiling / 20));
        }
    }

    /// <summary>The reasons a mastered clip breaks the limits, or an empty list.</summary>
    public static List<string> Check(double[] mix, int sampleRate, bool isMusic, double target)
    {
        var problems = new List<string>();
        var lufs = Loudness.OneShot(mix, sampleRate);
        if (lufs <= Loudness.Silence)
        {
            problems.Add("the clip is silent");
        }
        else
        {
            if (Math.Abs(lufs - target) > Tolerance)
            {
                problems.Add($"loudness {lufs:F1} LUFS is outside {target - Tolerance:F1} to {target + Tolerance:F1} LUFS");
            }

            if (lufs > WindowTop || lufs < WindowTop - WindowWidth)
            {
                problems.Add($"loudness {lufs:F1} LUFS is outside the window of every clip, {WindowTop - WindowWidth:F1} to {WindowTop:F1} LUFS");
            }
        }

        var dc = Loudness.DcOffset(mix);
        if (Math.Abs(dc) >= DcLimit)
        {
            problems.Add($"DC offset {dc:F4} of full scale is at or over {DcLimit}");
        }

        var peak = Loudness.TruePeak(mix);
        if (peak > PeakLimit)
        {
            problems.Add($"true peak {peak:F1} dBTP is over {PeakLimit:F0} dBTP");
        }

        if (isMusic && mix.Length > 2)
        {
            var largest = 0.0;
            for (var i = 1; i < mix.Length; i++)
            {
                largest = Math.Max(largest, Math.Abs(mix[i] - mix[i - 1]));
            }

            var join = Math.Abs(mix[0] - mix[^1]);
            if (join > largest)
            {
                problems.Add($"the loop jumps by {join:F3} at its join (the largest step inside is {largest:F3})");
            }

            // The first start begins at the first sample, with nothing before it to meet.
            if (Math.Abs(mix[0]) > MusicEdge || Math.Abs(mix[^1]) > MusicEdge)
            {
                problems.Add($"the loop starts at {mix[0]:F4} and ends at {mix[^1]:F4}, off zero, which clicks on its first start");
            }
        }
        else if (!isMusic && mix.Length > 0 && (Math.Abs(mix[0]) > 0.001 || Math.Abs(mix[^1]) > 0.001))
        {
            problems.Add("the clip starts or ends off zero, which clicks");
        }

        return problems;
    }

    /// <summary>How far from zero the music's first and last samples may be (-40 dBFS).</summary>
    public const double MusicEdge = 0.01;

    /// <summary>
    /// Takes out DC and what lies under hearing with a 2nd-order Butterworth high pass at <see cref="DcCutoff"/>
    /// Hz. Pulse voices of uneven duty leave an offset that steals headroom and thumps when the clip starts. A loop
    /// is run through twice so the filter enters it in the state it leaves it, and the join stays seamless.
    /// </summary>
    public static void RemoveDc(double[] mix, int sampleRate, bool loop)
    {
        var k = Math.Tan(Math.PI * DcCutoff / sampleRate);
        var norm = 1 / (1 + Math.Sqrt(2) * k + k * k);
        var b0 = norm;
        var a1 = 2 * (k * k - 1) * norm;
        var a2 = (1 - Math.Sqrt(2) * k + k * k) * norm;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var pass = loop ? 0 : 1; pass < 2; pass++)
        {
            for (var n = 0; n < mix.Length; n++)
            {
                var x = mix[n];
                var y = b0 * (x - 2 * x1 + x2) - a1 * y1 - a2 * y2;
                x2 = x1;
                x1 = x;
                y2 = y1;
                y1 = y;
                if (pass == 1)
                {
                    mix[n] = y;
                }
            }
        }
    }

    public const double DcCutoff = 15;

    /// <summary>
    /// Turns a loop so it begins at the zero crossing nearest its start (within 20 ms), so its first start does
    /// not click; a loop turned keeps every join it had.
    /// </summary>
    public static void StartAtZeroCrossing(double[] mix)
    {
        var reach = Math.Min(mix.Length / 2, 882);
        var best = 0;
        var bestSize = double.MaxValue;
        for (var d = -reach; d <= reach; d++)
        {
            var i = (d + mix.Length) % mix.Length;
            var before = mix[(i - 1 + mix.Length) % mix.Length];
            var size = Math.Abs(mix[i]) + Math.Abs(before);
            if ((before <= 0) != (mix[i] <= 0) || mix[i] == 0)
            {
                if (size < bestSize)
                {
                    bestSize = size;
                    best = i;
                }
            }
        }

        var turned = new double[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            turned[i] = mix[(i + best) % mix.Length];
        }

        turned.CopyTo(mix, 0);
    }

    private static void Scale(double[] mix, double k)
    {
        for (var i = 0; i < mix.Length; i++)
        {
            mix[i] *= k;
        }
    }

    // Gain that dips ahead of each peak over the attack and recovers over the release, never over 1.
    private static void Limit(double[] mix, int sampleRate, double ceiling)
    {
        var attack = Math.Max(1, sampleRate / 500);
        var release = sampleRate / 20;
        var need = new double[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            var a = Math.Abs(mix[i]);
            need[i] = a > ceiling ? ceiling / a : 1;
        }

        // Look ahead: each sample takes the lowest need within the attack window that follows it, ramped.
        var gain = new double[mix.Length];
        var g = 1.0;
        for (var i = mix.Length - 1; i >= 0; i--)
        {
            g = Math.Min(need[i], g + (1 - g) / attack);
            gain[i] = g;
        }

        g = 1.0;
        for (var i = 0; i < mix.Length; i++)
        {
            g = Math.Min(gain[i], g + (1 - g) / release);
            mix[i] *= g;
        }
    }
}
