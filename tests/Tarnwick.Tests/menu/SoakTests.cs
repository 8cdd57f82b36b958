using Tarnwick.Custom;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Play;
using Tarnwick.Reward;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Menu;

/// <summary>
/// A bot plays the whole game through the real root, by mouse and keys: numbered, random and custom levels, the
/// editor, the enemy, top-up (its video) and settings panels. After each level every pool is back at its start
/// count and no input mask is left up; the heap after a full collection does not grow from the first minute to the
/// end, and play after start-up makes no gen0 collection. The default run covers about a minute of game time;
/// TARNWICK_SOAK_MINUTES asks for more.
/// </summary>
[Collection("TarnwickSettings")]
public sealed class SoakTests : MenuScenarioTest
{
    private const string First = Canvas + "/First";
    private const string CustomPanel = First + "/UICustomPanel/Panel/";
    private const string CustomList = CustomPanel + "SelectPanel/";
    private const string Editor = CustomPanel + "EditorPanel/";
    
    // The heap may settle a little after the first minute (caches filled on first use, the log); more is a leak.
    private const long HeapSlack = 2 * 1024 * 1024;

    private static readonly Key[] PlayKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.J, Key.K, Key.L, Key.Space];

    private readonly ITestOutputHelper mOut;
    private readonly GameRandom mRandom = new(20);
    private readonly HashSet<string> mScreens = new();
    private readonly List<int> mPoolStart = new();
    private readonly List<int> mPoolNow = new();
    private int mLevels;
    private int mPlayGen0;
    private long mPlayAllocated;
    private double mPlaySeconds;

    public SoakTests(ITestOutputHelper output) => mOut = output;

    private static double Minutes => double.TryParse(Environment.GetEnvironmentVariable("TARNWICK_SOAK_MINUTES"),
        System.Globalization.CultureInfo.InvariantCulture, out double m) && m > 0 ? m : 1;

    private double GameMinutes => Host.Time.UnscaledTime / 60;

    [Fact]
    public void The_bot_plays_every_screen_without_a_fault_a_leak_or_play_garbage()
    {
        BootToMenu();
        EnsureTopUpScreen();
        UIPlayPanel board = Play.GetUIPlayPanel ?? throw new InvalidOperationException("no board panel");
        board.GetPoolManager.FillPoolCounts(mPoolStart);

        Step("the currency the game pays unlocks the random and custom modes", () =>
        {
            Game.GetPlayerSetModule.AwardCurrency(400);
            Choose(Entry(2));
            Choose(Confirm);
            Choose(Entry(1));
            Choose(Confirm);
            Assert.Equal(5, Store.GetRandomUnLockValue);
            Assert.Equal(5, Store.GetCustomUnLockValue);
            Choose(Entry(5));
        });

        long heapAtMinute1 = -1;
        Action[] visits = [NumberedLevel, RandomLevel, CustomLevelAndEditor, EnemyPanel, TopUpPanel, SettingsPanel];
        int round = 0;
        while (GameMinutes < Minutes)
        {
            Action visit = visits[round++ % visits.Length];
            Step($"visit {round} ({visit.Method.Name}) at minute {GameMinutes:F1}", visit);
            if (heapAtMinute1 < 0 && GameMinutes >= 1)
            {
                heapAtMinute1 = Heap();
            }
        }
        heapAtMinute1 = heapAtMinute1 < 0 ? Heap() : heapAtMinute1;
        long heapAtEnd = Heap();

        mOut.WriteLine($"{GameMinutes:F1} min of game time, {mLevels} levels, {round} visits, screens: {string.Join(", ", mScreens.Order())}");
        mOut.WriteLine($"heap after a full collection: {heapAtMinute1 / 1024} KiB at minute 1, {heapAtEnd / 1024} KiB at the end; gen0 collections during play: {mPlayGen0}; {mPlayAllocated / 1024} KiB allocated in {mPlaySeconds:F0} s of play");
        // An exception the game caught and logged counts as much as one that reached the test.
        Assert.DoesNotContain(Log, line => line.Contains("Exception", StringComparison.Ordinal));
        Assert.True(mScreens.Count >= 11, "screens visited: " + string.Join(", ", mScreens));
        Assert.True(heapAtEnd <= heapAtMinute1 + HeapSlack, $"the heap grew from {heapAtMinute1} to {heapAtEnd} bytes");
        Assert.Equal(0, mPlayGen0);
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    private void Saw(string screen) => mScreens.Add(screen);

    // Random steps, pushes and abilities for a while, the pause menu and the fail and win screens answered as met.
    private void PlayFor(double seconds)
    {
        Until("the board is built", () => Play.mManager.GetIsPlay);
        Frames(2);
        if (Shown(InLevelButtons + "/Continue"))
        {
            StartPlay();
        }
        // The first frames of a board warm its pools and texts; play proper is measured after them.
        Frames(30);
        int gen0 = GC.CollectionCount(0);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int frames = (int)(seconds * 30);
        for (int f = 0; f < frames && Play.mManager.GetIsPlay; f++)
        {
            if (Shown(InLevelButtons + "/Exit") || Play.mManager.GetIsMenuPause)
            {
                break;
            }
            if (f % 6 == 0)
            {
                Backend.Key(PlayKeys[mRandom.Range(0, PlayKeys.Length)]);
            }
            RunFrame();
            mPlaySeconds += FrameTime;
        }
        mPlayAllocated += GC.GetAllocatedBytesForCurrentThread() - allocated;
        mPlayGen0 += GC.CollectionCount(0) - gen0;

        ExitLevel();
        mLevels++;
        AfterLevel();
    }

    private void AfterLevel()
    {
        Play.GetUIPlayPanel!.GetPoolManager.FillPoolCounts(mPoolNow);
        Assert.Equal(mPoolStart, mPoolNow);
        Assert.False(Game.GetUIManager.GetMask?.ActiveSelf ?? false, "the input mask is still up");
    }

    private void NumberedLevel()
    {
        Choose(Entry(5));
        Saw("level selection");
        int unlocked = LevelManager.GetUnLockLevel;
        int id = mRandom.Range(0, Math.Min(unlocked, 3) + 1);
        while (LevelManager.GetCurrentPage > 1)
        {
            TurnPage(-1);
        }
        for (int page = 1; page <= id; page++)
        {
            TurnPage(1);
        }
        Choose(LevelItem(id));
        Saw("numbered level");
        if (id == 0)
        {
            StartPlay();
            PlayTutorial();
            Saw("win screen");
            ExitLevel();
            mLevels++;
            AfterLevel();
            return;
        }
        PlayFor(20);
    }

    private void RandomLevel()
    {
        Choose(Entry(2));
        Until("the random board is built", () => Play.mManager.GetIsPlay);
        Saw("random level");
        PlayFor(20);
    }

    private UICustomPanel CustomScreen => Game.GetCustomModule.GetUICustomPanel ?? throw new InvalidOperationException("no custom panel");

    private void CustomLevelAndEditor()
    {
        Choose(Entry(1));
        Until("the custom list is open", () => Shown(CustomList + "Operate/New"));
        Saw("custom list");
        Step("a new level in the editor, edited at random and left unsaved", () =>
        {
            // The list takes a click only a moment after it opened.
            Seconds(0.5);
            Click(CustomList + "Operate/New");
            Click(CustomPanel + "SelectTheme/ObstacleTheme" + mRandom.Range(0, 5));
            Assert.True(CustomScreen.GetIsEditorShown);
            Saw("editor");
            for (int i = 0; i < 12; i++)
            {
                Click(Editor + "ToggleGroup/Toggle" + mRandom.Range(0, 12));
                int cell = mRandom.Range(1, 20) + 21 * mRandom.Range(1, 12);
                Click(Editor + "ScrollView/Viewport/Content/EditorContent/GridParent/Grid" + cell + "/Icon/Hit");
                CloseAnyWindow();
            }
            Until("the bar tip fades", () => !Game.GetTipsModule.GetUITipsPanel!.GetIsBarShown, 600);
            Click(Editor + "Other");
            Click(Editor + "Menu/Parent/Exit");
            if (CustomScreen.IsAskingToSave)
            {
                Click(Editor + "SavePrompt/Discard");
            }
            if (Game.GetTipsModule.GetIsWindowShown)
            {
                Click(Confirm);
            }
            Assert.False(CustomScreen.GetIsEditorShown);
        });
        if (Game.GetCustomModule.mManager.GetCustomOriginLevelNum(0) == 0)
        {
            // The first custom level comes in as a share code, as a player's friend's would.
            CustomScreen.ImportShareCode(CustomShareCode.Encode(Custom.CustomLevelFixture.NewLevel(string.Empty)));
        }
        Click(CustomList + "ScrollView0/Content/Item0");
        Click(CustomList + "Operate/Start");
        Saw("custom level");
        PlayFor(20);
        Until("the custom list is back", () => Shown(CustomList + "Back"));
        Click(CustomList + "Back");
        Assert.False(Shown(First + "/UICustomPanel"));
    }

    private void EnemyPanel()
    {
        Choose(Entry(4));
        Saw("enemy panel");
        ClickAround(First + "/UIEnemyPanel/Panel", 10);
        Choose(Entry(5));
    }

    private void TopUpPanel()
    {
        Choose(Entry(3));
        Saw("top-up panel");
        Seconds(LocalRewardedVideo.mCoolDown + 0.1);
        Click(First + "/UIRechargePanel/Panel/Viewport/Ads");
        if (UIVideoClip.IsPlaying)
        {
            Saw("video");
            Seconds(16);
        }
        CloseAnyWindow();
        Choose(Entry(5));
    }

    private void SettingsPanel()
    {
        Choose(Entry(0));
        Saw("settings panel");
        ClickAround(Canvas + "/Second/UISetPanel/Panel", 10);
        if (Tarnwick.Menu.UIControlsScreen.GetOpen is { } controls)
        {
            // A random click opened the key screen over the menu: leave it by its Back button, as a player would.
            Saw("controls screen");
            Backend.Click(CanvasSpace.Center(controls.Node.Find("Panel/Back")!));
            Frames(2);
            Assert.Null(Tarnwick.Menu.UIControlsScreen.GetOpen);
        }
        Choose(Entry(5));
    }

    // Clicks shown, usable controls under the panel at random, answering any window tip they raise.
    private void ClickAround(string panel, int clicks)
    {
        Assert.True(Shown(panel), panel + " is not open");
        var found = new List<Node>();
        for (int i = 0; i < clicks; i++)
        {
            found.Clear();
            Collect(NodeAt(panel), found);
            if (found.Count == 0)
            {
                return;
            }
            Node target = found[mRandom.Range(0, found.Count)];
            Backend.Click(CanvasSpace.Center(target));
            Frames(2);
            CloseAnyWindow();
        }
    }

    private static void Collect(Node node, List<Node> into)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        if (node.GetComponent<Selectable>() is { } s && s.IsInteractable() && !node.Name.Contains("Quit", StringComparison.Ordinal))
        {
            into.Add(node);
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i), into);
        }
    }

    private void CloseAnyWindow()
    {
        for (int i = 0; i < 3 && Game.GetTipsModule.GetIsWindowShown; i++)
        {
            Click(mRandom.Range(0, 2) == 0 || !Shown(Cancel) ? Confirm : Cancel);
        }
    }
}
