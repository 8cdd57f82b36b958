using Tarnwick.Core;
using Tarnwick.Custom;
using Tarnwick.Engine.UI;
using Tarnwick.Tests.Scenario;
using static Tarnwick.Tests.Scenario.TestBoard;

namespace Tarnwick.Tests.Custom;

/// <summary>The real game booted with the custom level screen open, and the paths and gestures its tests share.</summary>
public abstract class CustomScenarioTest : GameScenarioTest
{
    public const string PanelPath = "UIManager/Canvas/First/UICustomPanel/Panel/";
    public const string ListPath = PanelPath + "SelectPanel/";
    public const string EditorPath = PanelPath + "EditorPanel/";
    public const string GridPath = EditorPath + "ScrollView/Viewport/Content/EditorContent/GridParent/";

    protected CustomModule Custom => Game.GetCustomModule;

    protected CustomManager Manager => Custom.mManager;

    protected UICustomPanel Panel => Custom.GetUICustomPanel ?? throw new InvalidOperationException("no custom panel");

    protected ConstManager Consts => Game.GetConstManager;

    /// <summary>Boots to the menu and opens the custom level screen as the main menu does.</summary>
    protected void OpenCustom()
    {
        BootToMenu();
        CustomTips.ResetLastTip();
        Send(Consts.GET_COMMOND_CUSTOM_SHOW_PANEL);
        Frames(1);
    }

    protected void Send(string name) => EventDispatch<object?>.Broadcast(name, null);

    protected void ClickCell(int cell) => Click(GridPath + "Grid" + cell + "/Icon/Hit");

    protected void ChooseTool(int tool) => Click(EditorPath + "ToggleGroup/Toggle" + tool);

    /// <summary>Opens the editor menu, clicks one of its buttons and closes the menu if it stays open (as after a save).</summary>
    protected void ClickMenu(string button)
    {
        Click(EditorPath + "Other");
        Click(EditorPath + "Menu/Parent/" + button);
        if (NodeAt(EditorPath + "Menu").ActiveInHierarchy && !IsTipWindowShown)
        {
            Click(EditorPath + "Menu/Bg");
        }
    }

    /// <summary>Types a limit into input <paramref name="i"/> and ends the edit with Enter.</summary>
    protected void TypeLimit(int i, string text)
    {
        Click(EditorPath + "Input/Input" + i + "/InputField");
        InputField field = NodeAt(EditorPath + "Input/Input" + i + "/InputField").GetComponent<InputField>()!;
        Assert.True(field.IsFocused, "the limit field did not take the focus");
        for (int n = field.Text.Length; n > 0; n--)
        {
            Press(Tarnwick.Engine.Input.Key.Backspace);
        }
        Type(text);
        Press(Tarnwick.Engine.Input.Key.Enter);
    }

    public const string TipsWindowPath = "UIManager/Canvas/Third/UITipsPanel/Panel/WindowPanel";

    /// <summary>True while a window tip waits for an answer.</summary>
    protected bool IsTipWindowShown => Game.GetTipsModule.GetIsWindowShown;

    /// <summary>Answers the open window tip with its confirm button.</summary>
    protected void ConfirmTip()
    {
        Assert.True(IsTipWindowShown, "no window tip is open");
        Click(TipsWindowPath + "/Window/Btn/Confirm");
    }

    protected int RowCount => Manager.GetCustomOriginLevelNum(0);

    protected string? NameAt(int row) => Manager.GetLevelName(row);
}
