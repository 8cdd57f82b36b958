using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Play;
using Tarnwick.UI;
using static Tarnwick.Engine.UI.NodeLayout;

namespace Tarnwick.Core;

/// <summary>
/// Puts the game together on a host: points the data files and the value offsets at the host's platform and
/// random source, builds the scene the root expects (canvas with its layers, loading screen, mask, the service
/// children, the two audio players) and adds the root, which starts loading at once.
/// </summary>
public static class GameBootstrap
{
    public const string RootName = "GameRoot";

    private static readonly Color Cream = Palette.Cream;
    private static readonly Color Cocoa = Palette.Cocoa;
    private static readonly Color Sky = Palette.SkyTop;
    private static readonly Color SkyTop = Palette.SkyTop;
    private static readonly Color Coral = Palette.Coral;
    private static readonly Color Sunny = Palette.Sunny;
    private static readonly Color SandDark = Palette.SandDeep;
    private static readonly Color Berry = Palette.BerryFace; // the deeper face, so a message on the sky reads

    /// <summary>The width the bar's filled part is laid out at: the whole bar, 100 %.</summary>
    public const float BarWidth = 960;

    /// <summary>Builds the scene under the host's root and starts the game; returns the root object.</summary>
    public static GameRootManager Start(GameHost host, string archiveFolder) => Start(host, archiveFolder, null);

    /// <summary>As <see cref="Start(GameHost, string)"/>; with <paramref name="startLevel"/> that numbered level is
    /// built and played as soon as start-up completes.</summary>
    public static GameRootManager Start(GameHost host, string archiveFolder, int? startLevel)
    {
        GameRootManager.SetStartLevel(startLevel);
        DataFileStore.SetCurrentFolder(host.Platform.PersistentDataPath);
        // The masking offsets draw from a source of their own: a pool that makes a new piece mid-attempt must not
        // move the play's random stream, or an attempt and its replay would part ways.
        var offsets = new GameRandom(host.Random.Range(int.MinValue, int.MaxValue));
        ValueOffset.SetRandomRange(offsets.Range);
        PlayLayout.Pin(null);

        var root = BuildScene(host.Scene, archiveFolder);
        GameRootManager.SetArchiveFolder(archiveFolder);
        return root.AddComponent<GameRootManager>();
    }

    /// <summary>The scene without the root component, for tests that look at the layout.</summary>
    internal static Node BuildScene(Node scene, string? archiveFolder)
    {
        var root = scene.AddChild(RootName);
        var uiManager = root.AddChild("UIManager");
        var canvas = uiManager.AddChild("Canvas");
        canvas.AddComponent<Canvas>();
        // A flat sky behind the panels, so a menu never sits on the window's bare black.
        var backdrop = Stretch(canvas.AddChild("Backdrop")).AddComponent<Image>();
        backdrop.DrawWhenEmpty = true;
        backdrop.Color = Sky;
        backdrop.RaycastTarget = false;
        Stretch(canvas.AddChild("First"));
        Stretch(canvas.AddChild("Second"));
        Stretch(canvas.AddChild("Third"));

        var art = LoadingArt.TryRead(archiveFolder, out var error);
        if (art == null)
        {
            GameLog.Write($"Loading screen drawn without its pictures: {error}");
        }

        BuildLoadingScreen(canvas, art);
        BuildMask(canvas, art);

        root.AddChild("TimerManager");
        root.AddChild("LoadAssetsManager");
        var audio = root.AddChild("AudioManager");
        var music = audio.AddChild("Music").AddComponent<AudioPlayer>();
        music.IsMusic = true;
        music.Loop = true;
        music.Volume = 1f;
        audio.AddChild("Sound").AddComponent<AudioPlayer>().Volume = 1f;
        root.AddChild("RecordingManager");
        root.AddChild("PrimaryAdsManager");
        root.AddChild("FallbackAdsManager");
        root.AddChild(nameof(AssetArchiveLoader));
        return root;
    }

    private static void BuildLoadingScreen(Node canvas, SpriteAtlas? art)
    {
        // The art is drawn for 16:9; on other window shapes it covers the window rather than being squashed.
        var loading = canvas.AddChild("Loding");
        loading.AddComponent<AspectCover>();
        var background = loading.AddComponent<Image>();
        background.Sprite = art?.GetSprite("LoadingBackground");
        background.Color = background.Sprite == null ? SkyTop : Color.White;
        background.DrawWhenEmpty = true;

        // The wordmark is a picture; only when the loading art is lost is the name set in type instead.
        var title = Box(loading, "Title", new Vector2(0, 150), new Vector2(880, 240));
        var wordmark = AddImage(title, art, "LoadingWordmark", Color.Clear);
        if (wordmark.Sprite == null)
        {
            AddText(Stretch(title.AddChild("Text")), "Tarnwick", 96, Cocoa);
        }

        var bar = Box(loading, "Bar", new Vector2(0, -200), new Vector2(BarWidth, 60));
        AddImage(Stretch(bar.AddChild("Background")), art, "LoadingBarBack", SandDark);
        var fill = bar.AddChild("Foreground");
        fill.AnchorMin = new Vector2(0, 0.5f);
        fill.AnchorMax = new Vector2(0, 0.5f);
        fill.Pivot = new Vector2(0, 0.5f);
        fill.Size = new Vector2(BarWidth, 60);
        fill.SetActive(false);
        AddImage(fill, art, "LoadingBarFill", Sunny);

        AddText(Box(loading, "Hint", new Vector2(0, -290), new Vector2(900, 60)), LoadingHint(), 36, Cocoa);

        var message = Box(loading, "Message", new Vector2(0, -390), new Vector2(1500, 140));
        AddText(message, "", 36, Berry);
        message.SetActive(false);
    }

    // The loading screen comes before the text table and the settings: its one word comes from the table built
    // into the game, in the language the settings are about to show.
    private static string LoadingHint()
    {
        var table = new LanguageConfig();
        table.Init();
        LanguageItem? item = table.GetLanguageItem(LoadingHintText);
        if (item == null)
        {
            return "Loading…";
        }
        return Tarnwick.Menu.PlayerSetManager.PeekLanguage(DataFileStore.GetCurrent) == 0 ? item.chinese : item.english;
    }

    private const int LoadingHintText = 2206;

    private static void BuildMask(Node canvas, SpriteAtlas? art)
    {
        var mask = Stretch(canvas.AddChild("Mask"));
        var blocker = mask.AddComponent<Image>();
        blocker.DrawWhenEmpty = true;
        blocker.Color = Cocoa.WithAlpha(0.35f);
        mask.SetActive(false);

        var waiting = Box(mask, "Waiting", Vector2.Zero, new Vector2(128, 128));
        var spinner = AddImage(waiting, art, "WaitingSpinner", Coral);
        spinner.RaycastTarget = false;
        waiting.SetActive(false);
    }

    private static Image AddImage(Node node, SpriteAtlas? art, string sprite, Color fallback)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = art?.GetSprite(sprite);
        image.Color = image.Sprite == null ? fallback : Color.White;
        image.DrawWhenEmpty = true;
        image.RaycastTarget = false;
        return image;
    }

    private static Text AddText(Node node, string content, float size, Color color)
    {
        var text = node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        return text;
    }
}
