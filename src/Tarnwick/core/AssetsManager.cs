using Tarnwick.Engine;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;
using Tarnwick.Level;

namespace Tarnwick.Core;

/// <summary>
/// Drives the start-up chain of archive loads (texts, sprite atlases, templates, then audio once the modules
/// exist), hands the results to the sprite, audio and UI managers, and keeps the texts and templates by name until
/// start-up ends. The "StaticSprites" atlas is kept too, for as long as templates are built from it, and answers
/// every atlas request, also those made after it loaded.
/// </summary>
public sealed class AssetsManager : IConfigTextSource
{
    public const string StaticSpritesName = "StaticSprites";
    public const string ConfigsArchive = "configs";
    public const string SpriteAtlasArchive = "spriteatlas";
    public const string TemplatesArchive = "prefabs";
    public const string AudiosArchive = "audios";

    private const string CloneSuffix = "(Clone)";

    private readonly Dictionary<string, TextAsset> mConfigDic = new();
    private readonly List<string> mConfigPath = new();
    private readonly Dictionary<string, SpriteAtlas> mSpriteAtlasDic = new();
    private readonly List<Action<SpriteAtlas>> mSpriteAtlasActions = new();
    private readonly Dictionary<string, TemplateAsset> mTemplateDic = new();
    private readonly List<string> mTemplatePath = new();
    private readonly Dictionary<string, AudioClip> mAudioDic = new();
    private readonly Dictionary<string, Sprite> mSpriteDic = new();
    private SpriteAtlas? mStaticAtlas;
    private AtlasRequests? mAtlasRequests;
    private string? mFailure;

    public GameRootManager mGameManager => GameRootManager.Instance;

    /// <summary>Why the chain stopped, or null while it runs or after it finished.</summary>
    public string? GetFailure => mFailure;

    /// <summary>The atlas the templates draw from; null before the atlas load and after <see cref="Dispose"/>.</summary>
    public SpriteAtlas? GetStaticAtlas => mStaticAtlas;

    public int GetWaitingAtlasRequestNum => mSpriteAtlasActions.Count;

    /// <summary>The atlas table the sprite load fills, so a test can hand over atlases made in memory.</summary>
    internal Dictionary<string, SpriteAtlas> GetSpriteAtlasDic => mSpriteAtlasDic;

    public void Init()
    {
        mAtlasRequests = GameHost.Current?.Atlases;
        mAtlasRequests?.Register(OnAtlasRequested);
    }

    public void Dispose()
    {
        mAtlasRequests?.Unregister(OnAtlasRequested);
        mAtlasRequests = null;
        mStaticAtlas = null;
        mSpriteAtlasActions.Clear();
        mConfigDic.Clear();
        mTemplateDic.Clear();
        mSpriteDic.Clear();
    }

    public void LoadConfig()
    {
        mConfigPath.Add(ConfigsArchive);
        Loader.Load(mConfigPath, LoadConfigComplete, mConfigDic);
    }

    public void LoadAudio() =>
        Loader.Load(new List<string> { AudiosArchive }, LoadAudioComplete, mAudioDic);

    public TemplateAsset? GetTemplate(string assetName) => mTemplateDic.GetValueOrDefault(assetName);

    public void RemoveTemplate(string assetName) => mTemplateDic.Remove(assetName);

    public string? GetConfigText(string assetName) => mConfigDic.GetValueOrDefault(assetName)?.Text;

    public void RemoveConfig(string assetName) => mConfigDic.Remove(assetName);

    private LoadAssetsManager Loader => mGameManager.GetLoadAssetsManager;

    private void LoadConfigComplete()
    {
        if (Continue("level texts"))
        {
            LoadSpriteAtlas();
        }
    }

    private void LoadSpriteAtlas() =>
        Loader.Load(new List<string> { SpriteAtlasArchive }, LoadSpriteAtlasComplete, mSpriteAtlasDic);

