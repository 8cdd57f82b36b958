namespace Tarnwick.AssetBuilder.Audio;

/// <summary>
/// Loudness of a mono clip as a broadcast loudness meter reads it: K-weighted, in 400 ms blocks every 100 ms, gated
/// at -70 LUFS and 10 LU under the ungated mean. A clip shorter than one block counts as one block of its own
/// length, which is what the meter reads when the clip is played in a loop. True peak is read on a 4x oversampled
/// copy, so the peaks between samples that a converter makes count too.
/// </summary>
public static class Loudness
{
    /// <summary>What a clip of silence reads.</summary>
    public const double Silence = -120;

    public static double Integrated(double[] samples, int sampleRate)
    {
        var weighted = KWeight(samples, sampleRate);
        var block = (int)(0.4 * sampleRate);
        if (weighted.Length <= block)
        {
            return ToLufs(MeanSquare(weighted, 0, weighted.Length));
        }

        var hop = block / 4;
        var blocks = new List<double>();
        for (var start = 0; start + block <= weighted.Length; start += hop)
        {
            blocks.Add(MeanSquare(weighted, start, block));
        }

        var gated = Gate(blocks, -70);
        if (gated == 0)
        {
            return Silence;
        }

        return ToLufs(Gate(blocks, ToLufs(gated) - 10));
    }

    /// <summary>
    /// The loudest 3 s window, as a short-term meter reads a clip played once with silence after it. A clip shorter
    /// than the window counts as the window, so a short clip is read by its whole energy spread over 3 s.
    /// </summary>
    public static double ShortTermMax(double[] samples, int sampleRate) => WindowMax(samples, sampleRate, 3 * sampleRate);

    /// <summary>
    /// The loudest 400 ms, as a momentary meter reads a clip played once: the level while it sounds. A clip shorter
    /// than the window counts as the window.
    /// </summary>
    public static double MomentaryMax(double[] samples, int sampleRate) => WindowMax(samples, sampleRate, (int)(0.4 * sampleRate));

    private static double WindowMax(double[] samples, int sampleRate, int window)
    {
        var weighted = KWeight(samples, sampleRate);
        if (weighted.Length <= window)
        {
            return ToLufs(MeanSquare(weighted, 0, weighted.Length) * weighted.Length / window);
        }

        // Every 100 ms, as the meter updates, up to the window that still holds the clip's last samples.
        var loudest = 0.0;
        for (var start = 0; start < weighted.Length; start += sampleRate / 10)
        {
            var length = Math.Min(window, weighted.Length - start);
            loudest = Math.Max(loudest, MeanSquare(weighted, start, length) * length / window);
            if (start + window >= weighted.Length)
            {
                break;
            }
        }

        return ToLufs(loudest);
    }

    /// <summary>
    /// What a player hears of a clip: the short-term maximum for a clip under 3 s (a sound heard once), the
    /// integrated loudness for anything longer (the music).
    /// </summary>
    public static double OneShot(double[] samples, int sampleRate) =>
        samples.Length < 3 * sampleRate ? ShortTermMax(samples, sampleRate) : Integrated(samples, sampleRate);

    /// <summary>The mean of the samples, in parts of full scale.</summary>
    public static double DcOffset(double[] samples)
    {
        double sum = 0;
        foreach (var s in samples)
        {
            sum += s;
        }

        return samples.Length == 0 ? 0 : sum / samples.Length;
    }

    /// <summary>The highest absolute value of the 4x oversampled signal, in dB of full scale.</summary>
    public static double TruePeak(double[] samples)
    {
        const int factor = 4;
        const int half = 12;
        var taps = new double[factor, 2 * half];
        for (var phase = 0; phase < factor; phase++)
        {
            for (var k = 0; k < 2 * half; k++)
            {
                var x = k - half + 1 - phase / (double)factor;
                var sinc = Math.Abs(x) < 1e-9 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                var window = 0.5 + 0.5 * Math.Cos(Math.PI * x / half);
                taps[phase, k] = sinc * window;
            }
        }

        var peak = 0.0;
        for (var n = 0; n < samples.Length; n++)
        {
            peak = Math.Max(peak, Math.Abs(samples[n]));
            for (var phase = 1; phase < factor; phase++)
            {
                var sum = 0.0;
                for (var k = 0; k < 2 * half; k++)
                {
                    var i = n + k - half + 1;
                    if (i >= 0 && i < samples.Length)
                    {
                        sum += samples[i] * taps[phase, k];
                    }
                }

                peak = Math.Max(peak, Math.Abs(sum));
            }
        }

        return peak > 0 ? 20 * Math.Log10(peak) : Silence;
    }

    private static double Gate(List<double> blocks, double thresholdLufs)
    {
        double sum = 0;
        var count = 0;
        foreach (var b in blocks)
        {
            if (ToLufs(b) > thresholdLufs)
            {
                sum += b;
                count++;
            }
        }

        return count == 0 ? 0 : sum / count;
    }

    private static double MeanSquare(double[] x, int start, int length)
    {
        double sum = 0;
        for (var i = start; i < start + length; i++)
        {
            sum += x[i] * x[i];
        }

        return length == 0 ? 0 : sum / length;
    }

    private static double ToLufs(double meanSquare) => meanSquare > 0 ? -0.691 + 10 * Math.Log10(meanSquare) : Silence;

    // The two filters of the meter: a high shelf of +4 dB above about 1.7 kHz (the head), then a high pass at 38 Hz.
    private static double[] KWeight(double[] x, int fs)
    {
        var k = Math.Tan(Math.PI * 1681.974450955533 / fs);
        var q = 0.7071752369554196;
        var vh = Math.Pow(10, 3.999843853973347 / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / q + k * k;
        var shelf = Biquad(x, (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        k = Math.Tan(Math.PI * 38.13547087602444 / fs);
        q = 0.5003270373238773;
        a0 = 1 + k / q + k * k;
        return Biquad(shelf, 1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static double[] Biquad(double[] x, double b0, double b1, double b2, double a1, double a2)
    {
        var y = new double[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var n = 0; n < x.Length; n++)
        {
            var v = b0 * x[n] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x[n];
            y2 = y1;
            y1 = v;
            y[n] = v;
        }

        return y;
    }
}
