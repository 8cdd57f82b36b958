/*
 * Tests the queue of LoadAssetsManager against a real ArchiveLoader reading small text archives
 * from the temporary folder. The constructor writes the archives, waits for the loader to
 * initialise and hands it to the manager. Each test then queues loads with a target dictionary and
 * a callback, and steps frames through RunUntil, since loads finish over several frames. Failures
 * are read from the returned item or the captured log.
 */
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.UI;

namespace Tarnwick.Tests.Core;

public sealed class LoadAssetsManagerTests : CoreFixture, IDisposable
{
    private readonly string _folder;
    private readonly List<string> _log = new();
    private readonly ArchiveLoader _loader = new();
    private readonly LoadAssetsManager _loads;

    public LoadAssetsManagerTests()
    {
        GameLog.SetSink(_log.Add);
        _folder = Path.Combine(Platform.PersistentDataPath, "archives");
        // Level is in both first and second to force a name clash, while Level0 and Level7 each
        // exist in one archive.
        TestArchives.Write(_folder,
            TestArchives.Texts("first", ("Level", "from first"), ("Level0", "only in first")),
            TestArchives.Texts("second", ("Level", "from second")),
            TestArchives.Texts("mixedcase", ("Level7", "seven")));
        // Wait returns false on a timeout, so a loader that hangs fails the assert after ten
        // seconds.
        Assert.True(_loader.Initialize(_folder).Wait(TimeSpan.FromSeconds(10)));
        _loads = Host.Scene.AddChild("LoadAssetsManager").AddComponent<LoadAssetsManager>();
        _loads.SetLoader(_loader);
    }

    [Fact]
    public void The_later_archive_wins_a_name_clash_and_names_are_loaded_and_unloaded_lower_cased()
    {
        var texts = new Dictionary<string, TextAsset>();
        var done = 0;
        // The names are given in mixed case, though the archives were written in lower case; the
        // loaded names below must come back lower-cased.
        _loads.Load(["First", "SECOND", "MixedCase"], () => done++, texts);

        RunUntil(() => done == 1);

        // Archives fill the dictionary in the order requested, so the second one replaces the
        // Level of the first, and Level0 stays.
        Assert.Equal("from second", texts["Level"].Text);
        Assert.Equal("only in first", texts["Level0"].Text);
        Assert.Equal("seven", texts["Level7"].Text);
        Assert.Equal(["first", "second", "mixedcase"], _loads.GetLoadedArchiveNames);
        Assert.True(_loader.IsOpen("mixedcase"));

        _loads.UnloadArchives();

        Assert.False(_loader.IsOpen("mixedcase"));
        Assert.Empty(_loads.GetLoadedArchiveNames);
        Assert.False(_loads.GetIsLoding);
    }

    [Fact]
    public void A_load_queued_from_a_callback_starts_only_after_the_finished_one_has_left_the_queue()
    {
        var order = new List<string>();
        var first = new Dictionary<string, TextAsset>();
        var second = new Dictionary<string, TextAsset>();
        _loads.Load(["first"], () =>
        {
            order.Add("first done");
            _loads.Load(["second"], () => order.Add("second done"), second);
            // The finished load is still in the queue while its callback runs, so the count is 2:
            // itself and the new one, which has loaded nothing yet.
            order.Add($"queued behind, {_loads.GetQueueCount} in queue, second has {second.Count}");
        }, first);

        RunUntil(() => order.Count == 3);

        Assert.Equal(["first done", "queued behind, 2 in queue, second has 0", "second done"], order);
        Assert.Equal("from second", second["Level"].Text);
        Assert.Equal(0, _loads.GetQueueCount);
    }

    [Fact]
    public void A_kind_the_archives_cannot_hold_is_refused_when_queued_and_blocks_nothing()
    {
        var refused = _loads.Load(["first"], () => { }, new Dictionary<string, Button>());
        var texts = new Dictionary<string, TextAsset>();
        var item = _loads.Load(["first"], null, texts);

        // A refused load returns null instead of an item, so callers must check the result before
        // using it.
        Assert.Null(refused);
        Assert.Contains(_log, l => l.Contains("Button"));
        RunUntil(() => !_loads.GetIsLoding);
        Assert.NotNull(item);
        // The archive first holds two texts, Level and Level0; the valid load behind the refused
        // one gets both.
        Assert.Equal(2, texts.Count);
    }

    [Fact]
    public void A_missing_archive_completes_with_its_error_and_the_assets_that_were_found()
    {
        var texts = new Dictionary<string, TextAsset>();
        var done = false;
        // The callback runs even if an archive fails, so it signals the end and not success;
        // errors have to be read from the item.
        var item = _loads.Load(["first", "absent"], () => done = true, texts)!;

        RunUntil(() => done);

        Assert.Equal(1, item.mFailedArchiveNum);
        Assert.Contains("absent", Assert.Single(item.mErrorList));
        Assert.Equal(2, texts.Count);
    }

    [Fact]
    public void Without_a_loader_every_load_still_completes_with_an_error()
    {
        // With no loader set, the request must still end and count its archive as failed, or the
        // waiting caller would hang.
        _loads.SetLoader(null);
        var done = false;
        var item = _loads.Load(["first"], () => done = true, new Dictionary<string, TextAsset>())!;

        RunUntil(() => done);

        Assert.Equal(1, item.mFailedArchiveNum);
    }

    /// <summary>
    /// Steps frames until the condition holds. The limit is measured in real time, and the short
    /// sleep gives background work a chance to progress between frames.
    /// </summary>
    private void RunUntil(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < 20, "the load did not finish");
            RunFrames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Test runners dispose through the interface, and listing IDisposable again on the class
    /// directs that call here. The static log sink is released first; Dispose() then binds to the
    /// inherited public method, so there is no recursion.
    /// </summary>
    void IDisposable.Dispose()
    {
        GameLog.SetSink(null);
        Dispose();
    }
}
