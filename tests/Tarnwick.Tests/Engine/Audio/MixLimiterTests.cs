using System.Buffers.Binary;
using Tarnwick.AssetBuilder.Audio;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;
using Xunit.Abstractions;
using static Tarnwick.Tests.Engine.Assets.AssetTestSupport;

namespace Tarnwick.Tests.Engine.Audio;

/// <summary>The built clips summed offline, at full volume, through the limiter that runs on the real output.</summary>
public class MixLimiterTests(ITestOutputHelper output)
{
    private const int Rate = 44100;

    // -1 dBTP, measured by the asset builder's own 4x true-peak meter rather than the limiter's detector.
    private const double CeilingDb = -1.0;

    private static readonly Lazy<Dictionary<string, float[]>> Clips = new(() =>
    {
        var loader = OpenFolder(Path.Combine(AppContext.BaseDirectory, "Archives"));
        var op = Done(loader.LoadAllAssetsAsync("audios", AssetKind.AudioClip));
        Assert.Null(op.Error);
        return op.Assets.ToDictionary(a => a.Name, a => Samples(((AudioClip)a.Asset).WavData));
    });

    public static TheoryData<string, string> Worst => new()
    {
        { "the loudest four at once", "Bomb@0 Player_Die@0 Player_Push_Success_5@0 Music@0" },
        { "two bombs 100 ms apart", "Bomb@0 Bomb@100" },
        { "every clip at once over the music", "*@0 Music@0" },
        // Halfway through a crossfade both pieces play at -3 dB each.
        { "the loudest three over a crossfade's middle", "Bomb@0 Player_Die@0 Player_Push_Success_5@0 Music@0*0.71 Music_Tech@0*0.71" },
    };

    [Theory]
    [MemberData(nameof(Worst))]
    public void The_worst_case_mix_stays_under_minus_one_dBTP(string name, string plays)
    {
        var mix = Mix(plays.Split(' '));
        var before = Loudness.TruePeak(Channel(mix, 0));

        new MixLimiter(Rate, 2).Process(mix);

        var after = Loudness.TruePeak(Channel(mix, 0));
        output.WriteLine($"{name}: {before:+0.0;-0.0} dBTP summed, {after:+0.00;-0.00} dBTP limited");
        Assert.True(after <= CeilingDb, $"{name}: {after:0.00} dBTP");
    }

    [Fact]
    public void A_quiet_mix_passes_unchanged_only_delayed_and_without_allocating()
    {
        var mix = Mix(["Player_Push_Success_1@0", "Button_Click@50"]);
        for (var i = 0; i < mix.Length; i++)
        {
            mix[i] *= 0.5f; // about -7 dB under the knee
        }

        var dry = (float[])mix.Clone();
        var limiter = new MixLimiter(Rate, 2);
        limiter.Process(mix.AsSpan(0, 512)); // warms the code paths before counting
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var at = 512; at < mix.Length; at += 512)
        {
            limiter.Process(mix.AsSpan(at, Math.Min(512, mix.Length - at)));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        var lag = limiter.LatencyFrames * 2;
        var worst = 0f;
        for (var i = lag; i < mix.Length; i++)
        {
            worst = Math.Max(worst, Math.Abs(mix[i] - dry[i - lag]));
        }

        Assert.True(worst < 1e-6f, $"changed by {worst}");
    }

    [Theory]
    [InlineData(440, 0)]
    // A quarter of the rate, 45 degrees off: every sample reads 0.707 of the crest that lies between them.
    [InlineData(Rate / 4, 45)]
    public void A_loud_tone_is_held_at_the_ceiling_and_the_gain_recovers_after_it(int hz, int phase)
    {
        // A 2 s tone at +6 dBFS, then silence: the level under the limit is steady, not pumping, and the gain
        // comes back within half a second.
        var x = new float[Rate * 3];
        for (var i = 0; i < Rate * 2; i++)
        {
            x[i] = (float)(2 * Math.Sin(2 * Math.PI * hz * i / Rate + phase * Math.PI / 180));
        }

        var limiter = new MixLimiter(Rate, 1);
        limiter.Process(x.AsSpan(0, Rate * 2));
        var held = x.AsSpan(Rate, Rate).ToArray().Max();
        limiter.Process(x.AsSpan(Rate * 2, Rate / 2));
        Assert.True(limiter.Gain > 0.99f, $"gain {limiter.Gain} half a second after");

        // Measured over the whole output: a cut out of the middle would read the meter's own ringing at the cut.
        Assert.InRange(Loudness.TruePeak(x.Select(v => (double)v).ToArray()), -2.0, CeilingDb);
        Assert.InRange(held, hz == 440 ? 0.8f : 0.55f, MixLimiter.Ceiling);
    }

