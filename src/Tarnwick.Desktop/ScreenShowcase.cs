using Tarnwick.Core;
using Tarnwick.Menu;

namespace Tarnwick.Desktop;

/// <summary>
/// Opens one in-level screen on the level started from the command line, as a player would reach it, so the
/// screen can be looked at or captured: "intro" (as loaded), "play" (intro closed), "pause" (play paused by the
/// toggle), "fail" (the player died), "win" (the level won), "tip" (a question window tip), "bar" (a bar tip, which fades within 1.5 s), "door" (the door just opened).
/// </summary>
public sealed class ScreenShowcase
{
    public static readonly string[] Names = ["intro", "play", "pause", "fail", "win", "tip", "bar", "door"];

    // Frames after start-up before acting, so the board and its intro are up.
    private const int SettleFrames = 5;

    private readonly string mName;
    private int mReadyFrames;
    private bool mDone;

    public ScreenShowcase(string name)
    {
        mName = name;
    }

    public void Step()
    {
        var root = Tarnwick.Engine.GameHost.Current?.Scene.Find(GameBootstrap.RootName)?.GetComponent<GameRootManager>();
        if (mDone || root == null || !root.GetInit || ++mReadyFrames < SettleFrames)
        {
            return;
        }
        mDone = true;
        var panel = root.GetLevelInfoModule.GetUILevelInfoPanel;
        if (panel == null || mName == "intro")
        {
            return;
        }
        if (mName == "bar")
        {
            root.GetPlayerSetModule.AwardCurrency(30);
            return;
        }
        if (mName == "tip")
        {
            var item = new TipItem
            {
                SetTipType = TipsConst.TipsType.Second,
                SetTipId = 405,
                SetIsCancel = true,
            };
            root.GetTipsModule.OnShowPanel(item);
            return;
        }
        panel.OnClickContinue();
        switch (mName)
        {
            case "pause":
                panel.OnClickPause();
                break;
            case "fail":
                root.GetPlayModule.Die(false);
                break;
            case "win":
                root.GetPlayModule.Win();
                break;
            case "door":
                for (int i = 0; i < root.GetConstManager.GetWinHole; i++)
                {
                    root.GetPlayModule.AddHole();
                }
                root.GetPlayModule.GetUIPlayPanel?.SetDoorEnable(true);
                break;
        }
    }
}
