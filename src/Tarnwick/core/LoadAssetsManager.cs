using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;

namespace Tarnwick.Core;

/// <summary>
/// A queue of archive loads, one running at a time. Each load asks the archive loader for every asset of one kind
/// from each of its archives, polls the operations once a frame, files the assets by name into the caller's table
/// (a later archive wins a name clash) and calls back. A callback that queues the next load only appends it: the
/// next load starts once the finished one has left the queue.
/// </summary>
public sealed class LoadAssetsManager : Component
{
    private bool isLoding;
    private readonly List<LoadAssetItem> mLoadAssetItemList = new();
    private readonly List<ArchiveOperation> mLoadOperations = new();
    private readonly List<string> mLoadedArchiveNames = new();
    private ArchiveLoader? mLoader;

    public bool IsDone
    {
        get
        {
            for (var i = 0; i < mLoadOperations.Count; i++)
            {
                if (!mLoadOperations[i].IsDone)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public bool GetIsLoding => isLoding;

    public int GetQueueCount => mLoadAssetItemList.Count;

    /// <summary>The load at the front of the queue; during its callback, the one that has just finished.</summary>
    public LoadAssetItem? GetRunningItem => isLoding && mLoadAssetItemList.Count > 0 ? mLoadAssetItemList[0] : null;

    public IReadOnlyList<string> GetLoadedArchiveNames => mLoadedArchiveNames;

    /// <summary>The archive loader the loads go through; without one every load is done at once with an error.</summary>
    public void SetLoader(ArchiveLoader? loader) => mLoader = loader;

    /// <summary>
    /// Queues a load of every asset of kind <typeparamref name="T"/> from <paramref name="archiveNames"/> into
    /// <paramref name="assets"/> and starts it if nothing runs. A kind the archives cannot hold is refused here,
    /// with a log line, instead of blocking every load queued after it.
    /// </summary>
    /// <returns>The queued load, whose error list is filled before the callback runs; null when refused.</returns>
    public LoadAssetItem? Load<T>(List<string> archiveNames, Action? callBack, Dictionary<string, T> assets)
        where T : class
    {
        var typeName = typeof(T).Name;
        if (KindOf(typeName) == null)
        {
            GameLog.Write($"Asset load refused: '{typeName}' is not a kind the archives hold (from {string.Join(", ", archiveNames)}).");
            return null;
        }

        var item = new LoadAssetItem
        {
            type = typeName,
            onComplete = callBack,
            mArchiveNameList = archiveNames,
            assets = assets,
        };
        mLoadAssetItemList.Add(item);
        InitLoad();
        return item;
    }

    /// <summary>Unloads every archive loaded so far and forgets them.</summary>
    public void UnloadArchives()
    {
        for (var i = 0; i < mLoadedArchiveNames.Count; i++)
        {
            mLoader?.Unload(mLoadedArchiveNames[i]);
        }

        mLoadedArchiveNames.Clear();
    }

    internal static AssetKind? KindOf(string typeName) => typeName switch
    {
        nameof(TextAsset) => AssetKind.Text,
        nameof(SpriteAtlas) => AssetKind.SpriteAtlas,
        nameof(Sprite) => AssetKind.Sprite,
        nameof(TemplateAsset) => AssetKind.Template,
        nameof(AudioClip) => AssetKind.AudioClip,
        _ => null,
    };

    private void InitLoad()
    {
        if (isLoding || mLoadAssetItemList.Count == 0)
        {
            return;
        }

        isLoding = true;
        var item = mLoadAssetItemList[0];
        StartRoutine(LoadRoutine(item, KindOf(item.type)!.Value));
    }

    private IEnumerator LoadRoutine(LoadAssetItem item, AssetKind kind)
    {
        for (var i = 0; i < item.mArchiveNameList.Count; i++)
        {
            var name = item.mArchiveNameList[i].ToLowerInvariant();
            mLoadedArchiveNames.Add(name);
            mLoadOperations.Add(mLoader?.LoadAllAssetsAsync(name, kind)
                ?? ArchiveOperationFailure(name, kind));
        }

        while (!IsDone)
        {
            yield return null;
        }

        for (var i = 0; i < mLoadOperations.Count; i++)
        {
            var operation = mLoadOperations[i];
            var found = operation.Assets;
            if (operation.Error != null)
            {
                item.mErrorList.Add(operation.Error);
                if (found.Count == 0)
                {
                    item.mFailedArchiveNum++;
                }
            }

            for (var j = 0; j < found.Count; j++)
            {
                item.assets[found[j].Name] = found[j].Asset;
            }
        }

        item.onComplete?.Invoke();

        mLoadAssetItemList.Remove(item);
        mLoadOperations.Clear();
        isLoding = false;
        InitLoad();
    }

    // Without a loader the operation is still made, so the chain sees an ordinary failed archive.
    private static ArchiveOperation ArchiveOperationFailure(string name, AssetKind kind) =>
        new ArchiveLoader().LoadAllAssetsAsync(name, kind);
}