    [Fact]
    public void No_more_than_three_copies_of_a_clip_sound_and_the_newest_always_does()
    {
        // Six bombs 20 ms apart, each voice busy for the clip's length: the fourth and later take the oldest voice.
        var bomb = Clips.Value["Bomb"];
        var cap = new VoiceCap();
        var starts = new int[VoiceCap.MaxCopies];
        Array.Fill(starts, int.MinValue / 2);
        var playing = new bool[VoiceCap.MaxCopies];
        var picks = new List<int>();
        for (var n = 0; n < 6; n++)
        {
            var now = n * Rate / 50;
            for (var v = 0; v < playing.Length; v++)
            {
                playing[v] = now - starts[v] < bomb.Length;
            }

            var voice = cap.Pick(playing);
            starts[voice] = now;
            picks.Add(voice);
        }

        Assert.Equal([0, 1, 2, 0, 1, 2], picks);

        // An idle voice is preferred to cutting one that still sounds.
        Assert.Equal(1, cap.Pick([true, false, true]));
    }

    /// <summary>
    /// Plays given as "Clip@milliseconds", or "Clip@milliseconds*gain" ("*" for every clip but the music), summed
    /// as stereo.
    /// </summary>
    private static float[] Mix(string[] plays)
    {
        var list = new List<(float[] Clip, int Start, float Gain)>();
        foreach (var play in plays)
        {
            var parts = play.Split('@');
            var when = parts[1].Split('*');
            var start = int.Parse(when[0]) * Rate / 1000;
            var gain = when.Length > 1 ? float.Parse(when[1], System.Globalization.CultureInfo.InvariantCulture) : 1f;
            var names = parts[0] == "*" ? Clips.Value.Keys.Where(k => !k.StartsWith("Music", StringComparison.Ordinal)) : [parts[0]];
            list.AddRange(names.Select(n => (Clips.Value[n], start, gain)));
        }

        // The longest one-shot plus a little: the music is cut there, since its own peak is not the question.
        var frames = list.Where(p => p.Clip.Length < Rate * 5).Max(p => p.Start + p.Clip.Length) + Rate / 10;
        var mix = new float[frames * 2];
        foreach (var (clip, start, gain) in list)
        {
            for (var i = 0; i < clip.Length && start + i < frames; i++)
            {
                mix[(start + i) * 2] += clip[i] * gain;
                mix[(start + i) * 2 + 1] += clip[i] * gain;
            }
        }

        return mix;
    }

    private static double[] Channel(float[] interleaved, int channel)
    {
        var x = new double[interleaved.Length / 2];
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = interleaved[i * 2 + channel];
        }

        return x;
    }

    /// <summary>The 16-bit mono PCM the asset builder writes, as floats.</summary>
    private static float[] Samples(byte[] wav)
    {
        var at = 12;
        while (!wav.AsSpan(at, 4).SequenceEqual("data"u8))
        {
            at += 8 + BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(at + 4));
        }

        var bytes = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(at + 4));
        var x = new float[bytes / 2];
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(at + 8 + i * 2)) / 32768f;
        }

        // The music is stored at a lower rate; the device resamples it, here it is read between its samples.
        var rate = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24));
        if (rate == Rate)
        {
            return x;
        }

        var y = new float[(int)((long)x.Length * Rate / rate)];
        for (var i = 0; i < y.Length; i++)
        {
            var t = (double)i * rate / Rate;
            var k = Math.Min((int)t, x.Length - 1);
            var next = Math.Min(k + 1, x.Length - 1);
            y[i] = (float)(x[k] + (x[next] - x[k]) * (t - k));
        }

        return y;
    }
}
