/*
 * Tests the music at three stages: the recipes in the repository's assets/audio folder, the clips
 * in the built archives, and small recipes rendered in memory by Synth. It therefore needs both
 * the source tree, which RepoRoot finds by walking upwards, and a finished build beside the tests.
 * Rms compares loudness around a loop's join, and Magnitude finds the pitch of a single note.
 */
using Tarnwick.AssetBuilder.Audio;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;
using Tarnwick.Play;
using static Tarnwick.Tests.Engine.Assets.AssetTestSupport;

namespace Tarnwick.Tests.Engine.Assets;

/// <summary>The menus' piece and the five themes' pieces: their recipes, their built clips and the voices they use.</summary>
[Collection(nameof(MusicScoreTests))]
public class MusicScoreTests
{
    private static readonly string[] Pieces = ["Music", .. ThemeMusic.Names];

    [Fact]
    public void Each_piece_has_a_key_and_a_tempo_of_its_own_and_plays_a_minute_before_it_repeats()
    {
        var music = Pieces.Select(name =>
        {
            // A piece's name is also its recipe's file name, so renaming one means renaming the
            // other.
            var path = Path.Combine(RepoRoot(), "assets", "audio", name + ".json");
            return Synth.ParseRecipe(path, File.ReadAllText(path)).Music ?? throw new InvalidDataException($"{name} is not music");
        }).ToList();

        Assert.All(music, m => Assert.False(string.IsNullOrWhiteSpace(m.Key)));
        Assert.Equal(Pieces.Length, music.Select(m => m.Key).Distinct().Count());
        Assert.Equal(Pieces.Length, music.Select(m => m.Bpm).Distinct().Count());
        // Bars times beats per bar gives beats, and 60 / Bpm the seconds of each: 32 bars of 4 at
        // 120 bpm last 128 * 60 / 120 = 64 s.
        Assert.All(music, m => Assert.True(m.Bars * m.BeatsPerBar * 60 / m.Bpm >= 60, $"{m.Key} loops after {m.Bars * m.BeatsPerBar * 60 / m.Bpm:F1} s"));
    }

    [Fact]
    public void Every_built_piece_starts_at_rest_and_its_loop_point_is_seamless()
    {
        var op = Done(OpenFolder(Path.Combine(AppContext.BaseDirectory, "Archives")).LoadAllAssetsAsync("audios", AssetKind.AudioClip));
        Assert.Null(op.Error);
        var clips = op.Assets.ToDictionary(a => a.Name, a => (AudioClip)a.Asset);
        foreach (var name in Pieces)
        {
            var wav = clips[name].WavData;
            Assert.Equal(Synth.MusicSampleRate, BitConverter.ToInt32(wav, 24));
            var x = new double[(wav.Length - 44) / 2];
            for (var i = 0; i < x.Length; i++)
            {
                x[i] = BitConverter.ToInt16(wav, 44 + 2 * i) / 32767.0;
            }

            Assert.True(x.Length >= 60 * Synth.MusicSampleRate, $"{name} is {x.Length / (double)Synth.MusicSampleRate:F1} s");
            Assert.True(Math.Abs(x[0]) <= Mastering.MusicEdge && Math.Abs(x[^1]) <= Mastering.MusicEdge, $"{name} starts at {x[0]:F4}, ends at {x[^1]:F4}");

            // Across the join the wave carries on as it does on either side: no step larger than its neighbours'...
            var around = Math.Max(Math.Abs(x[1] - x[0]), Math.Abs(x[^1] - x[^2]));
            // On repeat x[0] follows x[^1], so their difference is the step at the join. The extra
            // 2 / 32767 allows for 16-bit rounding when the ends are nearly flat: a neighbouring
            // step of 0.001 permits about 0.00206.
            Assert.True(Math.Abs(x[0] - x[^1]) <= 2 * around + 2 / 32767.0, $"{name} jumps by {Math.Abs(x[0] - x[^1]):F4} at its loop point");

            // ...and no gap: what rings at the end (tails, echoes) rings on at the start.
            var span = Synth.MusicSampleRate / 20;
            var end = Rms(x, x.Length - span, span);
            var start = Rms(x, 0, span);
            // Allows a drop to a quarter, about 12 dB: an end at 0.04 RMS needs a start above
            // 0.01.
            Assert.True(start > end / 4, $"{name} drops from {end:F4} to {start:F4} RMS at its loop point");
        }
    }

