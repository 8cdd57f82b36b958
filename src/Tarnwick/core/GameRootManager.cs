using System.Collections;
using Tarnwick.Custom;
using Tarnwick.Data;
using Tarnwick.Enemy;
using Tarnwick.Engine;
using Tarnwick.Engine.Tweens;
using Tarnwick.Level;
using Tarnwick.Menu;
using Tarnwick.Play;
using Tarnwick.Reward;
using Tarnwick.UI;

namespace Tarnwick.Core;

/// <summary>
/// The one root object: builds the frame services and the ten modules at start-up, hands them out through its
/// accessors, forwards the application's pause once start-up is over and disposes everything on quit.
/// Start-up runs as a routine from <see cref="Awake"/>; the archive chain then calls <see cref="CreateModules"/> and
/// <see cref="CreatePanels"/> as each load completes.
/// </summary>
public sealed class GameRootManager : Component
{
    public const int GameFps = 30;

    private const int mTweenPool = 512;

    private const float BarServicesReady = 0.2f;
    private const float BarModulesStart = 0.4f;
    private const float BarModulesDone = 0.65f;
    private const float BarPanelsStart = 0.98f;
    private const float BarDone = 1f;

    private static GameRootManager? instance;
    private static string? sArchiveFolder;

    private bool init;
    private bool mQuit;
    private IPlatform? mPlatform;

    private ConstManager? mConstManager;
    private LodingManager? mLodingManager;
    private UIManager? mUIManager;
    private LoadAssetsManager? mLoadAssetsManager;
    private AssetsManager? mAssetsManager;
    private Action<string, Action<Tarnwick.Engine.SpriteAtlas>>? mStaticAtlasAnswer;
    private GameHost? mAtlasHost;
    private AudioManager? mAudioManager;
    private SpriteManager? mSpriteManager;
    private TimerManager? mTimerManager;
    private RecordingManager? mRecordingManager;
    private PrimaryAdsManager? mPrimaryAdsManager;
    private FallbackAdsManager? mFallbackAdsManager;
    private AssetArchiveLoader? mArchiveLoader;
    private string? mArchiveFolder;
    private readonly List<float> mBarStages = new();

    private MainModule? mMainModule;
    private PlayerSetModule? mPlayerSetModule;
    private LanguageModule? mLanguageModule;
    private TipsModule? mTipsModule;
    private LevelModule? mLevelModule;
    private PlayModule? mPlayModule;
    private LevelInfoModule? mLevelInfoModule;
    private EnemyModule? mEnemyModule;
    private CustomModule? mCustomModule;
    private RechargeModule? mRechargeModule;
    private SaveFailureNotice? mSaveFailureNotice;
    private readonly List<DataFileFailure> mPendingSaveTips = new();
    private readonly List<DataFileFailure> mSaveTipFailures = new();
    private string mSaveTipShown = string.Empty;

    /// <summary>The root object of the running game.</summary>
    public static GameRootManager Instance =>
        instance ?? throw new InvalidOperationException("The game root has not started.");

    /// <summary>The root if one has started; for code that must also work without a game (tests, tools).</summary>
    internal static GameRootManager? FindInstance => instance;

    /// <summary>
    /// Names the folder holding the archives and their manifest for the next root that starts; the root takes it
    /// when it is added, so a later root never loads from a folder meant for an earlier one.
    /// </summary>
    public static void SetArchiveFolder(string? folder) => sArchiveFolder = folder;

    private static int? sStartLevel;
    private int? mStartLevel;

    /// <summary>A numbered level to start as soon as start-up completes, skipping the menus; null for the menus.</summary>
    public static void SetStartLevel(int? level) => sStartLevel = level;

    public int? GetStartLevel => mStartLevel;

    /// <summary>The folder this root loads its archives from; null when none was named.</summary>
    public string? GetArchiveFolder => mArchiveFolder;

    /// <summary>True once start-up has created every panel; until then the pause event is ignored.</summary>
    public bool GetInit => init;

