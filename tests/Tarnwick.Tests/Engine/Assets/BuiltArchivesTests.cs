/*
 * Checks the archives in the Archives folder beside the test binaries, so that folder must hold a
 * finished build before these tests run. One static loader serves the whole class. The tests of
 * archive contents load one kind of asset through Done, stop if the operation carries an error,
 * and then look at the typed assets, mostly through a dictionary keyed by name. A missing name
 * therefore fails as a key lookup, and a duplicate name fails while the dictionary is being
 * filled.
 */
using Tarnwick.AssetBuilder.Audio;
using Tarnwick.Engine;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;
using Tarnwick.Play;
using static Tarnwick.Tests.Engine.Assets.AssetTestSupport;

namespace Tarnwick.Tests.Engine.Assets;

/// <summary>The archives the normal build put beside the tests.</summary>
public class BuiltArchivesTests
{
    /// <summary>
    /// Together with MusicNames this must match the audio archive exactly: a clip added to the
    /// build but not listed here fails the count check.
    /// </summary>
    private static readonly string[] ClipNames =
    [
        "Player_Move_Success", "Player_Move_Fail", "Player_Break_Success", "Player_Break_Empty", "Player_Break_Fail",
        "Player_Push_Success_1", "Player_Push_Success_4", "Player_Push_Success_5", "Player_Push_Empty",
        "Player_Push_Multi_Empty", "Player_Push_Fail", "Player_Push_Multi_Fail", "Player_Push_Stop", "Player_Score",
        "Bomb", "Player_Die", "Player_Fail", "Player_Relive", "Player_Win", "Button_Click", "Door_Open",
        "Box_Seated", "Enemy_Wind_Up", "Laser_Fire", "Crush_Combo_2", "Crush_Combo_3", "Crush_Combo_4", "Crush_Combo_5",
    ];

    /// <summary>
    /// Spreads in the theme names, so a new theme is expected in the archive without an edit here.
    /// </summary>
    private static readonly string[] MusicNames = ["Music", .. ThemeMusic.Names];

    /// <summary>
    /// Opened once, when the class is initialized; if that throws, each test here fails with a type
    /// initialization error rather than its own assertion.
    /// </summary>
    private static readonly ArchiveLoader Loader = OpenFolder(Path.Combine(AppContext.BaseDirectory, "Archives"));

    [Fact]
    public void The_manifest_lists_the_four_archives()
    {
        // Compares the sequences in order, so moving an archive within the manifest fails as
        // surely as dropping one.
        Assert.Equal(["configs", "spriteatlas", "prefabs", "audios"], Loader.Manifest!.Archives.Select(a => a.Name));
    }

    [Fact]
    public void Every_clip_name_and_the_music_are_in_the_audio_archive()
    {
        var op = Done(Loader.LoadAllAssetsAsync("audios", AssetKind.AudioClip));
        Assert.Null(op.Error);
        var clips = op.Assets.ToDictionary(a => a.Name, a => (AudioClip)a.Asset);

        // Lengths are in seconds. Assert.All gathers the failures, so one run reports each clip
        // that is out of range.
        Assert.All(ClipNames, name => Assert.InRange(clips[name].Length, 0.02f, 2f));
        // The menus' piece and one per theme, each a minute or more before it repeats.
        Assert.All(MusicNames, name => Assert.InRange(clips[name].Length, 60f, 90f));
        // The expected names were all found above, so an equal count means the archive holds no
        // clip beyond them.
        Assert.Equal(ClipNames.Length + MusicNames.Length, clips.Count);
    }

