using Tarnwick.AssetBuilder.Audio;

namespace Tarnwick.Tests.Engine.Assets;

public class SynthAliasingTests
{
    private const int Rate = Synth.SampleRate;

    // A 3 kHz tone's odd harmonics above half the sample rate fold back below it: the 13th (39 kHz) lands at 5.1 kHz,
    // between the real harmonics, where a clean wave has nothing.
    [Theory]
    [InlineData("square")]
    [InlineData("saw")]
    public void A_high_square_or_saw_keeps_folded_harmonics_far_below_its_tone(string wave)
    {
        var recipe = Synth.ParseRecipe("test.json",
            "{ \"layers\": [ { \"wave\": \"" + wave + "\", \"freq\": 3000, \"length\": 0.5, \"attack\": 0.01, \"release\": 0.01 } ] }");
        var x = Synth.Render("test.json", recipe);

        var tone = Magnitude(x, 3000);
        var folded = Magnitude(x, 44100 - 13 * 3000);
        Assert.True(20 * Math.Log10(folded / tone) < -40, $"folded harmonic at {20 * Math.Log10(folded / tone):F1} dB");
    }

    // The size of one frequency in the middle 0.4 s, under a Hann window.
    private static double Magnitude(double[] x, double freq)
    {
        int start = Rate / 20, count = Rate * 2 / 5;
        double re = 0, im = 0;
        for (var i = 0; i < count; i++)
        {
            var w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (count - 1));
            var a = 2 * Math.PI * freq * i / Rate;
            re += w * x[start + i] * Math.Cos(a);
            im -= w * x[start + i] * Math.Sin(a);
        }

        return Math.Sqrt(re * re + im * im);
    }
}
