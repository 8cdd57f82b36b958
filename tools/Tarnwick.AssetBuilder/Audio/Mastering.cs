namespace Tarnwick.AssetBuilder.Audio;

/// <summary>
/// Brings every clip to one loudness, so no sound jumps out of the mix or hides under the music: sounds at
/// <see cref="SoundTarget"/>, the music at <see cref="MusicTarget"/>, true peak always under <see cref="PeakLimit"/>.
/// Loud transients are held down by a short look-ahead limiter where gain alone would clip. <see cref="Check"/> is
/// what the build enforces.
/// </summary>
public static class Mastering
{
    public const double SoundTarget = -16;
    public const double MusicTarget = -20;
    public const double Tolerance = 1;
    public const double PeakLimit = -1;

    // Aim a little under the limit: the converter's reconstruction may differ a hair from the meter's.
    private const double PeakAim = -1.5;

    public static double TargetOf(SoundRecipe recipe) => recipe.Loudness ?? (recipe.Music != null ? MusicTarget : SoundTarget);

    public static void Master(double[] mix, int sampleRate, double target, bool loop)
    {
        // The limiter reads sample peaks; where the true peak still overshoots, the next pass aims that much lower.
        var ceiling = PeakAim - 0.5;
        for (var pass = 0; pass < 8; pass++)
        {
            var lufs = Loudness.Integrated(mix, sampleRate);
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
    public static List<string> Check(double[] mix, int sampleRate, bool isMusic)
    {
        var problems = new List<string>();
        var target = isMusic ? MusicTarget : SoundTarget;
        var lufs = Loudness.Integrated(mix, sampleRate);
        if (Math.Abs(lufs - target) > Tolerance)
        {
            problems.Add(lufs <= Loudness.Silence
                ? "the clip is silent"
                : $"loudness {lufs:F1} LUFS is outside {target - Tolerance:F0} to {target + Tolerance:F0} LUFS");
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
        }
        else if (!isMusic && mix.Length > 0 && (Math.Abs(mix[0]) > 0.001 || Math.Abs(mix[^1]) > 0.001))
        {
            problems.Add("the clip starts or ends off zero, which clicks");
        }

        return problems;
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
