using Tarnwick.AssetBuilder;
using Tarnwick.AssetBuilder.Audio;

namespace Tarnwick.Tests.Engine.Assets;

[Collection(nameof(SoundMasteringTests))]
public class SoundMasteringTests
{
    private const int Rate = Synth.SampleRate;

    private static double[] Sine(double freq, double amplitude, double seconds, double phase = 0)
    {
        var x = new double[(int)(seconds * Rate)];
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = amplitude * Math.Sin(2 * Math.PI * freq * i / Rate + phase);
        }

        return x;
    }

    [Theory]
    // The meter's reference: a 997 Hz sine of full-scale peak reads -3.01 LUFS, and 20 dB less reads 20 LU less.
    [InlineData(1.0, 2.0, -3.01)]
    [InlineData(0.1, 2.0, -23.01)]
    // A clip shorter than one block reads as played in a loop.
    [InlineData(0.1, 0.1, -23.01)]
    public void A_sine_reads_the_loudness_of_the_reference_meter(double amplitude, double seconds, double lufs)
    {
        Assert.Equal(lufs, Loudness.Integrated(Sine(997, amplitude, seconds), Rate), 1);
    }

    [Fact]
    public void True_peak_sees_the_crest_between_samples()
    {
        // A quarter of the sample rate, 45 degrees off: every sample is at 0.707 while the wave peaks at 1.
        var x = Sine(Rate / 4.0, 1.0, 0.1, Math.PI / 4);
        Assert.InRange(Loudness.TruePeak(x), -0.3, 0.2);
        Assert.Equal(-20, Loudness.TruePeak(Sine(440, 0.1, 0.2)), 1);
    }

    [Fact]
    public void A_loud_burst_is_mastered_to_the_house_level_under_the_peak_limit()
    {
        // A hard click on a quiet tail has a crest that gain alone cannot bring under the limit.
        var x = Sine(300, 0.05, 0.5);
        for (var i = 0; i < 400; i++)
        {
            x[i + 1000] = i / 11 % 2 == 0 ? 1 : -1;
        }

        x[0] = 0;
        x[^1] = 0;
        var target = Mastering.RoleTargets[Mastering.DefaultRole];
        Mastering.Master(x, Rate, target, loop: false);

        Assert.Equal("", string.Join("; ", Mastering.Check(x, Rate, isMusic: false, target)));
        Assert.Equal(target, Loudness.OneShot(x, Rate), 0);
        Assert.True(Loudness.TruePeak(x) <= Mastering.PeakLimit);
    }

    [Fact]
    public void A_clip_read_once_is_its_energy_over_three_seconds()
    {
        // 0.3 s of a -23 LUFS tone heard once reads 10 log10(3 / 0.3) = 10 LU under the tone; 4 s of it reads the tone.
        Assert.Equal(-33.01, Loudness.ShortTermMax(Sine(997, 0.1, 0.3), Rate), 1);
        Assert.Equal(-33.01, Loudness.OneShot(Sine(997, 0.1, 0.3), Rate), 1);
        Assert.Equal(-23.01, Loudness.OneShot(Sine(997, 0.1, 4), Rate), 1);
    }

    [Fact]
    public void A_DC_offset_fails_the_check_and_the_DC_filter_takes_it_out()
    {
        // A pulse of 30 % duty, as the square voices play it: its mean is 0.4 of its height.
        var x = new double[Rate / 2];
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = i % 100 < 30 ? 0.2 : -0.2;
        }

        x[0] = 0;
        x[^1] = 0;
        var target = Loudness.OneShot(x, Rate);
        Assert.Equal(-0.08, Loudness.DcOffset(x), 2);
        Assert.Contains("DC offset -0.07", string.Join("; ", Mastering.Check(x, Rate, isMusic: false, target)));

        Mastering.RemoveDc(x, Rate, loop: false);
        Assert.InRange(Loudness.DcOffset(x[(Rate / 10)..]), -1e-3, 1e-3);
    }

    [Theory]
    [InlineData("""{ "loudness": -8, "layers": [ { "wave": "square", "freq": 220, "length": 0.3 } ] }""", "outside the window of every clip")]
    [InlineData("""{ "loudness": -40, "role": "ui", "layers": [ { "wave": "sine", "freq": 220, "length": 0.3 } ] }""", "outside the window of every clip")]
    [InlineData("""{ "layers": [ { "wave": "sine", "length": 0.3, "gain": 0 } ] }""", "silent")]
    [InlineData("""{ "role": "loud", "layers": [ { "wave": "sine", "length": 0.3 } ] }""", "unknown role 'loud'")]
    [InlineData("""{ "loudness": -30, "music": { "bpm": 120, "bars": 1, "tracks": [ { "notes": "C4:4" } ] } }""", "outside the window of every clip")]
    public void A_clip_that_breaks_the_limits_fails_the_build_naming_its_recipe(string recipe, string reason)
    {
        var folder = Path.Combine(AssetTestSupport.TempFolder(), "audio");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Too_Loud.json"), recipe);

        var build = new AssetBuild(Path.GetDirectoryName(folder)!);
        Assert.Null(build.Build());

        var error = Assert.Single(build.Errors, e => e.File.EndsWith("Too_Loud.json", StringComparison.Ordinal));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void The_music_loop_meets_itself_without_a_jump()
    {
        var path = Path.Combine(RepoRoot(), "assets", "audio", "Music.json");
        var music = Synth.Render(path, Synth.ParseRecipe(path, File.ReadAllText(path)));

        Assert.Empty(Mastering.Check(music, Synth.MusicSampleRate, isMusic: true, Mastering.MusicTarget));
        Assert.InRange(music[0], -Mastering.MusicEdge, Mastering.MusicEdge);
        Assert.InRange(music[^1], -Mastering.MusicEdge, Mastering.MusicEdge);
        // The join steps no further than the wave itself does around it.
        var around = Math.Max(Math.Abs(music[1] - music[0]), Math.Abs(music[^1] - music[^2]));
        Assert.True(Math.Abs(music[0] - music[^1]) <= 4 * around + 1e-3);
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tarnwick.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository root was not found");
    }
}
