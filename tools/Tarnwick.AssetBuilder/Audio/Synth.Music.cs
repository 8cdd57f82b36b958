/*
 * Turns a music recipe into one loop of raw samples, which Render then filters, levels and checks.
 * Each track's tokens are walked in beats, and each note goes through AddLayer into a scratch
 * buffer that wraps at the loop's end. The track's echo is applied to that buffer before it is
 * added to the mix, so one part's repeats never pick up another's.
 */
using System.Globalization;

namespace Tarnwick.AssetBuilder.Audio;

public static partial class Synth
{
    internal static double[] RenderMusic(string file, MusicRecipe music)
    {
        if (music.Bpm <= 0 || music.Bars <= 0 || music.BeatsPerBar <= 0)
        {
            throw new BuildError(file, "music needs a bpm, bars and beatsPerBar above 0");
        }

        var beat = 60.0 / music.Bpm;
        var loopBeats = music.Bars * music.BeatsPerBar;
        // Exactly one loop long: 8 bars of 4 at 100 bpm is 32 beats of 0.6 s, so 19.2 s or 423360
        // samples.
        var mix = new double[(int)Math.Round(loopBeats * beat * MusicSampleRate)];
        var part = new double[mix.Length];
        foreach (var track in music.Tracks)
        {
            // Bar lines only separate tokens; nothing checks them against BeatsPerBar.
            var tokens = track.Notes.Split([' ', '\n', '\t', '|'], StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length == 0)
            {
                continue;
            }

            Array.Clear(part);
            var at = 0.0;
            for (var i = 0; at < loopBeats; i = (i + 1) % tokens.Length)
            {
                var parts = tokens[i].Split(':');
                var beats = parts.Length > 1 ? Number(file, tokens[i], parts[1]) : 1.0;
                var velocity = parts.Length > 2 ? Number(file, tokens[i], parts[2]) : 1.0;
                // A zero length would leave the position where it is and the loop would never end.
                if (beats <= 0)
                {
                    throw new BuildError(file, $"note '{tokens[i]}' has no length");
                }

                if (parts[0] != "r")
                {
                    foreach (var note in parts[0].Split('+'))
                    {
                        // An "x" passes no note, so the voice keeps its own pitch setting.
                        var layer = track.Voice.With((float)(at * beat), (float)(beats * beat * track.Legato), note == "x" ? null : note, (float)velocity);
                        // Seeded by place in the sequence, so neighbouring hits differ while each
                        // repeat sounds the same.
                        layer.Seed = track.Voice.Seed + i;
                        AddLayer(file, part, layer, MusicSampleRate, wrap: true);
                    }
                }

                at += beats;
            }

            if (track.Echo is { Length: 3 } echo)
            {
                AddEcho(part, (int)Math.Round(echo[0] * beat * MusicSampleRate), echo[1], echo[2]);
            }

            for (var n = 0; n < mix.Length; n++)
            {
                mix[n] += part[n];
            }
        }

        return mix;
    }

    private static double Number(string file, string token, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new BuildError(file, $"note '{token}' has a bad number '{text}'");

    /// <summary>
    /// A feedback echo over a loop: the repeats of the last bars ring on into the first ones, as they will when the
    /// loop plays again, so the join carries them. Run twice round, the second pass starts in the state the first ends.
    /// </summary>
    private static void AddEcho(double[] x, int delay, double feedback, double level)
    {
        if (delay <= 0 || delay >= x.Length || level == 0)
        {
            return;
        }

        var wet = new double[x.Length];
        // Below 1, so the repeats die away.
        feedback = Math.Clamp(feedback, 0, 0.9);
        for (var pass = 0; pass < 2; pass++)
        {
            for (var n = 0; n < x.Length; n++)
            {
                // With a delay of 100 in 1000 samples, sample 0 reads sample 900.
                var from = (n - delay + x.Length) % x.Length;
                wet[n] = x[from] + feedback * wet[from];
            }
        }

        for (var n = 0; n < x.Length; n++)
        {
            x[n] += level * wet[n];
        }
    }
}
