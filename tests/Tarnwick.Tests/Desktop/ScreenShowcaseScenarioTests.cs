/*
 * Boots level 3, lets ScreenShowcase bring up the "door" screen and checks that the board, the
 * manager's count and the door node all tell the same story.
 */
using Tarnwick.Data;
using Tarnwick.Desktop;
using Tarnwick.Level;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Desktop;

/// <summary>The screens opened by --show-screen show a state the game could be in.</summary>
public sealed class ScreenShowcaseScenarioTests : GameScenarioTest
{
    public ScreenShowcaseScenarioTests()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
    }

    [Fact]
    public void The_door_screen_has_every_yellow_box_seated_in_a_groove_as_the_count_says()
    {
        BootToLevel(3);
        var showcase = new ScreenShowcase("door");
        // The showcase works in steps, one before each frame, so it gets ten rounds to finish.
        for (var i = 0; i < 10; i++)
        {
            showcase.Step();
            RunFrame();
        }

        var play = Game.GetPlayModule;
        var panel = play.GetUIPlayPanel!;
        var boxes = panel.UIObstacleItemDic.Where(p => p.Value.GetObstacleType == LevelCode.Obstacle.YellowBox).ToList();
        Assert.Equal(Game.GetConstManager.GetWinHole, boxes.Count);
        // Seated alone is not enough: the box's ID must match the key it is filed under, and that
        // key must be one of the grooves.
        Assert.All(boxes, p =>
        {
            Assert.True(p.Value.GetInlay);
            Assert.Equal(p.Key, p.Value.GetID);
            Assert.Contains(p.Key, panel.GetHoleList);
        });
        // The manager keeps its own count, which must agree with the boxes on the board.
        Assert.Equal(Game.GetConstManager.GetWinHole, play.mManager.GetHole);
        Assert.True(play.mManager.IsDoor);
        Assert.True(panel.Node.Find("Panel/Map/MapParent/Door")?.ActiveSelf);
    }
}
