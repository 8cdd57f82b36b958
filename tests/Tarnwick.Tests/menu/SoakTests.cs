using Tarnwick.Custom;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Reward;
using Tarnwick.Tests.Play;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Menu;

/// <summary>
/// A bot plays the whole game through the real root, by mouse and keys: numbered, random and custom levels, the
/// editor, the enemy, top-up (its video) and settings panels. In the levels it pauses and dies on purpose, and
/// presses every button of the pause menu, the fail screen (a revival with too little currency and with enough)
/// and the win screen in turn. After each level every pool is back at its start
/// count and no input mask is left up; the heap after a full collection does not grow from the first minute to the
/// end, and play after start-up allocates on the game's thread less than a gen0 collection needs (counted on that
/// thread only, so other work in the process cannot fail it). The default run covers about a minute of game time;
/// TARNWICK_SOAK_MINUTES asks for more.
/// </summary>
[Collection(TestCollections.Alone)]
public sealed class SoakTests : MenuScenarioTest
{
    private const string First = Canvas + "/First";
    private const string CustomPanel = First + "/UICustomPanel/Panel/";
    private const string CustomList = CustomPanel + "SelectPanel/";
    private const string Editor = CustomPanel + "EditorPanel/";
    
    // The heap may settle a little after the first minute (caches filled on first use, the log); more is a leak.
    private const long HeapSlack = 2 * 1024 * 1024;

    // Below the smallest gen0 budget the runtime sets: all the play of a run allocating less cannot start a collection.
    private const long PlayAllocationBudget = 256 * 1024;

