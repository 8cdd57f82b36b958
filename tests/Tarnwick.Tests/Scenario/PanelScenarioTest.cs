using System.Text;
using Tarnwick.Core;
using Tarnwick.Data;
using Tarnwick.Menu;

namespace Tarnwick.Tests.Scenario;

/// <summary>
/// A scenario on one of the menu's panels: the game booted to its menu, the tips read as the player sees them, the
/// currency set and read in its file, and a restart (quit, then a new start on the same data folder).
/// </summary>
public abstract class PanelScenarioTest : GameScenarioTest
{
    protected const string First = "UIManager/Canvas/First/";
    protected const string Tips = "UIManager/Canvas/Third/UITipsPanel/Panel";
    protected const string WindowConfirm = Tips + "/WindowPanel/Window/Btn/Confirm";

    protected PanelScenarioTest()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
    }

    protected UITipsPanel TipsPanel => Game.GetTipsModule.GetUITipsPanel!;

    protected bool WindowShown => TipsPanel.GetIsWindowShown;

    protected string WindowText => TipsPanel.GetWindowText;

    protected bool BarShown => TipsPanel.GetIsBarShown;

    protected string BarText => TipsPanel.GetBarText;

    protected int Currency => Game.GetPlayerSetModule.mManager.GetValue0;

    protected void Send(string message) => Game.GetMainModule.SendModuleMessage(message, null);

    /// <summary>Chooses an entry of the main menu's navigation bar, as the player does.</summary>
    protected void Entry(int index)
    {
        Click(First + "UIMainPanel/Panel/Nav/Button" + index);
        RunFrame();
    }

    /// <summary>Leaves the open entry for the level selection.</summary>
    protected void LeaveEntry() => Entry(5);

    /// <summary>Sets the currency as the store keeps it (in memory and in its file).</summary>
    protected void SetCurrency(int v) => Game.GetPlayerSetModule.mManager.SetValue0 = v;

    protected int StoredCurrency()
    {
        string line = File.ReadAllText(Path.Combine(DataPath, "TarnwickData2.txt")).TrimStart('\uFEFF').TrimEnd('\n');
        return int.Parse(Password.TheMethod1(line, TarnwickSettings.GetCurrent.GetValue0Key));
    }

    protected string FileText(string name)
    {
        var path = Path.Combine(DataPath, name);
        return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : string.Empty;
    }

    /// <summary>Closes the window tip as the player would.</summary>
    protected void CloseWindow() => Click(WindowConfirm);

    /// <summary>The application quits, and the game is started again on the same data folder.</summary>
    protected void Restart()
    {
        Platform.RaiseQuit();
        Game.Node.Destroy();
        RunFrame();
        DispatchInternal.eventTable.Clear();
        BootToMenu();
    }
}
