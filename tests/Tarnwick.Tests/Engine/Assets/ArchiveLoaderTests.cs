/*
 * Writes asset archives into a temporary folder and checks what ArchiveLoader gives back, for
 * intact, damaged, missing and unlisted ones. Most tests start from WriteSample, open the folder
 * through OpenFolder and pass each load through Done before looking at its result. A failure is
 * expected in the operation's Error text, not as an exception. Tests that damage something do so
 * on disk before a loader opens the folder.
 */
using Tarnwick.AssetBuilder;
using Tarnwick.Engine;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;
using static Tarnwick.Tests.Engine.Assets.AssetTestSupport;

namespace Tarnwick.Tests.Engine.Assets;

public class ArchiveLoaderTests
{
    /// <summary>
    /// Writes four archives, one per kind of content, and returns their folder. The tests below
    /// depend on the exact contents: two texts in this order, one template, one clip and an atlas
    /// with a single sprite.
    /// </summary>
    private static string WriteSample()
    {
        var folder = TempFolder();
        var configs = new ArchiveWriter("configs");
        configs.Add(AssetKind.Text, "Level", Utf8("1,2,3\n"));
        // Text outside ASCII shows that the UTF-8 bytes survive the round trip.
        configs.Add(AssetKind.Text, "Level0", Utf8("关卡\n"));
        var prefabs = new ArchiveWriter("prefabs");
        prefabs.Add(AssetKind.Template, "UIThing", Utf8("""{ "children": [ { "name": "Panel" } ] }"""));
        var audios = new ArchiveWriter("audios");
        audios.Add(AssetKind.AudioClip, "Bomb", Wav(22050));
        var atlases = new ArchiveWriter("spriteatlas");
        // A 3 x 2 sprite of four bytes per pixel, each byte 200, so any pixel read back from the
        // atlas can be checked against one value. The border of 1, 0, 1, 0 must come back as well.
        var sprite = new RasterSprite("Dot", 3, 2, Enumerable.Repeat((byte)200, 3 * 2 * 4).ToArray(), new System.Numerics.Vector4(1, 0, 1, 0));
        atlases.Add(AssetKind.SpriteAtlas, "StaticSprites", AtlasBuilder.Encode("StaticSprites", AtlasPacker.Pack("StaticSprites", [sprite])));
        Write(folder, configs, prefabs, audios, atlases);
        return folder;
    }

    [Fact]
    public void Every_kind_comes_back_as_written()
    {
        var loader = OpenFolder(WriteSample());

        var texts = Done(loader.LoadAllAssetsAsync("configs", AssetKind.Text));
        Assert.Null(texts.Error);
        // The order of writing is part of the check, and the next line relies on it by taking
        // index 1.
        Assert.Equal(["Level", "Level0"], texts.Assets.Select(a => a.Name));
        Assert.Equal("关卡\n", ((TextAsset)texts.Assets[1].Asset).Text);

        var template = (TemplateAsset)Done(loader.LoadAllAssetsAsync("prefabs", AssetKind.Template)).Assets.Single().Asset;
        Assert.Equal("UIThing", template.Name);
        Assert.NotNull(template.Root.Find("Panel"));

        var clip = (AudioClip)Done(loader.LoadAllAssetsAsync("audios", AssetKind.AudioClip)).Assets.Single().Asset;
        // The last argument is the number of decimals compared. The 22,050 samples must come back
        // as half a second, in 44 + 44,100 = 44,144 bytes.
        Assert.Equal(0.5f, clip.Length, 3);
        Assert.Equal(44 + 22050 * 2, clip.WavData.Length);

        var atlas = (SpriteAtlas)Done(loader.LoadAllAssetsAsync("spriteatlas", AssetKind.SpriteAtlas)).Assets.Single().Asset;
        var dot = atlas.GetSprite("Dot")!;
        Assert.Equal(new System.Numerics.Vector2(3, 2), dot.NativeSize);
        Assert.Equal(new System.Numerics.Vector4(1, 0, 1, 0), dot.Border);
        // Source places the sprite inside the atlas texture, so the index is (y x texture width +
        // x) x 4. In a texture 8 wide, a sprite at (2, 1) would start at byte (8 + 2) x 4 = 40.
        Assert.Equal(200, dot.Texture.Pixels![((int)dot.Source.Y * dot.Texture.Width + (int)dot.Source.X) * 4]);

        // Asking the same archive for sprites yields the packed sprite itself, although just an
        // atlas entry was written.
        var sprites = Done(loader.LoadAllAssetsAsync("spriteatlas", AssetKind.Sprite));
        Assert.Equal("Dot", sprites.Assets.Single().Name);
        Assert.IsType<Sprite>(sprites.Assets.Single().Asset);
    }

    /// <summary>
    /// Uses three spellings of one name across load, unload and IsOpen, so all of these must agree
    /// on ignoring case. The second load after Unload must find both texts again.
    /// </summary>
    [Fact]
    public void Archive_names_ignore_case_and_an_unloaded_archive_loads_again()
    {
        var loader = OpenFolder(WriteSample());
        Assert.Equal(2, Done(loader.LoadAllAssetsAsync("CONFIGS", AssetKind.Text)).Assets.Count);
        Assert.True(loader.IsOpen("configs"));

        loader.Unload("Configs");

        Assert.False(loader.IsOpen("configs"));
        Assert.Equal(2, Done(loader.LoadAllAssetsAsync("configs", AssetKind.Text)).Assets.Count);
    }

