/*
 * Plays whole game runs in which folders occupy the places of data files, and follows a failed
 * save from the store to the tip bar and the log. The steps of a test run in order on the same
 * game, so each one depends on the state the previous left. The obstacles go in before the game
 * starts, because start-up itself already tries to write the enemy file.
 */
using Tarnwick.Data;
using Tarnwick.Enemy;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Data;

public sealed class SaveFailureScenarioTests : GameScenarioTest
{
    [Fact]
    public void A_folder_in_place_of_the_enemy_file_still_starts_the_game_and_tells_the_player_once()
    {
        Step("a folder where the enemy file goes", () => Directory.CreateDirectory(Path.Combine(DataPath, "TarnwickData5.txt")));
        Step("start the game", () => BootToMenu());

        Step("the enemy levels are the defaults", () =>
            Assert.Equal(1, Game.GetEnemyModule.mManager.GetEnemyInfo(2).GetEnemyInfoUse(0)));
        Step("the player was told what could not be saved and why", () =>
        {
            Assert.True(Game.GetTipsModule.GetUITipsPanel!.GetIsBarShown);
            Assert.Equal("Enemy levels could not be saved: a folder is in its place", Game.GetTipsModule.GetUITipsPanel.GetBarText);
        });
        // The tip names only the kind of data and a short cause, while the log must also name the
        // file.
        Step("the log has the full reason", () =>
            Assert.Contains(Log, l => l.StartsWith("Could not save ", StringComparison.Ordinal) && l.Contains("TarnwickData5.txt")));
        Step("an upgrade saved a moment later fails again, without a second tip", () =>
        {
            // Takes the first tip off the bar, so that a bar seen afterwards could only come from
            // a new tip.
            Game.GetTipsModule.GetUITipsPanel!.KillBarFade();
            EnemyInfo info = Game.GetEnemyModule.mManager.GetEnemyInfo(0);
            info.SetEnemyInfoMax(0, 2);
            // The save still reports its failure to the caller, even though the player is not told
            // again so soon.
            Assert.False(Game.GetEnemyModule.mManager.SaveEnemyInfo(info));
            Assert.False(Game.GetTipsModule.GetUITipsPanel.GetIsBarShown);
        });
        Step("once the folder is gone the next save goes through", () =>
        {
            // This delete works only on an empty folder, so it also shows that the failed saves
            // left nothing inside.
            Directory.Delete(Path.Combine(DataPath, "TarnwickData5.txt"));
            Assert.True(Game.GetEnemyModule.mManager.AutoSaveEnemyInfo());
        });
    }

    [Fact]
    public void A_second_file_failing_while_the_first_is_told_joins_its_tip()
    {
        Step("folders where the enemy and the random-mode files go", () =>
        {
            Directory.CreateDirectory(Path.Combine(DataPath, "TarnwickData5.txt"));
            Directory.CreateDirectory(Path.Combine(DataPath, "TarnwickData8.txt"));
        });
        Step("start the game", () => BootToMenu());
        Step("the enemy file is told at start-up", () =>
            Assert.Equal("Enemy levels could not be saved: a folder is in its place", Game.GetTipsModule.GetUITipsPanel!.GetBarText));
        Step("the random record fails to save for the same reason: it is named beside the enemy levels", () =>
        {
            // Another file fails while the first tip is still up. The cause is the same, so its
            // name joins the existing text instead of replacing it.
            Assert.False(Game.GetPlayModule.mManager.GetPlayConfig.SaveRandomModelConfig(4));
            Assert.Equal("Enemy levels, Random mode record could not be saved: a folder is in its place",
                Game.GetTipsModule.GetUITipsPanel!.GetBarText);
        });
        Step("the enemy file failing again adds nothing", () =>
        {
            // The enemy file is already named in the tip, so the repeat must not list it twice.
            Assert.False(Game.GetEnemyModule.mManager.AutoSaveEnemyInfo());
            Assert.Equal("Enemy levels, Random mode record could not be saved: a folder is in its place", Game.GetTipsModule.GetUITipsPanel!.GetBarText);
        });
    }
}
