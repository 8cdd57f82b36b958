using Tarnwick.Core;
using Tarnwick.Menu;

namespace Tarnwick.Desktop;

/// <summary>
/// Opens one in-level screen on the level started from the command line, as a player would reach it, so the
/// screen can be looked at or captured: "intro" (as loaded), "play" (intro closed), "pause" (play paused by the
/// toggle), "fail" (the player died), "win" (the level won), "tip" (a question window tip), "bar" (a bar tip, which fades within 1.5 s), "door" (the door just opened), "relive" (the player died and was revived, a moment after), "tutorialN" (with --level 0: the tutorial played
/// on to its step N, 1 to 9).
/// </summary>
public sealed class ScreenShowcase
{
    public static readonly string[] Names = ["intro", "play", "pause", "fail", "win", "tip", "bar", "door", "relive",
        "tutorial1", "tutorial2", "tutorial3", "tutorial4", "tutorial5", "tutorial6", "tutorial7", "tutorial8", "tutorial9"];

    // Frames after start-up before acting, so the board and its intro are up.
    private const int SettleFrames = 5;

    private readonly string mName;
    private int mReadyFrames;
    private bool mDone;

    public ScreenShowcase(string name)
    {
        mName = name;
    }

    // Frames from the death to the press of Relive, so the fail screen is up.
    private const int ReliveFrames = 90;

    private int mReliveIn = -1;

    // The tutorial played as a player would, one move every few frames: W A S D walk, B break, P push, M slide.
    private const string TutorialMoves = "SBSDDDPDWWWWAMAWWDP";

    // Moves made when step N (index) shows, the finger on it.
    private static readonly int[] sTutorialMovesAtStep = [0, 1, 2, 3, 6, 8, 12, 13, 18, 19];

    private const int MoveFrames = 12;

    private int mMovesLeft;
    private int mMoveIndex;
    private int mMoveWait;

    public void Step()
    {
        var root = Tarnwick.Engine.GameHost.Current?.Scene.Find(GameBootstrap.RootName)?.GetComponent<GameRootManager>();
        if (mReliveIn > 0 && --mReliveIn == 0)
        {
            root?.GetLevelInfoModule.GetUILevelInfoPanel?.OnClickRelive();
        }
        if (mMovesLeft > 0 && root != null && --mMoveWait <= 0)
        {
            mMoveWait = MoveFrames;
            mMovesLeft--;
            TutorialMove(root, TutorialMoves[mMoveIndex++]);
        }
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
            // The bar fades within 1.5 s: keep one up, whenever the screenshot falls.
            mDone = false;
            mReadyFrames = SettleFrames - 30;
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
            case var tutorial when tutorial.StartsWith("tutorial", StringComparison.Ordinal):
                mMovesLeft = sTutorialMovesAtStep[tutorial[^1] - '0'];
                mMoveWait = MoveFrames;
                break;
            case "relive":
                root.GetPlayModule.Die(false);
                mReliveIn = ReliveFrames;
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

    private static void TutorialMove(GameRootManager root, char move)
    {
        var panel = root.GetPlayModule.GetUIPlayPanel;
        if (panel == null)
        {
            return;
        }
        switch (move)
        {
            case 'B':
                panel.Break();
                break;
            case 'P':
                panel.Push();
                break;
            case 'M':
                panel.PushMulti();
                break;
            default:
                panel.GetUIPlayPlayer.PlayerMove(move switch
                {
                    'W' => Tarnwick.Play.PlayConst.Direction.Up,
                    'A' => Tarnwick.Play.PlayConst.Direction.Left,
                    'S' => Tarnwick.Play.PlayConst.Direction.Down,
                    _ => Tarnwick.Play.PlayConst.Direction.Right,
                });
                break;
        }
    }
}