    private static readonly Key[] PlayKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.J, Key.K, Key.L, Key.Space];

    private readonly ITestOutputHelper mOut;
    private readonly GameRandom mRandom = new(20);
    private readonly HashSet<string> mScreens = new();
    private readonly List<int> mPoolStart = new();
    private readonly List<int> mPoolNow = new();
    private readonly HashSet<string> mUsed = new();
    private int mLevels;
    private int mOpenings;
    private int mDeaths;
    private int mDeathsByHand;
    private int mPlayGen0;
    private long mPlayAllocated;
    private int mPlayFrames;
    private int mPlayAllocatingFrames;
    private double mPlaySeconds;

    // The recorder the desktop would have; a recorded run's win screen offers Share.
    private readonly Tarnwick.Tests.Reward.ScriptedRecordingService mRecorder = new();
    private int mShares;
    private int mAnswers;
    private int mPauses;

    public SoakTests(ITestOutputHelper output)
    {
        mOut = output;
        Host.Recording = mRecorder;
    }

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
        // The time asked for, and at least until every button of the in-level screens has been pressed.
        while (GameMinutes < Minutes || (!AllButtonsUsed && round < 200))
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
        mOut.WriteLine($"in-level buttons: {string.Join(", ", mUsed.Order())}; {mDeaths} deaths on purpose, {mDeathsByHand} of them by hand");
        mOut.WriteLine($"heap after a full collection: {heapAtMinute1 / 1024} KiB at minute 1, {heapAtEnd / 1024} KiB at the end; gen0 collections in the process during play: {mPlayGen0}; {mPlayAllocated / 1024} KiB allocated on the game's thread in {mPlaySeconds:F0} s of play ({mPlayAllocated / Math.Max(mPlaySeconds, 1):F0} bytes a second, in {mPlayAllocatingFrames} of {mPlayFrames} frames)");
        mOut.WriteLine($"{mScreens.Count} screens, {Log.Count(line => line.Contains("Exception", StringComparison.Ordinal))} exceptions logged");
        // An exception the game caught and logged counts as much as one that reached the test.
        Assert.DoesNotContain(Log, line => line.Contains("Exception", StringComparison.Ordinal));
        Assert.True(AllButtonsUsed, "in-level buttons used: " + string.Join(", ", mUsed));
        Assert.True(mScreens.Count >= 11, "screens visited: " + string.Join(", ", mScreens));
        Assert.True(heapAtEnd <= heapAtMinute1 + HeapSlack, $"the heap grew from {heapAtMinute1} to {heapAtEnd} bytes");
        Assert.True(mPlayAllocated < PlayAllocationBudget,
            $"play allocated {mPlayAllocated} bytes on the game's thread, in {mPlayAllocatingFrames} of {mPlayFrames} frames");
    }

    private bool AllButtonsUsed => Answers.All(a => a.Value.All(b => mUsed.Contains($"{ScreenName(a.Key)}: {b}")));

    private bool WinButtonsUsed => Answers[UILevelInfoPanel.Screen.Win].All(b => mUsed.Contains($"{ScreenName(UILevelInfoPanel.Screen.Win)}: {b}"));

    private static string ScreenName(UILevelInfoPanel.Screen screen) => screen switch
    {
        UILevelInfoPanel.Screen.Menu => "pause menu",
        UILevelInfoPanel.Screen.Fail => "fail screen",
        _ => "win screen",
    };

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    private void Saw(string screen) => mScreens.Add(screen);

    // A level played as a player goes through it: random play in stretches, each stretch ended by a screen (the
    // pause menu opened by Esc or the bar's button, or the fail screen of a death the bot walks into), answered by
    // the next of that screen's buttons in turn, until one of them leaves the level.
    private void PlayFor(double seconds)
    {
        Until("the board is built", () => Play.mManager.GetIsPlay);
        Frames(2);
        bool fresh = true;
        for (int act = 0; ; act++)
        {
            if (InLevel.GetScreen == UILevelInfoPanel.Screen.Menu && Shown(InLevelButtons + "/Continue") && !Play.GetIsStartPlay)
            {
                StartPlay();
            }
            PlayRandomly(seconds / 3, fresh);
            fresh = false;
            if (InLevel.GetScreen == UILevelInfoPanel.Screen.None)
            {
                if (mOpenings++ % 2 == 0)
                {
                    Pause();
                }
                else
                {
                    DieOnPurpose();
                }
            }
            // A level is left by the fourth screen at the latest.
            string answer = act >= 3 ? "Exit" : NextAnswer(InLevel.GetScreen);
            Answer(answer);
            if (answer == "Exit")
            {
                break;
            }
            fresh = answer is "Replay" or "Next";
        }
        mLevels++;
        AfterLevel();
    }

    // Random steps, pushes and abilities until a screen comes up or the time is over. Only this counts as play for
    // the garbage figures; a freshly built board first gets a few frames to warm its pools and texts.
    private void PlayRandomly(double seconds, bool fresh)
    {
        if (fresh)
        {
            Frames(30);
        }
        int gen0 = GC.CollectionCount(0);
        int frames = (int)(seconds * 30);
        for (int f = 0; f < frames && InLevel.GetScreen == UILevelInfoPanel.Screen.None; f++)
        {
            if (f % 6 == 0)
            {
                Backend.Key(PlayKeys[mRandom.Range(0, PlayKeys.Length)]);
            }
            // Only the game's frame counts: the bot's own key injection is not the game's garbage.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            mPlayAllocated += bytes;
            mPlayAllocatingFrames += bytes > 0 ? 1 : 0;
            mPlayFrames++;
            mPlaySeconds += FrameTime;
        }
        mPlayGen0 += GC.CollectionCount(0) - gen0;
        // A death in the last stretch comes to its fail screen.
        if (Play.mManager.GetPlayerState == PlayConst.PlayerState.Third)
        {
            Until("the fail screen after a death in play", () => InLevel.GetScreen == UILevelInfoPanel.Screen.Fail, 120);
        }
    }

    private void Pause()
    {
        Until("the menu can open", () => InLevel.CanOpenMenu(), 300);
        if (mPauses++ % 3 == 0)
        {
            // First the bar's pause toggle by its key: time stops under the board's cover and runs on again.
            Press(Key.P);
            Assert.True(Play.mManager.GetIsPlayPause && !Play.GetUIPlayPanel!.GetIsInputOpen, "P did not pause play");
            Saw("play paused");
            Frames(10);
            Press(Key.P);
            Assert.False(Play.mManager.GetIsPlayPause, "P did not resume play");
            Until("the menu can open", () => InLevel.CanOpenMenu(), 300);
        }
        switch (mRandom.Range(0, 3))
        {
            case 0:
                Press(Key.Escape);
                break;
            case 1:
                Click(Canvas + "/First/UILevelInfoPanel/Panel/Btn/Menu");
                break;
            default:
                // The window sent to the background and back.
                Platform.RaisePause(true);
                Frames(5);
                Platform.RaisePause(false);
                break;
        }
        Assert.Equal(UILevelInfoPanel.Screen.Menu, InLevel.GetScreen);
        Assert.True(Play.mManager.GetIsMenuPause);
    }

    // Walks to the ring of bombs round the board, breaking the boxes in the way, and along it until a bomb goes off
    // (an enemy or an attack on the way does as well). Only a board that gives no way out in time is ended by hand.
    private void DieOnPurpose()
    {
        PlayManager manager = Play.mManager;
        UIPlayPanel panel = Play.GetUIPlayPanel!;
        UIPlayPlayer player = panel.GetUIPlayPlayer;
        int lastRing = -1;
        for (int frame = 0; frame < 3000 && manager.GetPlayerState != PlayConst.PlayerState.Third; frame++)
        {
            if (InLevel.GetScreen != UILevelInfoPanel.Screen.None)
            {
                return;
            }
            if (manager.GetPlayerState != PlayConst.PlayerState.First || !panel.GetIsInputOpen || panel.GetIsWalkCovered)
            {
                // Frozen, benumbed or still shining from a revival (no death takes then): wait it out.
                RunFrame();
                continue;
            }
            int from = player.GetPlayerIndex;
            PlayConst.Direction dir = OnRing(from) ? AlongRing(from, lastRing, panel) : TowardsRing(from, panel);
            lastRing = OnRing(from) ? from : -1;
            if (dir == PlayConst.Direction.None)
            {
                RunFrame();
                continue;
            }
            int next = BoardWalkPlanner.Neighbour(from, dir);
            if (CellAt(panel, next) == BoardWalkPlanner.Cell.Box && player.GetDir == dir)
            {
                Press(Key.J);
            }
            else
            {
                Press(KeyOf(dir));
            }
        }
        if (manager.GetPlayerState != PlayConst.PlayerState.Third)
        {
            mDeathsByHand++;
            Play.Die(true);
        }
        Until("the fail screen", () => InLevel.GetScreen == UILevelInfoPanel.Screen.Fail, 120);
        mDeaths++;
    }

    private static bool OnRing(int cell)
    {
        int row = cell / BoardWalkPlanner.Columns, col = cell % BoardWalkPlanner.Columns;
        return row >= 1 && row <= BoardWalkPlanner.Rows - 2 && col >= 1 && col <= BoardWalkPlanner.Columns - 2
            && !BoardWalkPlanner.IsInside(cell);
    }

    // The next ring cell with a bomb still armed, else on along the ring, never straight back.
    private static PlayConst.Direction AlongRing(int from, int came, UIPlayPanel panel)
    {
        PlayConst.Direction fallback = PlayConst.Direction.None;
        foreach (PlayConst.Direction d in BoardWalkPlanner.Directions)
        {
            int next = BoardWalkPlanner.Neighbour(from, d);
            if (next < 0 || !OnRing(next) || CellAt(panel, next) != BoardWalkPlanner.Cell.Free)
            {
                continue;
            }
            if (panel.UIBombItemDic.TryGetValue(next, out UIBombItem? bomb) && bomb.GetBombType != UIBombItem.mSpent)
            {
                return d;
            }
            if (next != came || fallback == PlayConst.Direction.None)
            {
                fallback = d;
            }
        }
        return fallback;
    }

    // The first step to the nearest inside cell next to the ring that can be reached, or out onto the ring from it.
    private static PlayConst.Direction TowardsRing(int from, UIPlayPanel panel)
    {
        int row = from / BoardWalkPlanner.Columns, col = from % BoardWalkPlanner.Columns;
        foreach (PlayConst.Direction d in BoardWalkPlanner.Directions)
        {
            int next = BoardWalkPlanner.Neighbour(from, d);
            if (next >= 0 && OnRing(next) && CellAt(panel, next) == BoardWalkPlanner.Cell.Free)
            {
                return d;
            }
        }
        (int Cell, int Distance)[] edges =
        [
            (2 * BoardWalkPlanner.Columns + col, row - 2),
            ((BoardWalkPlanner.Rows - 3) * BoardWalkPlanner.Columns + col, BoardWalkPlanner.Rows - 3 - row),
            (row * BoardWalkPlanner.Columns + 2, col - 2),
            (row * BoardWalkPlanner.Columns + BoardWalkPlanner.Columns - 3, BoardWalkPlanner.Columns - 3 - col),
        ];
        foreach (var (edge, _) in edges.OrderBy(e => e.Distance))
        {
            PlayConst.Direction d = BoardWalkPlanner.FirstStep(from, edge, c => CellAt(panel, c));
            if (d != PlayConst.Direction.None)
            {
                return d;
            }
        }
        return PlayConst.Direction.None;
    }

    private static BoardWalkPlanner.Cell CellAt(UIPlayPanel panel, int cell)
    {
        if (panel.UIEnemyItemDic.TryGetValue(cell, out var enemies) && enemies.Count > 0)
        {
            return BoardWalkPlanner.Cell.Enemy;
        }
        UIObstacleItem? item = panel.GetUIObstacleItemInDic(cell);
        if (item == null)
        {
            return BoardWalkPlanner.Cell.Free;
        }
        return item.GetObstacleType == 0 && !item.GetIsMove ? BoardWalkPlanner.Cell.Box : BoardWalkPlanner.Cell.Blocked;
    }

    private static Key KeyOf(PlayConst.Direction d) => d switch
    {
        PlayConst.Direction.Up => Key.Up,
        PlayConst.Direction.Down => Key.Down,
        PlayConst.Direction.Left => Key.Left,
        _ => Key.Right,
    };

    // Each screen's buttons in turn; the poor revival asks first with too little currency, then with enough.
    private static readonly Dictionary<UILevelInfoPanel.Screen, string[]> Answers = new()
    {
        [UILevelInfoPanel.Screen.Menu] = ["Continue", "Replay", "Exit"],
        [UILevelInfoPanel.Screen.Fail] = ["Relive poor", "Replay", "Relive", "Exit"],
        [UILevelInfoPanel.Screen.Win] = ["Share", "Replay", "Next", "Exit"],
    };

    private readonly Dictionary<UILevelInfoPanel.Screen, int> mAnswered = new();

    private string NextAnswer(UILevelInfoPanel.Screen screen)
    {
        Assert.True(Answers.ContainsKey(screen), "no screen to answer: " + screen);
        int n = mAnswered.GetValueOrDefault(screen);
        mAnswered[screen] = n + 1;
        return Answers[screen][n % Answers[screen].Length];
    }

    // Presses the answer's button, by mouse, keys or pad in turn, and checks where it led.
    private void Answer(string answer)
    {
        UILevelInfoPanel.Screen screen = InLevel.GetScreen;
        string name = ScreenName(screen);
        Saw(name);
        mUsed.Add($"{name}: {answer}");
        PlayManager manager = Play.mManager;
        Input = (MenuInput)(mAnswers++ % 3);
        try
        {
            if (answer == "Relive poor")
            {
                int had = Store.GetValue0;
                SetCurrency(Manager.GetCost - 1);
                ChooseInLevel("Relive");
                Assert.True(Game.GetTipsModule.GetIsWindowShown, "no tip for too little currency");
                Click(Confirm);
                Assert.Equal(UILevelInfoPanel.Screen.Fail, InLevel.GetScreen);
                Assert.Equal(PlayConst.PlayerState.Third, manager.GetPlayerState);
                SetCurrency(had);
                answer = "Relive";
            }
            if (answer == "Relive")
            {
                if (Store.GetValue0 < Manager.GetCost)
                {
                    // The unlocks spent what the game paid; the top-up's video would pay for this one.
                    Game.GetPlayerSetModule.AwardCurrency(Manager.GetCost * 2);
                }
                int had = Store.GetValue0, cost = Manager.GetCost;
                ChooseInLevel("Relive");
                Assert.True(manager.GetPlayerState == PlayConst.PlayerState.Second,
                    $"no revival by {Input}: {had} owned, cost {cost}, screen {InLevel.GetScreen}, window tip {Game.GetTipsModule.GetIsWindowShown}");
                Assert.Equal(had - cost, Store.GetValue0);
            }
            else
            {
                ChooseInLevel(answer);
            }
        }
        finally
        {
            Input = MenuInput.Mouse;
        }

        switch (answer)
        {
            case "Exit":
                Until($"the level is left by the {name}'s Exit (screen now {InLevel.GetScreen})", () => !manager.GetIsPlay);
                Frames(2);
                CloseAnyWindow();
                break;
            case "Share":
                Until("the recording has stopped", () => !InLevel.GetIsWaitRecording, 120);
                Assert.Equal(UILevelInfoPanel.Screen.Win, InLevel.GetScreen);
                Assert.Equal(++mShares, mRecorder.Shares);
                break;
            case "Replay":
            case "Next":
                Until("the board is built again", () => manager.GetIsPlay && Play.GetIsStartPlay && InLevel.GetScreen == UILevelInfoPanel.Screen.None, 300);
                break;
            default:
                Assert.Equal(UILevelInfoPanel.Screen.None, InLevel.GetScreen);
                Assert.False(manager.GetIsMenuPause);
                break;
        }
        Assert.False(Game.GetUIManager.GetMask?.ActiveSelf ?? false, $"the input mask is up after {name}: {answer}");
    }

    private LevelInfoManager Manager => Game.GetLevelInfoModule.mManager;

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
        // The tutorial until its win screen's buttons have all been used, then any of the first few.
        int id = WinButtonsUsed ? mRandom.Range(0, Math.Min(unlocked, 3) + 1) : 0;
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
        if (id != 0)
        {
            PlayFor(20);
            return;
        }
        // The tutorial is the level the bot can win: its win screen's buttons in turn, Next going on to level 1.
        // Each run is recorded, so the win screen offers Share as well; Share leaves the screen up for another.
        StartPlay();
        while (true)
        {
            Game.GetRecordingManager.StartRecording();
            PlayTutorial();
            Until("the win screen", () => InLevel.GetScreen == UILevelInfoPanel.Screen.Win);
            string answer = NextAnswer(UILevelInfoPanel.Screen.Win);
            if (answer == "Share")
            {
                Answer(answer);
                answer = NextAnswer(UILevelInfoPanel.Screen.Win);
            }
            Answer(answer);
            if (answer == "Next")
            {
                PlayFor(20);
                return;
            }
            if (answer == "Exit")
            {
                mLevels++;
                AfterLevel();
                return;
            }
        }
    }

    private void RandomLevel()
    {
        Choose(Entry(2));
        UntilLoaded("the random board is built", () => Play.mManager.GetIsPlay);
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
