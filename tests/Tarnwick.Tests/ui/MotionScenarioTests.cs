using System.Numerics;
using Tarnwick.Tests.Menu;
using Tarnwick.UI;

namespace Tarnwick.Tests.UI;

/// <summary>What moves on the screens: panels growing open, the currency figure counting up.</summary>
public sealed class MotionScenarioTests : MenuScenarioTest
{
    private const string Figure = Nav + "/Button3/Currency";

    [Fact]
    public void An_award_counts_the_figure_up_and_a_purchase_shows_at_once()
    {
        BootToMenu();
        Step("open the top-up entry, beside which the figure shows", () => Click(Entry(3)));
        Assert.Equal("5", TextAt(Figure));
        Step("award 95", () => Game.GetPlayerSetModule.AwardCurrency(95));
        Frames(3);
        int midway = int.Parse(TextAt(Figure));
        Assert.InRange(midway, 6, 99);
        Seconds(UICountUp.mCountTime);
        Assert.Equal("100", TextAt(Figure));
        Step("spend 60", () => Tarnwick.Core.EventDispatch<object>.Broadcast(Game.GetConstManager.GET_COMMOND_PLAYERSET_UPDATE_CURRENCY_DATA, -60));
        Assert.Equal("40", TextAt(Figure));
    }

    [Fact]
    public void A_panel_grows_open_on_real_time_even_on_a_stopped_clock()
    {
        BootToMenu();
        var panel = Game.GetPlayerSetModule.GetUISetPanel!;
        Step("stop the clock and open the settings", () =>
        {
            Host.Time.TimeScale = 0;
            panel.ShowPanel();
        });
        Assert.True(panel.Node.ActiveSelf);
        Assert.True(panel.GetPanelTra!.LocalScale.X < 1);
        Seconds(UIPanelOpen.mOpenTime);
        Assert.Equal(Vector3.One, panel.GetPanelTra.LocalScale);
        Host.Time.TimeScale = 1;
    }
}
