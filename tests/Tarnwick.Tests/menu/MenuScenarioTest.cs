using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Level;
using Tarnwick.Menu;
using Tarnwick.Play;
using Tarnwick.Tests.Scenario;
using Tarnwick.UI;

namespace Tarnwick.Tests.Menu;

/// <summary>How the player works the menus in a scenario.</summary>
public enum MenuInput
{
    Mouse,
    Keys,
    Pad,
}

/// <summary>
/// The menus played as a player would, by mouse, by keys only or by gamepad only: every choice goes through the one
/// input the test picked, so a keys-only run injects no pointer event at all.
/// </summary>
public abstract class MenuScenarioTest : GameScenarioTest
{
    protected const string Canvas = "UIManager/Canvas";
    protected const string Nav = Canvas + "/First/UIMainPanel/Panel/Nav";
    protected const string Levels = Canvas + "/First/UILevelPanel/Panel";
    protected const string Window = Canvas + "/Third/UITipsPanel/Panel/WindowPanel";
    protected const string WindowText = Window + "/Window/Value";
    protected const string Confirm = Window + "/Window/Btn/Confirm";
    protected const string Cancel = Window + "/Window/Btn/Cancel";

    protected MenuScenarioTest()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
    }

    protected MenuInput Input { get; set; } = MenuInput.Mouse;

    protected MainManager Main => Game.GetMainModule.mManager;

    protected UIMainPanel MainPanel => Game.GetMainModule.GetUIMainPanel!;

    protected LevelManager LevelManager => Game.GetLevelModule.mManager;

    protected UILevelPanel LevelPanel => Game.GetLevelModule.GetUILevelPanel!;

    protected PlayModule Play => Game.GetPlayModule;

    protected PlayerSetManager Store => Game.GetPlayerSetModule.mManager;

    protected UIFocusControl Focus => NodeAt(Canvas + "/Focus").GetComponent<UIFocusControl>()!;

    protected static string Entry(int index) => Nav + "/Button" + index;

    protected bool Shown(string path) => NodeAt(path).ActiveInHierarchy;

    /// <summary>The path of level <paramref name="id"/>'s item, on whichever page holds it.</summary>
    protected string LevelItem(int id)
    {
        Node level = NodeAt(Levels + "/Level");
        for (int i = 0; i < level.ChildCount; i++)
        {
            Node page = level.GetChild(i);
            if (page.Find("Item" + id) != null)
            {
                return Levels + "/Level/" + page.Name + "/Item" + id;
            }
        }

        throw new ScenarioException($"no item of level {id}");
    }

    /// <summary>
    /// The top-up screen is its own feature; where it does not answer yet, a bare stand-in shows and hides the
    /// top-up module's panel, so the entry can be walked through.
    /// </summary>
    protected void EnsureTopUpScreen()
    {
        var c = Game.GetConstManager;
        if (DispatchInternal.eventTable.ContainsKey(c.GET_COMMOND_RECHARGE_SHOW_PANEL))
        {
            return;
        }

        var recharge = Game.GetRechargeModule;
        recharge.RegisterModuleMessage(c.GET_COMMOND_RECHARGE_SHOW_PANEL, _ => recharge.ShowPanel());
        recharge.RegisterModuleMessage(c.GET_COMMOND_RECHARGE_HIDE_PANEL, _ => recharge.HidePanel());
    }

    protected void SetCurrency(int v)
    {
        Store.SetValue0 = v;
        Game.GetPlayerSetModule.SendModuleMessage(Game.GetConstManager.GET_COMMOND_PLAYERSET_UPDATE_CURRENCY_UI, null);
    }

    protected void PressPad(PadButton button)
    {
        Backend.Pad(button);
        RunFrame();
    }

    /// <summary>Activates the control at <paramref name="path"/> with the picked input.</summary>
    protected void Choose(string path)
    {
        switch (Input)
        {
            case MenuInput.Mouse:
                Click(path);
                break;
            case MenuInput.Keys:
                FocusOn(path);
                Press(Key.Enter);
                break;
            default:
                FocusOn(path);
                PressPad(PadButton.A);
                break;
        }
    }

    /// <summary>Closes the open window tip: its confirm button, Esc or B.</summary>
    protected void CloseWindow()
    {
        switch (Input)
        {
            case MenuInput.Mouse: Click(Confirm); break;
            case MenuInput.Keys: Press(Key.Escape); break;
            default: PressPad(PadButton.B); break;
        }
    }

    protected void TurnPage(int step)
    {
        switch (Input)
        {
            case MenuInput.Mouse: Click(Levels + (step < 0 ? "/Page/LeftPage" : "/Page/RightPage")); break;
            case MenuInput.Keys: Press(step < 0 ? Key.Q : Key.PageDown); break;
            default: PressPad(step < 0 ? PadButton.LeftShoulder : PadButton.RightShoulder); break;
        }
    }

    /// <summary>Moves the ring to the control at <paramref name="path"/> by arrows or the d-pad, as a player aiming at it would.</summary>
    protected void FocusOn(string path)
    {
        Node target = NodeAt(path);
        for (int i = 0; i < 40; i++)
        {
            Selectable? focused = Focus.GetFocused;
            if (Focus.GetVisible && focused != null && focused.Node == target)
            {
                return;
            }

            Vector2 d = focused == null ? Vector2.Zero
                : FocusNavigator.CentreOf(target.GetComponent<Selectable>()!) - FocusNavigator.CentreOf(focused);
            bool across = MathF.Abs(d.X) >= MathF.Abs(d.Y);
            if (Input == MenuInput.Pad)
            {
                PressPad(across ? (d.X >= 0 ? PadButton.DPadRight : PadButton.DPadLeft) : (d.Y >= 0 ? PadButton.DPadUp : PadButton.DPadDown));
            }
            else
            {
                Press(across ? (d.X >= 0 ? Key.Right : Key.Left) : (d.Y >= 0 ? Key.Up : Key.Down));
            }
        }

        throw new ScenarioException($"the focus never reached \"{path}\" (it rests on {Focus.GetFocused?.Node.PathFrom(Game.Node)})");
    }

    protected const string InLevelButtons = Canvas + "/First/UILevelInfoPanel/Panel/InfoPanel/Button";

    protected UILevelInfoPanel InLevel => Game.GetLevelInfoModule.GetUILevelInfoPanel!;

    /// <summary>Presses a button of the in-level menu: a click, or its own focus moved there by arrows or the d-pad.</summary>
    protected void ChooseInLevel(string button)
    {
        string path = InLevelButtons + "/" + button;
        if (Input == MenuInput.Mouse)
        {
            Click(path);
            return;
        }

        Node target = NodeAt(path);
        // A win or fail screen lets the walking keys still on their way to the board go by for a moment; the win's
        // celebration would take the first Enter for itself.
        Seconds(0.5);
        Until("the win's celebration is over", () => InLevel.GetCelebration?.GetIsPlaying != true, 60);
        for (int i = 0; i < 8 && InLevel.GetFocusButton?.Node != target; i++)
        {
            // The buttons stand in one row: towards the target from wherever the focus rests.
            bool left = InLevel.GetFocusButton is { } at && target.LocalPosition.X < at.Node.LocalPosition.X;
            if (Input == MenuInput.Keys)
            {
                Press(left ? Key.Left : Key.Right);
            }
            else
            {
                PressPad(left ? PadButton.DPadLeft : PadButton.DPadRight);
            }
        }

        Assert.Same(target, InLevel.GetFocusButton?.Node);
        if (Input == MenuInput.Keys)
        {
            Press(Key.Enter);
        }
        else
        {
            PressPad(PadButton.A);
        }
    }

    /// <summary>Closes the level's opening menu with its Continue button so that play starts.</summary>
    protected void StartPlay()
    {
        Until("the board is built and its menu open", () => Play.mManager.GetIsPlay && Shown(InLevelButtons + "/Continue"));
        ChooseInLevel("Continue");
        Frames(2);
        Assert.False(Play.mManager.GetIsMenuPause);
    }

    /// <summary>Leaves the level for the menu with the in-level menu's Exit (the win screen's, or the pause menu's).</summary>
    protected void ExitLevel()
    {
        if (!Shown(InLevelButtons + "/Exit"))
        {
            if (Input == MenuInput.Pad)
            {
                PressPad(PadButton.B);
            }
            else if (Input == MenuInput.Keys)
            {
                Press(Key.Escape);
            }
            else
            {
                Click(Canvas + "/First/UILevelInfoPanel/Panel/Btn/Menu");
            }
        }

        Until("the in-level menu offers Exit", () => Shown(InLevelButtons + "/Exit"));
        ChooseInLevel("Exit");
        Until("the level is left", () => !Play.mManager.GetIsPlay);
        Frames(2);
    }

    /// <summary>The tutorial walked to its door: by keys, or by the pad's d-pad and face buttons.</summary>
    protected void PlayTutorial()
    {
        (Key Key, int Wait)[] steps =
        [
            (Key.Down, 0), (Key.J, 0), (Key.Down, 0), (Key.Right, 0), (Key.Right, 0), (Key.Right, 0), (Key.K, 4),
            (Key.Right, 0), (Key.Up, 0), (Key.Up, 0), (Key.Up, 0), (Key.Up, 0), (Key.Left, 0), (Key.L, 12),
            (Key.Left, 0), (Key.Up, 0), (Key.Up, 0), (Key.Right, 0), (Key.Space, 4), (Key.Right, 0),
        ];
        foreach (var (key, wait) in steps)
        {
            if (Input == MenuInput.Pad)
            {
                PressPad(PadFor(key));
                Frames(1);
            }
            else
            {
                Press(key);
            }

            Frames(wait);
        }

        Until("the level is won", () => Play.mManager.GetPlayerState == PlayConst.PlayerState.Seventh);
    }

    private static PadButton PadFor(Key key) => key switch
    {
        Key.Up => PadButton.DPadUp,
        Key.Down => PadButton.DPadDown,
        Key.Left => PadButton.DPadLeft,
        Key.Right => PadButton.DPadRight,
        Key.J => PadButton.X,
        Key.L => PadButton.Y,
        _ => PadButton.A,
    };
}