    [Fact]
    public void Every_built_clip_is_free_of_DC_and_inside_the_loudness_window()
    {
        var op = Done(Loader.LoadAllAssetsAsync("audios", AssetKind.AudioClip));
        Assert.Null(op.Error);
        // The window is given by its top and width, so its lower edge is derived here.
        var low = Mastering.WindowTop - Mastering.WindowWidth;
        foreach (var asset in op.Assets)
        {
            var wav = ((AudioClip)asset.Asset).WavData;
            // Relies on a plain 44-byte WAV header: the rate sits at byte 24 and 16-bit samples
            // start at byte 44. A file of 88244 bytes thus gives 44100 samples.
            var rate = BitConverter.ToInt32(wav, 24);
            var x = new double[(wav.Length - 44) / 2];
            for (var i = 0; i < x.Length; i++)
            {
                // Dividing by 32767 puts the largest positive sample at exactly 1; -32768 lands
                // just below -1.
                x[i] = BitConverter.ToInt16(wav, 44 + 2 * i) / 32767.0;
            }

            var lufs = Loudness.OneShot(x, rate);
            Assert.True(lufs >= low && lufs <= Mastering.WindowTop, $"{asset.Name} reads {lufs:F1} LUFS once");
            Assert.True(Math.Abs(Loudness.DcOffset(x)) < Mastering.DcLimit, $"{asset.Name} has a DC offset of {Loudness.DcOffset(x):F4}");
            // Every clip starts and ends at rest; the music's ends meet zero too, so its first start does not click.
            Assert.True(Math.Abs(x[0]) <= Mastering.MusicEdge && Math.Abs(x[^1]) <= Mastering.MusicEdge, $"{asset.Name} ends off zero");
        }
    }

    [Fact]
    public void The_atlases_hold_the_static_and_loading_sprites()
    {
        var op = Done(Loader.LoadAllAssetsAsync("spriteatlas", AssetKind.SpriteAtlas));
        Assert.Null(op.Error);
        var atlases = op.Assets.ToDictionary(a => a.Name, a => (SpriteAtlas)a.Asset);

        var frame = atlases["StaticSprites"].GetSprite("PanelFrame")!;
        // Borders of 64 on both sides of a 192 sprite leave a centre of 192 - 2 * 64 = 64.
        Assert.Equal(new System.Numerics.Vector4(64, 64, 64, 64), frame.Border);
        Assert.Equal(new System.Numerics.Vector2(192, 192), frame.NativeSize);
        foreach (var name in new[] { "ButtonNormal", "ToggleOn", "ToggleOff", "SliderTrack", "SliderKnob", "CloseIcon" })
        {
            Assert.NotNull(atlases["StaticSprites"].GetSprite(name));
        }

        var background = atlases["Loading"].GetSprite("LoadingBackground")!;
        // Drawn at the default window size and stretched over the canvas: a third of the pixels to decode and upload.
        Assert.Equal(new System.Numerics.Vector2(1280, 720), background.NativeSize);
        foreach (var name in new[] { "LoadingWordmark", "LoadingBarBack", "LoadingBarFill", "WaitingSpinner" })
        {
            Assert.NotNull(atlases["Loading"].GetSprite(name));
        }
    }

    [Fact]
    public void The_templates_load_and_the_test_template_builds()
    {
        ComponentsRegistered();
        var op = Done(Loader.LoadAllAssetsAsync("prefabs", AssetKind.Template));
        Assert.Null(op.Error);
        var templates = op.Assets.ToDictionary(a => a.Name, a => (TemplateAsset)a.Asset);
        Assert.NotNull(templates["UIMainPanel"].Root.Find("Panel/Nav/Button3/Currency"));

        var statics = (SpriteAtlas)Done(Loader.LoadAllAssetsAsync("spriteatlas", AssetKind.SpriteAtlas)).Assets
            .Single(a => a.Name == "StaticSprites").Asset;
        // Build receives the atlas's GetSprite as its sprite lookup, which is how the label's
        // Frame below can be the atlas's own sprite.
        var root = templates["UITestPanel"].Build(statics.GetSprite);
        var label = root.Find("Panel/Box/Label")!.GetComponent<TestLabel>()!;
        Assert.Same(statics.GetSprite("PanelFrame"), label.Frame);
        // The link must point at the label inside this built tree, so identity is tested, not
        // equality.
        Assert.Same(label, root.Find("Panel/Box")!.GetComponent<TestLink>()!.Target);
    }

    [Fact]
    public void Configs_are_texts_ending_in_a_line_feed()
    {
        var op = Done(Loader.LoadAllAssetsAsync("configs", AssetKind.Text));
        Assert.Null(op.Error);
        Assert.All(op.Assets, a => Assert.EndsWith("\n", ((TextAsset)a.Asset).Text));
    }
}
