using System.Text;
using Tarnwick.Core;
using Tarnwick.Data;
using Tarnwick.Desktop;
using Tarnwick.Desktop.Backend;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Desktop;

/// <summary>
/// Each screen, opened as --show-screen and --open open it, draws in at most ten batches (draw calls) as the desktop
/// renderer plans them (texts laid out by the window's own font), with what makes it that screen actually drawn.
/// </summary>
public sealed class ScreenDrawCallTests : GameScenarioTest
{
    private const int MaxDrawCalls = 10;

    private static readonly Lazy<RaylibFont?> sFont =
        new(() => RaylibFont.LayoutOnly(Path.Combine(AppContext.BaseDirectory, "fonts")));

    public ScreenDrawCallTests()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
        Backend.PlansBatches = true;
        Backend.TextExtent = sFont.Value ?? throw new InvalidOperationException("the game font cannot be read");
    }

    [Theory]
    [InlineData("editor", -1, 300)] // level 20's layout drawn in the editor: its 273 cells and the tools
    [InlineData("tip", 5, 100)] // a window tip over a level in play
    [InlineData("play", 35, 200)] // a level with enemies in play
    [InlineData("levels2", -1, 90)] // the first page of levels of the level selection
    [InlineData("enemies", -1, 80)] // the upgrade panel
    public void A_screen_draws_in_at_most_ten_calls(string screen, int level, int minCommands)
    {
        if (screen == "enemies")
        {
            StartPanel.Set("enemies");
            BootToMenu();
        }
        else if (level >= 0)
        {
            BootToLevel(level);
        }
        else
        {
            BootToMenu();
        }

        var showcase = screen == "enemies" ? null : new ScreenShowcase(screen);
        for (var i = 0; i < 40; i++)
        {
            showcase?.Step();
            RunFrame();
        }

        var batcher = Backend.Batcher;
        Assert.True(batcher.OrderCount >= minCommands, $"{screen}: only {batcher.OrderCount} commands drawn");
        Assert.True(batcher.BatchCount <= MaxDrawCalls, $"{screen}: {batcher.BatchCount} draw calls\n{Describe(batcher)}");
    }

    private static string Describe(DrawBatcher batcher)
    {
        var text = new StringBuilder();
        foreach (var b in batcher.Batches)
        {
            var page = b.Key == DrawBatcher.Font ? "font" : b.Key == DrawBatcher.White ? "white" : ((Texture)b.Key).Name;
            text.Append(page).Append(" x").Append(b.Count).Append(" clip ").Append(b.Clip).Append('\n');
        }

        return text.ToString();
    }
}