    // The services exist from their start-up stage on; asking earlier is a bug in the caller, so it says which.
    public ConstManager GetConstManager => Need(mConstManager, nameof(ConstManager));

    /// <summary>The loading bar; nothing once start-up is over.</summary>
    public LodingManager? GetLodingManager => mLodingManager;

    public UIManager GetUIManager => Need(mUIManager, nameof(UIManager));

    public LoadAssetsManager GetLoadAssetsManager => Need(mLoadAssetsManager, nameof(LoadAssetsManager));

    /// <summary>The start-up asset tables; nothing once start-up is over.</summary>
    public AssetsManager? GetAssetsManager => mAssetsManager;

    /// <summary>The pages only the menus draw, let go while a board shows.</summary>
    public MenuPages GetMenuPages { get; } = new();

    public AudioManager GetAudioManager => Need(mAudioManager, nameof(AudioManager));

    public SpriteManager GetSpriteManager => Need(mSpriteManager, nameof(SpriteManager));

    public TimerManager GetTimerManager => Need(mTimerManager, nameof(TimerManager));

    public RecordingManager GetRecordingManager => Need(mRecordingManager, nameof(RecordingManager));

    public PrimaryAdsManager GetPrimaryAdsManager => Need(mPrimaryAdsManager, nameof(PrimaryAdsManager));

    public FallbackAdsManager GetFallbackAdsManager => Need(mFallbackAdsManager, nameof(FallbackAdsManager));

    public MainModule GetMainModule => Need(mMainModule, nameof(MainModule));

    public PlayerSetModule GetPlayerSetModule => Need(mPlayerSetModule, nameof(PlayerSetModule));

    public LanguageModule GetLanguageModule => Need(mLanguageModule, nameof(LanguageModule));

    public TipsModule GetTipsModule => Need(mTipsModule, nameof(TipsModule));

    public LevelModule GetLevelModule => Need(mLevelModule, nameof(LevelModule));

    public PlayModule GetPlayModule => Need(mPlayModule, nameof(PlayModule));

    public LevelInfoModule GetLevelInfoModule => Need(mLevelInfoModule, nameof(LevelInfoModule));

    public EnemyModule GetEnemyModule => Need(mEnemyModule, nameof(EnemyModule));

    public CustomModule GetCustomModule => Need(mCustomModule, nameof(CustomModule));

    public RechargeModule GetRechargeModule => Need(mRechargeModule, nameof(RechargeModule));

    // Lookups that answer null instead of throwing, for the shared UI code.
    internal ConstManager? FindConstManager => mConstManager;

    internal AudioManager? FindAudioManager => mAudioManager;

    internal SpriteManager? FindSpriteManager => mSpriteManager;

    internal TimerManager? FindTimerManager => mTimerManager;

    internal LanguageModule? FindLanguageModule => mLanguageModule;

    internal PlayerSetModule? FindPlayerSetModule => mPlayerSetModule;

    internal TipsModule? FindTipsModule => mTipsModule;

    internal LevelInfoModule? FindLevelInfoModule => mLevelInfoModule;

    internal MainModule? FindMainModule => mMainModule;

    internal LevelModule? FindLevelModule => mLevelModule;

    internal PlayModule? FindPlayModule => mPlayModule;

    internal CustomModule? FindCustomModule => mCustomModule;

    /// <summary>The menu frame, for the keys and the pad.</summary>
    internal IFocusMenu? FindFocusMenu => mMainModule?.GetUIMainPanel;

    /// <summary>The screen of pages the ring starts on (the level selection), for the keys and the pad.</summary>
    internal IFocusPages? FindFocusPages => mLevelModule?.GetUILevelPanel;

    /// <summary>The stage values the bar was given, in order, starting with the one it is created with.</summary>
    internal IReadOnlyList<float> GetBarStages => mBarStages;

