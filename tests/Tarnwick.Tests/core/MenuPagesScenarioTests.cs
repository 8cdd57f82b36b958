using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Engine.Headless;
using Tarnwick.Engine.UI;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Core;

/// <summary>What the GPU keeps: the menus' own pages while a board shows, the loading screen's once the menu shows.</summary>
public sealed class MenuPagesScenarioTests : GameScenarioTest
{
    public MenuPagesScenarioTests()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
        Backend.KeepsTextures = true;
    }

    private Texture Page(string sprite) => Game.GetSpriteManager.GetSprite(sprite)?.Texture
        ?? throw new ScenarioException($"no sprite {sprite}");

    [Fact]
    public void The_menu_pages_go_while_a_level_plays_and_come_back_when_it_is_left()
    {
        // A level opened at once from the command line: the menu pages may still be waiting for their preload.
        BootToLevel(2);
        var upgrades = Page("EnemyIcon0");
        var board = Page("Box0");
        Step("in play the menu pages hold neither a GPU copy nor pixels; the board's pages stay", () =>
        {
            Frames(30);
            // A decode the pool started before the level opened may still be finishing: wait for the pages to let go.
            UntilLoaded("the menu pages let go of their GPU copy and pixels",
                () => upgrades.BackendHandle == null && !upgrades.IsDecoded);
            Frames(2);
            Assert.Null(upgrades.BackendHandle);
            Assert.False(upgrades.IsDecoded);
            Assert.Same(HeadlessBackend.Uploaded, board.BackendHandle);
            // The editor's marks share the board's page, so its grid is one draw call: that page stays.
            Assert.Same(board, Page("CustomArrow"));
        });
        Step("leaving the level brings them back while the menu shows", () =>
        {
            Game.GetLevelInfoModule.GetUILevelInfoPanel!.OnClickExit();
            UntilLoaded("the menu pages are uploaded again", () => upgrades.BackendHandle == HeadlessBackend.Uploaded);
            Assert.False(upgrades.IsDecoded); // pixels dropped after the upload
        });
    }

    [Fact]
    public void The_waiting_spinner_draws_from_the_sprite_archive_once_the_loading_screen_is_gone()
    {
        BootToMenu();
        var spinner = Game.GetUIManager.GetWaiting!.GetComponent<Image>()!;
        Assert.Same(Game.GetSpriteManager.GetSprite("WaitingSpinner"), spinner.Sprite);
    }
}
