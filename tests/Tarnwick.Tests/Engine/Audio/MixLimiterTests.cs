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
        return op.Assets.ToDictionary(a => a.Name, a => MixReport.Samples(((AudioClip)a.Asset).WavData));
    });

    // The cases tools/audio-report.sh prints, so the figures of docs/audio/loudness.md are the ones held here.
    public static TheoryData<string, string> Worst
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var (name, plays) in WorstMix.Cases)
            {
                data.Add(name, plays);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Worst))]
    public void The_worst_case_mix_stays_under_minus_one_dBTP(string name, string plays)
    {
        // Every clip a case names is built: a renamed clip must not quietly drop out of its worst case.
        Assert.All(plays.Split(' '), p => Assert.True(p[0] == '*' || Clips.Value.ContainsKey(p.Split('@')[0]), p));
        var (before, after) = WorstMix.Peaks(WorstMix.Sum(Clips.Value, plays));
        output.WriteLine($"{name}: {before:+0.0;-0.0} dBTP summed, {after:+0.00;-0.00} dBTP limited");
        Assert.True(after <= CeilingDb, $"{name}: {after:0.00} dBTP");
    }

    [Fact]
    public void A_quiet_mix_passes_unchanged_only_delayed_and_without_allocating()
    {
        var mix = WorstMix.Sum(Clips.Value, "Player_Push_Success_1@0 Button_Click@50");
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
}