    /// <summary>The modules that exist, in creation order; for tests and tools that check the order.</summary>
    internal object?[] GetModulesInOrder() =>
    [
        mMainModule, mPlayerSetModule, mLanguageModule, mTipsModule, mLevelModule,
        mPlayModule, mLevelInfoModule, mEnemyModule, mCustomModule, mRechargeModule,
    ];

    protected override void Awake()
    {
        instance = this;
        mArchiveFolder = sArchiveFolder;
        sArchiveFolder = null;
        mStartLevel = sStartLevel;
        sStartLevel = null;
        var host = GameHost.Current ?? throw new InvalidOperationException("The game root needs a running GameHost.");
        mPlatform = host.Platform;
        mPlatform.Paused += OnApplicationPause;
        mPlatform.Quitting += OnApplicationQuit;
        StartRoutine(Init());
    }

    protected override void OnDestroy()
    {
        if (mStaticAtlasAnswer != null)
        {
            mAtlasHost?.Atlases.Unregister(mStaticAtlasAnswer);
            mStaticAtlasAnswer = null;
            mAtlasHost = null;
        }
        mSaveFailureNotice?.Dispose();
        mSaveFailureNotice = null;
        if (mPlatform != null)
        {
            mPlatform.Paused -= OnApplicationPause;
            mPlatform.Quitting -= OnApplicationQuit;
        }

        if (instance == this)
        {
            instance = null;
        }
    }

    private IEnumerator Init()
    {
        var root = Node;

        mConstManager = new ConstManager();
        mConstManager.Init();

        // A desktop pointer is single by nature and there is one scene, so neither the multi-touch switch nor
        // surviving scene changes needs a call here.
        SetGameFps();

        mUIManager = AddService<UIManager>(root, "UIManager");
        mUIManager.Init();

        mRecordingManager = AddService<RecordingManager>(root, nameof(RecordingManager));
        mRecordingManager.Init();
        mPrimaryAdsManager = AddService<PrimaryAdsManager>(root, nameof(PrimaryAdsManager));
        mPrimaryAdsManager.Init();
        mFallbackAdsManager = AddService<FallbackAdsManager>(root, nameof(FallbackAdsManager));
        mFallbackAdsManager.Init();

        mTimerManager = AddService<TimerManager>(root, "TimerManager");
        mTimerManager.Init();

        mArchiveLoader = AddService<AssetArchiveLoader>(root, nameof(AssetArchiveLoader));
        var folder = mArchiveFolder;
        if (folder != null)
        {
            yield return mArchiveLoader.Initialize(folder);
        }

        // Tweens are always pooled and never log; what is left to set is the easing every tween starts with, and a
        // pool deep enough for the busiest board, so no tween in play is the first of its number.
        var host = GameHost.Current;
        if (host != null)
        {
            host.Tweens.DefaultEase = Ease.Linear;
            host.Tweens.Prewarm(mTweenPool);
            host.Tweens.Warm<Tarnwick.Play.UIPlayPlayer>();
            host.Tweens.Warm<Tarnwick.Menu.UITipsPanel>();
            // The board's tables are made on first use, which would be a first attack in play.
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(Tarnwick.Play.PlayConst).TypeHandle);
        }

        mLodingManager = AddService<LodingManager>(root, "UIManager/Canvas/Loding");
        mLodingManager.Init();
        mBarStages.Add(mLodingManager.GetProgress);

        mLoadAssetsManager = AddService<LoadAssetsManager>(root, "LoadAssetsManager");
        // Without a folder the loader stays uninitialised and every archive reports that, on the loading screen.
        mLoadAssetsManager.SetLoader(mArchiveLoader.Loader);

        mAssetsManager = new AssetsManager();
        mAssetsManager.Init();

        mAudioManager = new AudioManager();
        mAudioManager.Init(FindOrAdd(root, "AudioManager"));

        mSpriteManager = new SpriteManager();

