/*
 * Runs the game's start-up on real archive folders, from the first loading screen to the main
 * menu, and checks what it leaves behind in the scene, the modules, the log and the headless
 * devices. A test calls Boot, waits with UntilLoaded for a condition, then inspects nodes by path.
 * Tests of a broken start copy the built archives into their own data folder first, so the shared
 * ones stay as they are. The failure cases wait on GetFailure of the loading manager, the good
 * ones on GetInit.
 */
using Tarnwick.Core;
using Tarnwick.Custom;
using Tarnwick.Enemy;
using Tarnwick.Engine;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Level;
using Tarnwick.Menu;
using Tarnwick.Play;
using Tarnwick.Reward;
using Tarnwick.Tests.Scenario;
using Tarnwick.UI;

namespace Tarnwick.Tests.Core;

public sealed class StartUpScenarioTests : GameScenarioTest
{
    [Fact]
    public void The_real_start_up_runs_every_stage_in_order_and_ends_on_the_main_menu()
    {
        var shown = new List<float>();
        Step("boot on the built archives", () => Boot());
        // Raised before the modules exist; a later step checks that it was neither forwarded nor
        // left the time scale changed.
        Step("a pause on the loading screen", () => Platform.RaisePause(true));
        UntilLoaded("the loading bar exists", () => Game.GetLodingManager != null);
        Step("the bar creeps past the modules' stage", () =>
        {
            // Subscribing comes before the bar is set, so that 0.45 itself is recorded. The value
            // lies between the stages 0.4 and 0.65, which makes the next stage a visible step
            // back.
            Game.GetLodingManager!.ProgressShown += shown.Add;
            Game.GetLodingManager.SetBarProgress(0.45f);
        });
        UntilLoaded("start-up completes", () => Game.GetInit);

        Step("the stage values came in order", () =>
            Assert.Equal([0.06f, 0.2f, 0.4f, 0.65f, 0.98f, 1f], Game.GetBarStages));
        Step("the bar jumped back to 0.4, then on to 0.65", () =>
        {
            // IndexOf gives -1 for a missing value and 0 for a first one, so the check above zero
            // also makes the read of the entry before it valid. A passing list holds 0.45 or a
            // little more, then 0.4, then 0.65.
            var back = shown.IndexOf(0.4f);
            Assert.True(back > 0, "0.4 was shown after the creep");
            Assert.True(shown[back - 1] >= 0.45f);
            Assert.Equal(0.65f, shown[back + 1]);
        });

        Step("the modules were made in their fixed order", () =>
        {
            var modules = Game.GetModulesInOrder();
            var types = new List<Type>();
            var numbers = new List<int>();
            foreach (var m in modules)
            {
                Assert.NotNull(m);
                types.Add(m!.GetType());
                // The number is not public, so it is read by reflection on the module's own type.
                // If the field is renamed, or moved into a base class as private, GetField returns
                // null and this step throws.
                numbers.Add((int)m.GetType().GetField("mCreationNumber", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(m)!);
            }

            Assert.Equal(
                [typeof(MainModule), typeof(PlayerSetModule), typeof(LanguageModule), typeof(TipsModule), typeof(LevelModule),
                 typeof(PlayModule), typeof(LevelInfoModule), typeof(EnemyModule), typeof(CustomModule), typeof(RechargeModule)],
                types);
            // Only neighbours are compared, so the count may start anywhere. A gap would mean that
            // something else took a number between two modules.
            for (var i = 1; i < numbers.Count; i++)
            {
                Assert.Equal(numbers[i - 1] + 1, numbers[i]);
            }
        });

        Step("every panel is on its layer, later ones on top", () =>
        {
            // Child order decides what is drawn on top, so these lists are compared in order and
            // not as sets.
            Assert.Equal(["UIMainPanel", "UIDailyPanel", "UILevelPanel", "UIPlayPanel", "UILevelInfoPanel", "UIEnemyPanel", "UICustomPanel", "UIRechargePanel"],
                ChildNames("UIManager/Canvas/First"));
            Assert.Equal(["UISetPanel"], ChildNames("UIManager/Canvas/Second"));
            Assert.Equal(["UITipsPanel"], ChildNames("UIManager/Canvas/Third"));
            Assert.IsType<UIRechargePanel>(NodeAt("UIManager/Canvas/First/UIRechargePanel").GetComponent<UIBasePanel>());
            Assert.NotNull(Game.GetMainModule.GetUIMainPanel!.GetPanelTra);
        });

        Step("everything only loading needed is gone", () =>
        {
            Assert.Null(Game.GetAssetsManager);
            Assert.Null(Game.GetLodingManager);
            // Root.Find gives null for a missing path, which is why it is used here to show that
            // nodes are gone.
            Assert.Null(Root.Find("UIManager/Canvas/Loding"));
            Assert.Null(Root.Find("LoadAssetsManager"));
            Assert.Null(Root.Find(nameof(AssetArchiveLoader)));
            Assert.Equal(1, Platform.UnloadCount);
        });

        Step("the pause on the loading screen changed nothing", () =>
        {
            Assert.Equal(0, Game.GetLevelInfoModule.mForwardedPauses);
            Assert.Equal(1f, Host.Time.TimeScale);
        });

        Step("the main menu shows with its music", () =>
        {
            Frames(1);
            Assert.True(NodeAt("UIManager/Canvas/First/UIMainPanel").ActiveSelf);
            Assert.True(NodeAt("UIManager/Canvas/First/UILevelPanel").ActiveSelf);
            Assert.Equal("MenuWordmark", NodeAt("UIManager/Canvas/First/UIMainPanel/Panel/Title").GetComponent<Image>()!.Sprite?.Name);
            Assert.Equal("Music", Backend.HeadlessAudio.MusicClip);
            Assert.True(Backend.HeadlessAudio.MusicLoops);
            Assert.Equal(Ease.Linear, Host.Tweens.DefaultEase);
        });

        Step("template pictures came through the late atlas request, the rest by name", () =>
        {
            // The picture has its sprite while the sprite manager knows none by that name, so it
            // can't have come from a lookup by name.
            var frame = NodeAt("UIManager/Canvas/First/UILevelPanel/Panel/Frame").GetComponent<Image>()!;
            Assert.Equal("PanelFrame", frame.Sprite?.Name);
            Assert.Null(Game.GetSpriteManager.GetSprite("PanelFrame"));
            Assert.NotNull(Game.GetSpriteManager.GetSprite("WaitingSpinner"));
        });

        Step("a pause now reaches the in-level menu", () =>
        {
            // The same call as on the loading screen, now counted once, shows that the earlier
            // zero came from the timing and not from a dead handler.
            Platform.RaisePause(true);
            Assert.Equal(1, Game.GetLevelInfoModule.mForwardedPauses);
        });

        // A start on complete archives must not log a single line, so a new message on this path
        // fails the test.
        Assert.Empty(Log);
    }

    [Fact]
    public void The_loading_screen_is_drawn_from_its_own_atlas_before_any_archive_loads()
    {
        Boot();
        // Waiting for the bar and not for GetInit stops the test while the loading screen still
        // stands.
        UntilLoaded("the loading bar exists", () => Game.GetLodingManager != null);
        Frames(1);

        Assert.Equal("LoadingBackground", NodeAt("UIManager/Canvas/Loding").GetComponent<Image>()!.Sprite?.Name);
        Assert.Equal("LoadingBarFill", NodeAt("UIManager/Canvas/Loding/Bar/Foreground").GetComponent<Image>()!.Sprite?.Name);
        Assert.Equal("LoadingWordmark", NodeAt("UIManager/Canvas/Loding/Title").GetComponent<Image>()!.Sprite?.Name);
        // The title is a picture here; the text is what the screen falls back to when its atlas
        // can't be had, as the lost folder shows.
        Assert.Null(Backend.FindText("Tarnwick"));
        Assert.True(NodeAt("UIManager/Canvas/Loding/Bar/Foreground").Width < GameBootstrap.BarWidth * 0.5f);
    }

    [Fact]
    public void A_missing_archive_stops_start_up_with_the_reason_on_the_loading_screen()
    {
        var folder = Path.Combine(DataPath, "archives");
        CopyBuiltArchives(folder);
        File.Delete(Path.Combine(folder, "prefabs.twa"));

        Boot(folder);
        // The loading manager does not exist in the first frames; the null-conditional then yields
        // null and the wait goes on.
        UntilLoaded("start-up stops", () => Game.GetLodingManager?.GetFailure != null);

        Assert.False(Game.GetInit);
        var message = NodeAt("UIManager/Canvas/Loding/Message");
        Assert.True(message.ActiveSelf);
        Assert.Contains("prefabs", message.GetComponent<Text>()!.Content);
        Assert.Contains(Log, l => l.Contains("prefabs") && l.Contains("Start-up stopped"));
        // Modules must not be reachable after a stopped start-up: asking for one throws instead of
        // returning null.
        Assert.Throws<InvalidOperationException>(() => Game.GetMainModule);
    }

    [Fact]
    public void A_damaged_archive_stops_start_up_and_a_lost_folder_draws_the_loading_screen_from_shapes()
    {
        var folder = Path.Combine(DataPath, "archives");
        CopyBuiltArchives(folder);
        var configs = Path.Combine(folder, "configs.twa");
        var bytes = File.ReadAllBytes(configs);
        // XOR with a non-zero value is certain to change the byte, while the file keeps its
        // length.
        bytes[^1] ^= 0x5A;
        File.WriteAllBytes(configs, bytes);

        Boot(folder);
        UntilLoaded("start-up stops", () => Game.GetLodingManager?.GetFailure != null);
        Assert.Contains("damaged", Game.GetLodingManager!.GetFailure);

        // The first root goes before the second boot, so its loading screen can't satisfy the
        // checks below.
        Game.Node.Destroy();
        Log.Clear();
        Boot(Path.Combine(DataPath, "nowhere"));
        UntilLoaded("start-up stops", () => Game.GetLodingManager?.GetFailure != null);
        Assert.Null(NodeAt("UIManager/Canvas/Loding").GetComponent<Image>()!.Sprite);
        Assert.NotNull(Backend.FindText("Tarnwick"));
        Assert.Contains("manifest", Game.GetLodingManager!.GetFailure);
    }

    [Fact]
    public void A_panel_whose_template_is_missing_leaves_its_module_safe_to_show_and_hide()
    {
        var folder = Path.Combine(DataPath, "archives");
        CopyBuiltArchives(folder, dropTemplate: "UIEnemyPanel");

        Boot(folder);
        UntilLoaded("start-up completes", () => Game.GetInit);

        Assert.Null(Root.Find("UIManager/Canvas/First/UIEnemyPanel"));
        Assert.Null(Game.GetEnemyModule.GetUIEnemyPanel);
        // With no panel behind the module, both calls pass simply by not throwing.
        Game.GetEnemyModule.ShowPanel();
        Game.GetEnemyModule.HidePanel();
        Assert.Contains(Log, l => l.Contains("UIEnemyPanel"));
        // The recharge panel comes after the enemy panel in the module order, so its presence
        // shows that one missing template doesn't stop the later ones. The log serves as the
        // failure message.
        Assert.True(Root.Find("UIManager/Canvas/First/UIRechargePanel") != null, string.Join(" | ", Log));
    }

    [Fact]
    public void Quitting_after_start_up_silences_the_clips_and_stops_every_timer()
    {
        BootToMenu();
        Game.GetUIManager.ShowMask(true);
        // Without a running timer beforehand, the zero after quitting would prove nothing.
        Assert.True(Game.GetTimerManager.mTimerNum > 0);

        Platform.RaiseQuit();

        Assert.Equal(0, Game.GetTimerManager.mTimerNum);
        Assert.Equal(0, Game.GetAudioManager.GetAudioNum);
        Assert.Equal(0, Game.GetSpriteManager.GetSpriteNum);
    }

    private List<string> ChildNames(string path)
    {
        var node = NodeAt(path);
        var names = new List<string>();
        for (var i = 0; i < node.ChildCount; i++)
        {
            names.Add(node.GetChild(i).Name);
        }

        return names;
    }

    /// <summary>
    /// File.Copy without overwrite throws on an existing file, so the target folder must not hold
    /// these archives yet.
    /// </summary>
    private static void CopyBuiltArchives(string folder, string? dropTemplate = null)
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(BuiltArchives))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }

        // The rewrite reads the manifest and archives from the same folder it writes to, so it has
        // to follow the copying.
        if (dropTemplate != null)
        {
            TestArchives.RewritePrefabsWithout(folder, dropTemplate);
        }
    }
}
