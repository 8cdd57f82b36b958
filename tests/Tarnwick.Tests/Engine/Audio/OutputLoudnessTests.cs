using Tarnwick.AssetBuilder.Audio;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;
using Tarnwick.Tests.Scenario;
using Xunit.Abstractions;
using static Tarnwick.Tests.Engine.Assets.AssetTestSupport;

namespace Tarnwick.Tests.Engine.Audio;

/// <summary>
/// What a new player hears: the built clips at the volumes a first start gives the two players. Sounds are read by
/// their loudest 400 ms (the level while one plays), the music by its integrated loudness.
/// </summary>
public sealed class OutputLoudnessTests(ITestOutputHelper output) : GameScenarioTest
{
    [Fact]
    public void A_first_start_plays_sounds_near_minus_20_and_the_music_near_minus_23_LUFS()
    {
        BootToMenu();
        var audio = Game.GetAudioManager;
        double soundDb = 20 * Math.Log10(audio.GetSoundVolume);
        double musicDb = 20 * Math.Log10(audio.GetMusicVolume);

        var loader = OpenFolder(Path.Combine(AppContext.BaseDirectory, "Archives"));
        var op = Done(loader.LoadAllAssetsAsync("audios", AssetKind.AudioClip));
        Assert.Null(op.Error);
        var sounds = new List<double>();
        foreach (var asset in op.Assets)
        {
            float[] clip = MixReport.Samples(((AudioClip)asset.Asset).WavData);
            double[] x = Array.ConvertAll(clip, v => (double)v);
            if (WorstMix.IsMusic(clip))
            {
                double music = Loudness.Integrated(x, Synth.SampleRate) + musicDb;
                output.WriteLine($"{asset.Name}: {music:F1} LUFS integrated");
                Assert.InRange(music, -24, -22);
            }
            else
            {
                double sound = Loudness.MomentaryMax(x, Synth.SampleRate) + soundDb;
                output.WriteLine($"{asset.Name}: {sound:F1} LUFS loudest 400 ms");
                // Quiet clicks to loud bombs, none lost under the music nor far over it.
                Assert.InRange(sound, -25, -14);
                sounds.Add(sound);
            }
        }

        sounds.Sort();
        double median = sounds[sounds.Count / 2];
        // The typical clip within 3 LU of -20; a first start at the quietest step (-14 dB) read about -30.
        Assert.InRange(median, -23, -17);
    }
}