    [Fact]
    public void A_tail_and_an_echo_past_the_loops_end_ring_on_at_its_start()
    {
        // One bar, a pluck on its last beat with an echo half a beat later: both spill over the join.
        var recipe = Synth.ParseRecipe("loop.json", """
            { "music": { "bpm": 120, "bars": 1, "tracks": [
              { "voice": { "wave": "pluck", "attack": 0.002, "decay": 0, "sustain": 1, "release": 0.3, "gain": 0.5 },
                "notes": "r:3 A3:1", "legato": 1, "echo": [0.5, 0.4, 0.6] } ] } }
            """);
        // The notes fill four beats, 2 s at 120 bpm, and the pluck starts after three of them, at
        // 1.5 s.
        var x = Synth.RenderMusic("loop.json", recipe.Music!);

        var largest = 0.0;
        for (var i = 1; i < x.Length; i++)
        {
            largest = Math.Max(largest, Math.Abs(x[i] - x[i - 1]));
        }

        // The yardstick is the largest step anywhere inside the loop, the pluck's own attack
        // included.
        Assert.True(Math.Abs(x[0] - x[^1]) <= largest, "the loop jumps at its join");
        var quarter = x.Length / 4;
        // A quarter of the loop is one beat, so this compares the first and last quarter-beats.
        // The start may be up to 8 times, about 18 dB, weaker than the end.
        Assert.True(Rms(x, 0, quarter / 4) > Rms(x, x.Length - quarter / 4, quarter / 4) / 8, "the start is silent: nothing wrapped round");
        // The second beat lies after the wrapped tail has had a beat to fade and a full beat
        // before the pluck.
        Assert.True(Rms(x, quarter, quarter) < Rms(x, 0, quarter / 4), "the middle, before the pluck, should be the quietest");
    }

    [Theory]
    [InlineData("pluck", "A4", 440.0)]
    // 42.1 samples a period: a string read only at whole samples would be a quarter of a semitone out.
    [InlineData("pluck", "C6", 1046.5)]
    [InlineData("fm", "E5", 659.26)]
    public void A_voice_sounds_at_its_note(string wave, string note, double hz)
    {
        var recipe = Synth.ParseRecipe("note.json",
            "{ \"layers\": [ { \"wave\": \"" + wave + "\", \"note\": \"" + note + "\", \"length\": 0.6, \"sustain\": 1, \"fmIndex\": 1.5 } ] }");
        var x = Synth.Render("note.json", recipe);

        // The strongest frequency within a semitone either side, in cents.
        var best = 0.0;
        var bestCents = 0;
        // A cent is a factor of 2^(1/1200), so this probes 201 frequencies; for A4 they run from
        // about 415.3 to 466.2 Hz.
        for (var cents = -100; cents <= 100; cents++)
        {
            var m = Magnitude(x, hz * Math.Pow(2, cents / 1200.0), Synth.SampleRate);
            if (m > best)
            {
                best = m;
                bestCents = cents;
            }
        }

        // Eight cents is about 2 Hz at A4.
        Assert.InRange(bestCents, -8, 8);
    }

    /// <summary>
    /// Root mean square of count samples from start; the range must lie inside x, and count must be
    /// above zero or the division gives NaN.
    /// </summary>
    private static double Rms(double[] x, int start, int count)
    {
        var sum = 0.0;
        for (var i = start; i < start + count; i++)
        {
            sum += x[i] * x[i];
        }

        return Math.Sqrt(sum / count);
    }

    // The size of one frequency over 0.4 s from 50 ms in, under a Hann window.
    private static double Magnitude(double[] x, double freq, int rate)
    {
        // Reads up to 0.45 s, so x must be at least that long; the 0.6 s notes are. At 44100 Hz
        // this is 17640 samples from sample 2205.
        int start = rate / 20, count = rate * 2 / 5;
        double re = 0, im = 0;
        for (var i = 0; i < count; i++)
        {
            // The window falls to zero at both ends, which keeps the cut edges from smearing
            // energy into nearby frequencies.
            var w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (count - 1));
            var a = 2 * Math.PI * freq * i / rate;
            re += w * x[start + i] * Math.Cos(a);
            im -= w * x[start + i] * Math.Sin(a);
        }

        // Combining the cosine and sine sums makes the result independent of phase. It is not
        // scaled by count, so compare it only with results of the same length.
        return Math.Sqrt(re * re + im * im);
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Parent is null above the drive's root, which ends the walk and leads to the exception
        // below.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tarnwick.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository root was not found");
    }
}
