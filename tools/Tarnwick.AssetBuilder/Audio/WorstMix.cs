using System.Globalization;
using Tarnwick.Engine.Audio;

namespace Tarnwick.AssetBuilder.Audio;

/// <summary>
/// The worst cases of the game's mix, summed offline from the built clips and run through the <see cref="MixLimiter"/>
/// that sits on the real output. The test of the limiter and tools/audio-report.sh both use these cases, so the
/// figures in docs/audio/loudness.md are the ones the test holds under -1 dBTP.
/// </summary>
public static class WorstMix
{
    public const int Rate = Synth.SampleRate;

    /// <summary>
    /// Plays as "Clip@milliseconds" or "Clip@milliseconds*gain", "*" standing for every clip under 3 s; named by what
    /// the player does to hear them at once.
    /// </summary>
    public static readonly (string Name, string Plays)[] Cases =
    [
        ("the loudest four at once", "Bomb@0 Player_Die@0 Player_Push_Success_5@0 Music@0"),
        ("two bombs 100 ms apart", "Bomb@0 Bomb@100"),
        ("a crush of five on a seated box, the door opening, over the music", "Crush_Combo_5@0 Player_Score@0 Box_Seated@0 Door_Open@30 Music@0"),
        ("three lasers and a wind-up over the music", "Laser_Fire@0 Laser_Fire@0 Laser_Fire@0 Enemy_Wind_Up@0 Music@0"),
        ("every clip at once over the music", "*@0 Music@0"),
        // Halfway through a crossfade both pieces play at -3 dB each.
        ("the loudest three over a crossfade's middle", "Bomb@0 Player_Die@0 Player_Push_Success_5@0 Music@0*0.71 Music_Tech@0*0.71"),
    ];

    /// <summary>
    /// Sums <paramref name="plays"/> as interleaved stereo, each clip scaled by <paramref name="soundGain"/> and the
    /// music by <paramref name="musicGain"/> as the players' volumes scale them. The music is cut a little after the
    /// longest one-shot ends: its own peak is not the question. A clip that is not built is left out.
    /// </summary>
    public static float[] Sum(IReadOnlyDictionary<string, float[]> clips, string plays, float soundGain = 1, float musicGain = 1)
    {
        var list = new List<(float[] Clip, int Start, float Gain)>();
        foreach (var play in plays.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = play.Split('@');
            var when = parts[1].Split('*');
            var start = int.Parse(when[0], CultureInfo.InvariantCulture) * Rate / 1000;
            var scale = when.Length > 1 ? float.Parse(when[1], CultureInfo.InvariantCulture) : 1f;
            if (parts[0] == "*")
            {
                foreach (var (name, clip) in clips)
                {
                    if (!IsMusic(clip))
                    {
                        list.Add((clip, start, soundGain * scale));
                    }
                }
            }
            else if (clips.TryGetValue(parts[0], out var clip))
            {
                list.Add((clip, start, (IsMusic(clip) ? musicGain : soundGain) * scale));
            }
        }

        var frames = Rate / 10;
        foreach (var (clip, start, _) in list)
        {
            if (!IsMusic(clip))
            {
                frames = Math.Max(frames, start + clip.Length + Rate / 10);
            }
        }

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

    /// <summary>The true peak of the left channel in dBTP, before and after the limiter (which works in place).</summary>
    public static (double Summed, double Limited) Peaks(float[] stereo)
    {
        var before = Loudness.TruePeak(Left(stereo));
        new MixLimiter(Rate, 2).Process(stereo);
        return (before, Loudness.TruePeak(Left(stereo)));
    }

    public static bool IsMusic(float[] clip) => clip.Length >= 3 * Rate;

    private static double[] Left(float[] stereo)
    {
        var x = new double[stereo.Length / 2];
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = stereo[i * 2];
        }

        return x;
    }
}
