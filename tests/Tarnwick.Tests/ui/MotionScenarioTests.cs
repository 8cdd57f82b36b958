/*
 * Follows animations through a booted menu by moving time on and comparing what is shown at the
 * start, midway and at the end. The panel tests set the time scale to 0 first, which proves that
 * opening and closing run on real time, and put it back to 1 when done. Because a closing panel is
 * still drawn after its node is inactive, the fade is read from the last frame's draw commands and
 * not from the node.
 */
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
        // The award takes 5 to 100, so a figure strictly between them shows that the count is
        // under way.
        Assert.InRange(midway, 6, 99);
        // A whole count time on top of the three frames already run, so the count has surely
        // ended.
        Seconds(UICountUp.mCountTime);
        Assert.Equal("100", TextAt(Figure));
        Step("spend 60", () => Tarnwick.Core.EventDispatch<object>.Broadcast(Game.GetConstManager.GET_COMMOND_PLAYERSET_UPDATE_CURRENCY_DATA, -60));
        // No frame runs after the spending: 100 - 60 = 40 must show at once, without counting
        // down.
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
        // Exact equality: the growth has to end on full size, not merely close to it.
        Assert.Equal(Vector3.One, panel.GetPanelTra.LocalScale);
        Host.Time.TimeScale = 1;
    }

    [Fact]
    public void A_closing_panel_fades_out_on_real_time_taking_no_clicks_and_reopens_mid_close()
    {
        BootToMenu();
        var panel = Game.GetPlayerSetModule.GetUISetPanel!;
        Step("open the settings", () => panel.ShowPanel());
        Seconds(UIPanelOpen.mOpenTime);
        var button = panel.Node.GetComponentInChildren<Tarnwick.Engine.UI.Button>()!;
        // Taken once the panel is fully open, because the button's place on screen shifts while
        // the panel grows.
        var centre = Tarnwick.Engine.UI.FocusNavigator.CentreOf(button);
        // Kept for the end of the test, where an equal count shows that closing left no extra node
        // in the layer.
        int layerChildren = panel.Node.Parent!.ChildCount;
        Step("stop the clock and close the settings", () =>
        {
            Host.Time.TimeScale = 0;
            panel.HidePanel();
        });
        Frames(1);
        // The node goes inactive at once while its texts are still drawn, so clicks already miss
        // the button during the fade.
        Assert.False(panel.Node.ActiveSelf);
        Assert.NotSame(button, Host.Events.SelectableAt(centre));
        var (drawn, alpha) = PanelDrawn(panel.Node);
        Assert.True(drawn > 0, "the closing panel is still in sight");
        // Leaves out both ends, so neither an instant disappearance nor a fade that has not begun
        // passes.
        Assert.InRange(alpha, 0.01f, 0.99f);

        Step("open it again mid-close", () => panel.ShowPanel());
        Frames(1);
        Assert.True(panel.Node.ActiveSelf);
        Assert.Same(button, Host.Events.SelectableAt(centre));
        Seconds(UIPanelOpen.mOpenTime);
        // The faintest text is back at full strength, so nothing of the interrupted fade remains.
        Assert.Equal(1f, PanelDrawn(panel.Node).MinAlpha);

        Step("close it for good", () => panel.HidePanel());
        Seconds(UIPanelClose.mCloseTime);
        // One more frame, so that the commands read below come from after the end of the fade.
        Frames(1);
        Assert.Equal(0, PanelDrawn(panel.Node).Count);
        Assert.Equal(layerChildren, panel.Node.Parent.ChildCount);
        Host.Time.TimeScale = 1;
    }

    // How many commands of the last frame draw the panel's texts, and the faintest of them.
    private (int Count, float MinAlpha) PanelDrawn(Tarnwick.Engine.Node panel)
    {
        int count = 0;
        // Starts at full strength, so a panel with no text drawn gives (0, 1); the alpha says
        // something only when the count is above 0.
        float min = 1f;
        foreach (var c in Backend.LastFrame!.AsSpan())
        {
            if (c.Kind == Tarnwick.Engine.Rendering.DrawKind.Text && c.Node.IsDescendantOf(panel))
            {
                count++;
                min = Math.Min(min, c.Color.A);
            }
        }
        return (count, min);
    }
}