    /// <summary>
    /// A kind that the archive does not hold is an empty result, to be told apart from a failed
    /// load by its null Error.
    /// </summary>
    [Fact]
    public void Asking_for_another_kind_yields_nothing_and_no_error()
    {
        var op = Done(OpenFolder(WriteSample()).LoadAllAssetsAsync("configs", AssetKind.AudioClip));
        Assert.Empty(op.Assets);
        Assert.Null(op.Error);
    }

    /// <summary>
    /// Pairs the name of a damage, handled by the switch in the test below, with a piece of the
    /// expected error. A name without a case there would leave the archive intact and fail on the
    /// assets found.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "flip", "checksum" },
        { "truncate", "truncated" },
        { "delete", "missing" },
        { "garbage", "magic" },
        { "unlisted", "not listed" },
        { "swapped", "does not match the manifest" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_damaged_or_missing_archive_is_done_with_no_assets_and_an_error(string damage, string expected)
    {
        var folder = WriteSample();
        var path = Path.Combine(folder, "configs.twa");
        var bytes = File.ReadAllBytes(path);
        var name = "configs";
        switch (damage)
        {
            case "flip":
                // Flips one bit near the end and keeps the length, so the size gives nothing away
                // and the checksum has to catch it.
                bytes[^3] ^= 0x40;
                File.WriteAllBytes(path, bytes);
                break;
            case "truncate":
                // Ten missing bytes would upset a checksum too, but the error must speak of
                // truncation, the more useful cause.
                File.WriteAllBytes(path, bytes[..^10]);
                break;
            case "delete":
                File.Delete(path);
                break;
            case "garbage":
                File.WriteAllText(path, "hello, not an archive at all, but long enough to have a header......");
                break;
            case "unlisted":
                name = "nosuch";
                break;
            case "swapped":
                // A valid archive, but not the one the manifest lists.
                var other = new ArchiveWriter("configs");
                // This archive is sound in itself, so nothing but the comparison with the manifest
                // can reveal the swap.
                other.Add(AssetKind.Text, "Level", Utf8("changed\n"));
                File.WriteAllBytes(path, other.ToBytes());
                break;
        }

        // Opened only after the damage is done, so the loader meets the changed file from the
        // start.
        var loader = OpenFolder(folder);
        var op = Done(loader.LoadAllAssetsAsync(name, AssetKind.Text));

        Assert.Empty(op.Assets);
        Assert.Contains(expected, op.Error);
        // The error must also name the archive that was asked for, which for the unlisted case is
        // "nosuch".
        Assert.Contains(name, op.Error);
        // The other archives of the folder are unaffected.
        Assert.Single(Done(loader.LoadAllAssetsAsync("audios", AssetKind.AudioClip)).Assets);
    }

    /// <summary>
    /// Covers three states in turn: a folder without a manifest, a manifest that is refused, and a
    /// loader that was never initialised. In the first, the failed Initialize must also make later
    /// loads finish with an error.
    /// </summary>
    [Fact]
    public void A_missing_or_broken_manifest_fails_every_load_without_throwing()
    {
        var empty = TempFolder();
        var loader = new ArchiveLoader();
        var manifest = Done(loader.Initialize(empty));
        Assert.Contains("no manifest", manifest.Error);
        var op = Done(loader.LoadAllAssetsAsync("configs", AssetKind.Text));
        Assert.Empty(op.Assets);
        Assert.NotNull(op.Error);

        // The file name "../x.twa" leads out of the folder, and it must be refused when the
        // manifest is read, before any archive is loaded.
        File.WriteAllText(Path.Combine(empty, ArchiveFormat.ManifestFileName), """{ "version": 1, "archives": [ { "name": "x", "file": "../x.twa" } ] }""");
        Assert.Contains("bad file name", Done(new ArchiveLoader().Initialize(empty)).Error);

        Assert.Contains("not initialised", Done(new ArchiveLoader().LoadAllAssetsAsync("configs", AssetKind.Text)).Error);
    }

    /// <summary>
    /// Assets and Error can both be filled: the good clip is delivered while the error names the
    /// bad one. A caller must therefore not take an error to mean that nothing was loaded.
    /// </summary>
    [Fact]
    public void A_bad_entry_in_an_intact_archive_costs_only_that_entry()
    {
        var folder = TempFolder();
        var audios = new ArchiveWriter("audios");
        audios.Add(AssetKind.AudioClip, "Good", Wav(100));
        audios.Add(AssetKind.AudioClip, "Bad", Utf8("not a wav file"));
        Write(folder, audios);

        var op = Done(OpenFolder(folder).LoadAllAssetsAsync("audios", AssetKind.AudioClip));

        Assert.Equal("Good", op.Assets.Single().Name);
        Assert.Contains("'Bad'", op.Error);
    }

    /// <summary>
    /// Starts a load straight after Initialize, without finishing the manifest first, as code that
    /// does not wait between the two calls would.
    /// </summary>
    [Fact]
    public void A_load_started_before_the_manifest_is_read_waits_for_it()
    {
        var folder = WriteSample();
        var loader = new ArchiveLoader();
        var manifest = loader.Initialize(folder);
        var op = loader.LoadAllAssetsAsync("configs", AssetKind.Text);

        // Just the load is passed to Done; that the manifest operation is finished afterwards
        // shows that the load waited for it.
        Done(op);

        Assert.True(manifest.IsDone);
        Assert.Equal(2, op.Assets.Count);
    }
}