        SetBarProgress(BarServicesReady);
        mAssetsManager.LoadConfig();
    }

    // A save that fails becomes a bar tip in the player's language, each file named when it first fails.
    private void AttachSaveFailureNotice()
    {
        mSaveFailureNotice?.Dispose();
        mSaveFailureNotice = new SaveFailureNotice(ShowSaveFailureTip, () => GameHost.Current?.Time.RealtimeSinceStartup ?? 0);
    }

    // Until the panels exist (a failure while the managers read their files) the tips wait for them. A file that
    // fails for the same reason while the tip of another is still up is named in that tip, so neither goes unseen.
    private void ShowSaveFailureTip(DataFileFailure failure)
    {
        if (!init || mLanguageModule == null || mTipsModule == null)
        {
            mPendingSaveTips.Add(failure);
            return;
        }
        UITipsPanel? bar = mTipsModule.GetUITipsPanel;
        bool joins = bar != null && bar.GetIsBarShown && mSaveTipFailures.Count > 0 && bar.GetBarText == mSaveTipShown
            && mSaveTipFailures[0].GetKind == failure.GetKind;
        if (!joins)
        {
            mSaveTipFailures.Clear();
        }
        mSaveTipFailures.Add(failure);
        mSaveTipShown = SaveFailureNotice.Format(mSaveTipFailures, mLanguageModule.mManager.GetLanguageString);
        mTipsModule.BarStringTip(mSaveTipShown);
    }

    /// <summary>Creates the ten modules in their fixed order, which is also the order their listeners are called in.</summary>
    public void CreateModules()
    {
        SetBarProgress(BarModulesStart);
        // The level manager reads every level from the configuration texts while it is made.
        LevelConfig.SetTextSource(mAssetsManager);
        LevelManager.SetConstManager(mConstManager);
        // Before the managers read their files: a default file that cannot be written is told too.
        AttachSaveFailureNotice();
        mMainModule = new MainModule();
        mPlayerSetModule = new PlayerSetModule();
        mLanguageModule = new LanguageModule();
        mTipsModule = new TipsModule();
        mLevelModule = new LevelModule();
        mPlayModule = new PlayModule();
        mLevelInfoModule = new LevelInfoModule();
        mEnemyModule = new EnemyModule();
        mCustomModule = new CustomModule();
        mRechargeModule = new RechargeModule();
        SetBarProgress(BarModulesDone);
        mAssetsManager?.LoadAudio();
    }

    /// <summary>Lets every module create its panels while the templates are still loaded, then ends start-up.</summary>
    public void CreatePanels()
    {
        SetBarProgress(BarPanelsStart);
        mMainModule?.CreatePanels();
        mPlayerSetModule?.CreatePanels();
        mLanguageModule?.CreatePanels();
        mTipsModule?.CreatePanels();
        mLevelModule?.CreatePanels();
        mPlayModule?.CreatePanels();
        mLevelInfoModule?.CreatePanels();
        mEnemyModule?.CreatePanels();
        mCustomModule?.CreatePanels();
        mRechargeModule?.CreatePanels();
        CreatePanelsComplete();
    }

    private void CreatePanelsComplete()
    {
        if (mLoadAssetsManager != null)
        {
            mLoadAssetsManager.UnloadArchives();
            mLoadAssetsManager.Node.Destroy();
        }

        mArchiveLoader?.Node.Destroy();
        mArchiveLoader = null;

        SetBarProgress(BarDone);
        if (mLodingManager != null)
        {
            // The loading background has a page of its own (a screen-sized picture) and is never shown again.
            var background = mLodingManager.Node.GetComponent<Tarnwick.Engine.UI.Image>()?.Sprite?.Texture;
            mLodingManager.OnDispose();
            mLodingManager.Node.Destroy();
            mLodingManager = null;
            if (background != null)
            {
                GameHost.Current?.Backend.Unload(background);
            }

            ReleaseLoadingArt();
        }

        // Screens built in code after the loading still ask for the static pictures: the loader's tables go,
        // the atlas the live panels draw from stays answerable.
        var staticAtlas = mAssetsManager?.GetStaticAtlas;
        mAssetsManager?.Dispose();
        mAssetsManager = null;
        if (staticAtlas != null && GameHost.Current is { } atlasHost)
        {
            mAtlasHost = atlasHost;
            mStaticAtlasAnswer = (_, callback) => callback(staticAtlas);
            atlasHost.Atlases.Register(mStaticAtlasAnswer);
        }

        // Only the live panels should be left in memory when play starts.
        mPlatform?.UnloadUnusedAssets();

        init = true;
        GameHost.Current?.MarkInteractive();
        mMainModule?.OnLoadAssetComplete();
        foreach (DataFileFailure failure in mPendingSaveTips)
        {
            ShowSaveFailureTip(failure);
        }
        mPendingSaveTips.Clear();
        if (mStartLevel is int level)
        {
            // Through its intro, as from the level list, which hides itself first.
            mLevelModule?.HidePanel();
            mPlayModule?.LoadLevel(level);
        }

        StartPanel.Open();
        mCustomModule?.OnStartComplete();
    }

    public void DisposeModules()
    {
        mMainModule?.Dispose();
        mPlayerSetModule?.Dispose();
        mLanguageModule?.Dispose();
        mTipsModule?.Dispose();
        mLevelModule?.Dispose();
        mPlayModule?.Dispose();
        mLevelInfoModule?.Dispose();
        mEnemyModule?.Dispose();
        mCustomModule?.Dispose();
        mRechargeModule?.Dispose();
    }

    public void SetGameFps() => SetTargetFrameRate();

    public void SetPlayFps() => SetTargetFrameRate();

    private static void SetTargetFrameRate()
    {
        var host = GameHost.Current;
        if (host != null)
        {
            host.Time.TargetFrameRate = GameFps;
        }
    }

    private void OnApplicationPause(bool pause)
    {
        if (!init)
        {
            return;
        }

        mLevelInfoModule?.OnGamePause(pause);
    }

    private void OnApplicationQuit()
    {
        if (mQuit)
        {
            return;
        }

        mQuit = true;
        mLodingManager?.OnDispose();
        mFallbackAdsManager?.OnDispose();
        mPrimaryAdsManager?.OnDispose();
        mAudioManager?.OnDispose();
        mSpriteManager?.OnDispose();
        mRecordingManager?.OnDispose();
        DisposeModules();
        mTimerManager?.OnDispose();
    }

    /// <summary>
    /// The waiting mask's spinner is the one picture of the loading screen's own atlas still drawn after it: it
    /// moves to the spinner of the sprite archive (decoded the first time a wait shows it), so the loading
    /// screen's page and the bytes it was read from go.
    /// </summary>
    private void ReleaseLoadingArt()
    {
        var spinner = mUIManager?.GetWaiting?.GetComponent<Tarnwick.Engine.UI.Image>();
        var kept = mSpriteManager?.GetSprite(WaitingSpinnerName);
        var page = spinner?.Sprite?.Texture;
        if (spinner == null || kept == null || page == null || kept.Texture == page)
        {
            return;
        }

        spinner.Sprite = kept;
        GameHost.Current?.Backend.Unload(page);
    }

    private const string WaitingSpinnerName = "WaitingSpinner";

    private void SetBarProgress(float v)
    {
        if (mLodingManager != null)
        {
            mBarStages.Add(v);
            mLodingManager.SetBarProgress(v);
        }
    }

    private static T AddService<T>(Node root, string path)
        where T : Component, new() => FindOrAdd(root, path).AddComponent<T>();

    /// <summary>The scene normally provides these children; a missing one is made so start-up never stops on it.</summary>
    private static Node FindOrAdd(Node root, string path)
    {
        var node = root;
        foreach (var part in path.Split('/'))
        {
            node = node.Find(part) ?? node.AddChild(part);
        }

        return node;
    }

    private static T Need<T>(T? value, string name)
        where T : class =>
        value ?? throw new InvalidOperationException($"{name} does not exist yet: start-up has not reached it.");
}
