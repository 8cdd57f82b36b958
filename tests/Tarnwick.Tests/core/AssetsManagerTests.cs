/*
 * Checks how the assets manager deals with loaded atlases, atlas requests and unknown names. The
 * tests fill GetSpriteAtlasDic by hand in place of a load and then call LoadSpriteAtlasComplete,
 * which answers requests for the static atlas, passes the sprites of the other atlases to the
 * sprite manager and empties the dictionary. Once the manager is disposed, new requests for the
 * static atlas go unanswered.
 */
using Tarnwick.Core;
using Tarnwick.Engine;

namespace Tarnwick.Tests.Core;

public sealed class AssetsManagerTests : BareGameFixture
{
    /// <summary>
    /// The sprites share one blank 4 x 4 page with four bytes a pixel, since the tests only look at
    /// names.
    /// </summary>
    private static SpriteAtlas Atlas(string name, params string[] sprites)
    {
        var page = new Texture(name, 4, 4, new byte[4 * 4 * 4]);
        var list = new List<Sprite>();
        foreach (var s in sprites)
        {
            list.Add(new Sprite(s, page, new RectF(0, 0, 2, 2)));
        }

        return new SpriteAtlas(name, list);
    }

    [Fact]
    public void The_static_atlas_answers_early_and_late_requests_and_keeps_its_sprites_unregistered()
    {
        var assets = Game.GetAssetsManager!;
        var answers = new List<string>();
        // Requests made before the atlas is there are held, then answered in the order they were
        // made.
        Host.Atlases.Request("StaticSprites", a => answers.Add("early 1 " + a.Name));
        Host.Atlases.Request("StaticSprites", a => answers.Add("early 2 " + a.Name));
        Assert.Empty(answers);

        assets.GetSpriteAtlasDic["StaticSprites"] = Atlas("StaticSprites", "PanelFrame");
        assets.GetSpriteAtlasDic["Board"] = Atlas("Board", "Box(Clone)", "Door", "Wall(Clone)(Clone)");
        assets.LoadSpriteAtlasComplete();

        Assert.Equal(["early 1 StaticSprites", "early 2 StaticSprites"], answers);
        // With the atlas present the answer comes during the call itself, so it is already the
        // last entry.
        Host.Atlases.Request("StaticSprites", a => answers.Add("late " + a.Name));
        Assert.Equal("late StaticSprites", answers[^1]);

        var sprites = Game.GetSpriteManager;
        // Sprites of the static atlas stay out of the sprite manager. The others are found without
        // their "(Clone)" suffixes, even a repeated one, while the sprite's own Name keeps them.
        Assert.Null(sprites.GetSprite("PanelFrame"));
        Assert.Equal("Box(Clone)", sprites.GetSprite("Box")?.Name);
        Assert.NotNull(sprites.GetSprite("Door"));
        Assert.NotNull(sprites.GetSprite("Wall"));
        Assert.Null(sprites.GetSprite("Box(Clone)"));
        Assert.Empty(assets.GetSpriteAtlasDic);
    }

    [Fact]
    public void Requests_after_start_up_are_no_longer_answered_by_the_released_atlas()
    {
        var assets = Game.GetAssetsManager!;
        assets.GetSpriteAtlasDic["StaticSprites"] = Atlas("StaticSprites", "PanelFrame");
        assets.LoadSpriteAtlasComplete();

        assets.Dispose();
        var answered = false;
        Host.Atlases.Request("StaticSprites", _ => answered = true);

        Assert.False(answered);
        Assert.Null(assets.GetStaticAtlas);
    }

    [Fact]
    public void Unknown_texts_and_templates_are_nothing_and_a_failed_chain_says_why()
    {
        var assets = Game.GetAssetsManager!;

        Assert.Null(assets.GetConfigText("Level99"));
        Assert.Null(assets.GetTemplate("UIMainPanel"));
        // Removing a name that was never loaded must pass without an exception.
        assets.RemoveConfig("Level99");

        // A stopped start-up shows in three places: the failure text, the visible message node and
        // the log.
        Assert.Contains("not initialised", Game.GetLodingManager!.GetFailure);
        Assert.True(RootNode.Find("UIManager/Canvas/Loding/Message")!.ActiveSelf);
        Assert.Contains(Log, l => l.StartsWith("Start-up stopped"));
    }
}