    internal void LoadSpriteAtlasComplete()
    {
        if (!Continue("pictures"))
        {
            return;
        }

        var sprites = mGameManager.GetSpriteManager;
        foreach (var name in new List<string>(mSpriteAtlasDic.Keys))
        {
            var atlas = mSpriteAtlasDic[name];
            mGameManager.GetMenuPages.Register(atlas);
            PreloadPages(atlas);
            if (name == StaticSpritesName)
            {
                mStaticAtlas = atlas;
                AnswerWaitingRequests();
                continue;
            }

            var list = atlas.Sprites;
            for (var i = 0; i < list.Count; i++)
            {
                sprites.SetSprite(list[i].Name.Replace(CloneSuffix, ""), list[i]);
            }
        }

        if (mStaticAtlas == null)
        {
            GameLog.Write($"The '{SpriteAtlasArchive}' archive has no '{StaticSpritesName}' atlas: panels will draw without their pictures.");
        }

        mSpriteAtlasDic.Clear();
        LoadTemplate();
    }

    /// <summary>
    /// Hands every page the menus and levels draw to the host's preload (decoded off the main thread, uploaded
    /// while the loading bar shows), so no screen pays for its pictures when it opens. A page of theme floors only
    /// waits for the first level of its theme, and the loading screen has its own copy of its atlas.
    /// </summary>
    private static void PreloadPages(SpriteAtlas atlas)
    {
        var host = GameHost.Current;
        if (host == null || atlas.Name == LoadingArt.AtlasName)
        {
            return;
        }

        var sprites = atlas.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var page = sprites[i].Texture;
            var floorsOnly = true;
            for (var j = 0; j < sprites.Count && floorsOnly; j++)
            {
                floorsOnly = sprites[j].Texture != page || sprites[j].Name.StartsWith(ThemeFloorPrefix, StringComparison.Ordinal);
            }

            if (!floorsOnly)
            {
                host.Preload(page);
            }
        }
    }

    private const string ThemeFloorPrefix = "ThemeFloor";

    private void LoadTemplate()
    {
        mTemplatePath.Add(TemplatesArchive);
        Loader.Load(mTemplatePath, LoadTemplateComplete, mTemplateDic);
    }

    private void LoadTemplateComplete()
    {
        if (Continue("panel layouts"))
        {
            mGameManager.CreateModules();
        }
    }

    internal void LoadAudioComplete()
    {
        if (!Continue("sounds"))
        {
            return;
        }

        var audio = mGameManager.GetAudioManager;
        foreach (var pair in mAudioDic)
        {
            audio.SetAudio(pair.Key, pair.Value);
        }

        mAudioDic.Clear();
        mGameManager.CreatePanels();
    }

    /// <summary>
    /// Answers with the static atlas at once when it is loaded, else keeps the request until it is; the tag is not
    /// looked at, since the static atlas is the only one the engine asks for.
    /// </summary>
    internal void OnAtlasRequested(string tag, Action<SpriteAtlas> callback)
    {
        if (mStaticAtlas != null)
        {
            callback(mStaticAtlas);
            return;
        }

        mSpriteAtlasActions.Add(callback);
    }

    private void AnswerWaitingRequests()
    {
        while (mSpriteAtlasActions.Count > 0 && mStaticAtlas != null)
        {
            var callback = mSpriteAtlasActions[0];
            mSpriteAtlasActions.RemoveAt(0);
            callback(mStaticAtlas);
        }
    }

    /// <summary>
    /// Logs what the finished load reported. An archive that yielded nothing at all stops start-up with the reason
    /// on the loading screen: going on without it would only end in a game without its levels, pictures or panels.
    /// </summary>
    private bool Continue(string what)
    {
        var load = Loader.GetRunningItem;
        if (load == null)
        {
            return true;
        }

        for (var i = 0; i < load.mErrorList.Count; i++)
        {
            GameLog.Write("Asset load: " + load.mErrorList[i]);
        }

        if (load.mFailedArchiveNum == 0)
        {
            return true;
        }

        mFailure = $"The game's {what} could not be loaded.\n{load.mErrorList[0]}";
        GameLog.Write("Start-up stopped: " + mFailure.Replace('\n', ' '));
        mGameManager.GetLodingManager?.ShowFailure(mFailure);
        return false;
    }
}
