using Tarnwick.Data;
using Tarnwick.Menu;

namespace Tarnwick.Tests.Menu;

/// <summary>
/// The settings' ghost switch and game speed, worked as a player would by mouse, by keys only and by pad only: the
/// choice shows at once, a slower speed says what it costs, and leaving the entry stores both.
/// </summary>
public sealed class GhostAndSpeedSettingsScenarioTests : MenuScenarioTest
{
    private const string Panel = Canvas + "/Second/UISetPanel/Panel";

    private bool Drawn(string path) => NodeAt(Panel + "/" + path).ActiveSelf;

    private int[] Stored()
    {
        string line = File.ReadAllText(Path.Combine(DataPath, "TarnwickData1.txt")).TrimStart('\uFEFF').TrimEnd('\n');
        return Array.ConvertAll(Password.TheMethod1(line, TarnwickSettings.GetCurrent.GetPlayerSetKey).Split(','), int.Parse);
    }

    [Theory]
    [InlineData(MenuInput.Mouse)]
    [InlineData(MenuInput.Keys)]
    [InlineData(MenuInput.Pad)]
    public void The_ghost_switch_and_the_game_speed_are_chosen_and_stored_on_leaving(MenuInput input)
    {
        Input = input;
        BootToMenu();
        Choose(Entry(0));
        Step("a first start: the ghost on, full speed", () =>
        {
            Assert.True(Drawn("Ghost/Open/OpenedMark"));
            Assert.True(Drawn("Speed/Speed2/Opened"));
            Assert.False(Drawn("Speed/Speed0/Opened"));
            Assert.Equal("Ghost", TextAt(Panel + "/Ghost/Name"));
            Assert.Equal("Game speed", TextAt(Panel + "/Speed/Name"));
            Assert.Equal(["60 %", "80 %", "100 %"], [TextAt(Panel + "/Speed/Speed0/Text"), TextAt(Panel + "/Speed/Speed1/Text"), TextAt(Panel + "/Speed/Speed2/Text")]);
        });
        Step("the ghost switched off, 60 % chosen: the mark moves and a bar tip says wins are marked assisted", () =>
        {
            Choose(Panel + "/Ghost/Open");
            Assert.False(Drawn("Ghost/Open/OpenedMark"));
            Choose(Panel + "/Speed/Speed0");
            Assert.True(Drawn("Speed/Speed0/Opened"));
            Assert.False(Drawn("Speed/Speed2/Opened"));
            Assert.Equal("Wins at a slower speed are marked assisted and earn no achievements", Game.GetTipsModule.GetUITipsPanel!.GetBarText);
            // Nothing is stored while the panel is open.
            Assert.Equal([1, 100], Stored()[8..]);
        });
        Step("leaving the entry stores both, and the game takes them", () =>
        {
            Choose(Entry(5));
            Assert.Equal([0, 60], Stored()[8..]);
            Assert.False(Store.GetGhost);
            Assert.Equal(60, Store.GetGameSpeed);
        });
        // The game quits and starts again on the same data folder.
        Platform.RaiseQuit();
        Game.Node.Destroy();
        RunFrame();
        Tarnwick.Core.DispatchInternal.eventTable.Clear();
        BootToMenu();
        Step("found again after a restart, in Chinese too", () =>
        {
            Choose(Entry(0));
            Assert.True(Drawn("Speed/Speed0/Opened"));
            Assert.False(Drawn("Ghost/Open/OpenedMark"));
            Choose(Panel + "/Language/Language0");
            Assert.Equal("最佳幽灵", TextAt(Panel + "/Ghost/Name"));
            Assert.Equal("游戏速度", TextAt(Panel + "/Speed/Name"));
            Assert.Equal("60%", TextAt(Panel + "/Speed/Speed0/Text"));
        });
    }
}
