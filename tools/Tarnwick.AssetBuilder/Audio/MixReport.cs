using System.Buffers.Binary;
using System.Globalization;
using Tarnwick.Menu;

namespace Tarnwick.AssetBuilder.Audio;

/// <summary>
/// What the player hears of the built clips (the WAVs written with --wav): every clip's loudness at the output at
/// the first-start volumes, and the worst cases of <see cref="WorstMix"/> summed at full and at first-start volume,
/// before and after the limiter. Markdown tables, for docs/audio/loudness.md.
/// </summary>
public static class MixReport
{
    /// <summary>The first-start volume of both players as a gain: the players scale samples by it.</summary>
    public const float FirstStartVolume = PlayerSetConfig.mDefaultVolumeTenths / 10f;

    public static double FirstStartDb => 20 * Math.Log10(FirstStartVolume);

    public static void Write(string wavFolder, TextWriter output)
    {
        var clips = new SortedDictionary<string, float[]>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(wavFolder, "*.wav"))
        {
            clips[Path.GetFileNameWithoutExtension(file)] = Samples(File.ReadAllBytes(file));
        }

        var db = FirstStartDb;
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(inv, "At the first-start volumes ({0:F1} of each, {1:F1} dB):", FirstStartVolume, db));
        output.WriteLine();
        output.WriteLine("| clip | one-shot LUFS at the output | loudest 400 ms LUFS at the output |");
        output.WriteLine("|---|---|---|");
        foreach (var (name, clip) in clips)
        {
            var x = Array.ConvertAll(clip, v => (double)v);
            var once = Loudness.OneShot(x, Synth.SampleRate) + db;
            var momentary = WorstMix.IsMusic(clip) ? once : Loudness.MomentaryMax(x, Synth.SampleRate) + db;
            output.WriteLine(string.Format(inv, "| {0} | {1:F1} | {2:F1} |", name, once, momentary));
        }

        output.WriteLine();
        output.WriteLine("| worst case | summed at full volume dBTP | through the limiter dBTP | summed at first-start volume dBTP | through the limiter dBTP |");
        output.WriteLine("|---|---|---|---|---|");
        foreach (var (name, plays) in WorstMix.Cases)
        {
            var full = WorstMix.Peaks(WorstMix.Sum(clips, plays));
            var first = WorstMix.Peaks(WorstMix.Sum(clips, plays, FirstStartVolume, FirstStartVolume));
            output.WriteLine(string.Format(inv, "| {0} | {1:+0.0;-0.0} | {2:+0.00;-0.00} | {3:+0.0;-0.0} | {4:+0.00;-0.00} |",
                name, full.Summed, full.Limited, first.Summed, first.Limited));
        }
    }

    /// <summary>The 16-bit mono PCM the builder writes, as floats at the sounds' rate.</summary>
    public static float[] Samples(byte[] wav)
    {
        var at = 12;
        while (at + 8 <= wav.Length && !wav.AsSpan(at, 4).SequenceEqual("data"u8))
        {
            at += 8 + BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(at + 4));
        }

        if (at + 8 > wav.Length)
        {
            return [];
        }

        var bytes = Math.Min(BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(at + 4)), wav.Length - at - 8);
        var x = new float[bytes / 2];
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(at + 8 + i * 2)) / 32768f;
        }

        // The music is stored at a lower rate; the device resamples it, here it is read between its samples.
        var rate = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24));
        if (rate == WorstMix.Rate || rate <= 0 || x.Length == 0)
        {
            return x;
        }

        var y = new float[(int)((long)x.Length * WorstMix.Rate / rate)];
        for (var i = 0; i < y.Length; i++)
        {
            var t = (double)i * rate / WorstMix.Rate;
            var k = Math.Min((int)t, x.Length - 1);
            var next = Math.Min(k + 1, x.Length - 1);
            y[i] = (float)(x[k] + (x[next] - x[k]) * (t - k));
        }

        return y;
    }
}
