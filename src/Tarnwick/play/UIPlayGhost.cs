using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Play.Replay;
using Tarnwick.UI;

namespace Tarnwick.Play;

/// <summary>
/// The best run racing along: a translucent copy of the player's piece that walks the stored best-time replay's
/// track by the board's clock, and the lead or lag at each groove filled against the time that run filled as many.
/// It only draws: it holds no cell, takes no input, draws no random number and sends nothing, so the board's
/// state, the record and the attempt being recorded are the same with it as without it.
/// </summary>
public sealed class UIPlayGhost : Component
{
    /// <summary>How opaque the ghost is drawn.</summary>
    public const float mAlpha = 0.45f;

    private static readonly string[] sSprites = [PlaySprites.GhostRight, PlaySprites.GhostUp, PlaySprites.GhostDown];

    private ReplayData? mRun;
    private int mStartCell;
    private int mCursor = -1;
    private int mShownCell = -1;
    private int mShownDir = -1;
    private double mLastClock;
    private Node? mPiece;
    private Image? mIcon;
    private int mDeltaTenths;
    private int mDeltaCount;

    /// <summary>The run being raced; null when there is none (no best-time replay, the ghost switched off, a replay watched).</summary>
    public ReplayData? GetRun => mRun;

    /// <summary>The cell the ghost stands on, -1 when it is not shown.</summary>
    public int GetCell => mRun != null && mPiece != null && mPiece.ActiveSelf ? mShownCell : -1;

    /// <summary>The facing the ghost shows (a <see cref="PlayConst.Direction"/>).</summary>
    public int GetDir => mShownDir;

    /// <summary>The ghost's piece node (for tests and screenshots).</summary>
    public Node? GetPiece => mPiece;

    /// <summary>The attempt's time minus the run's at the last groove filled, in tenths of a second.</summary>
    public int GetDeltaTenths => mDeltaTenths;

    /// <summary>Rises by one at every comparison, so a reader sees a new one even when the figure repeats.</summary>
    public int GetDeltaCount => mDeltaCount;

    /// <summary>Builds the piece beside the player's, under it in drawing order and the same size.</summary>
    public void Init(Node mapParent, Node player)
    {
        mPiece = mapParent.AddChild("Ghost");
        mPiece.SizeDelta = player.SizeDelta;
        mPiece.SetSiblingIndex(player.SiblingIndex);
        Node icon = mPiece.AddChild("Icon");
        if (player.Find("Icon") is { } playerIcon)
        {
            icon.LocalPosition = playerIcon.LocalPosition;
            icon.SizeDelta = playerIcon.SizeDelta;
        }
        mIcon = icon.AddComponent<Image>();
        mIcon.RaycastTarget = false;
        // Cooler than the piece and see-through, so the two never read as one another where they overlap.
        mIcon.Color = new Color(0.78f, 0.9f, 1f, mAlpha);
        mPiece.SetActive(false);
    }

    /// <summary>
    /// A board was built: races <paramref name="run"/> from <paramref name="startCell"/>, or shows nothing when
    /// <paramref name="run"/> is null.
    /// </summary>
    public void Begin(ReplayData? run, int startCell)
    {
        mRun = run;
        mStartCell = startCell;
        mCursor = -1;
        mShownCell = -1;
        mShownDir = -1;
        mLastClock = 0;
        mDeltaCount = 0;
        mDeltaTenths = 0;
        mPiece?.SetActive(false);
    }

    /// <summary>The board was cleared: nothing to race until the next build.</summary>
    public void End() => Begin(null, 0);

    /// <summary>
    /// <paramref name="count"/> grooves now hold a box: the lead (negative) or lag against the time the run first
    /// held as many, when it did.
    /// </summary>
    public void OnGroove(int count)
    {
        if (mRun == null || count < 1 || count > ReplayData.mGrooves || mRun.mGrooveTimes[count - 1] < 0)
        {
            return;
        }
        double now = GameHost.Current?.Time.Time ?? 0;
        mDeltaTenths = (int)Math.Round((now - mRun.mGrooveTimes[count - 1]) * 10, MidpointRounding.AwayFromZero);
        mDeltaCount++;
    }

    protected override void Update() => Follow();

    /// <summary>Puts the ghost where the run's piece stood at the board's clock now.</summary>
    public void Follow()
    {
        ReplayData? run = mRun;
        if (run == null || mPiece == null)
        {
            return;
        }
        double clock = GameHost.Current?.Time.Time ?? 0;
        if (clock < mLastClock)
        {
            // The clock restarted (the attempt began again): walk the track from its start.
            mCursor = -1;
        }
        mLastClock = clock;
        while (mCursor + 1 < run.mTrackCount && run.mTrackTimes[mCursor + 1] <= clock)
        {
            mCursor++;
        }
        int cell = mCursor < 0 ? mStartCell : run.mTrackCells[mCursor];
        int dir = mCursor < 0 ? (int)PlayConst.Direction.Right : run.mTrackDirs[mCursor];
        if (cell != mShownCell)
        {
            mShownCell = cell;
            PlayManager manager = GameRootManager.Instance.GetPlayModule.mManager;
            Vector2 at = manager.GetPosInfo(cell).GetPosVector2;
            mPiece.LocalPosition = new Vector3(at.X, at.Y, 0);
        }
        if (dir != mShownDir)
        {
            mShownDir = dir;
            ShowFacing((PlayConst.Direction)dir);
        }
        if (!mPiece.ActiveSelf)
        {
            mPiece.SetActive(true);
        }
    }

    private void ShowFacing(PlayConst.Direction dir)
    {
        if (mIcon == null)
        {
            return;
        }
        mIcon.Node.LocalScale = dir == PlayConst.Direction.Left ? new Vector3(-1, 1, 1) : Vector3.One;
        string sprite = dir switch
        {
            PlayConst.Direction.Up => sSprites[1],
            PlayConst.Direction.Down => sSprites[2],
            _ => sSprites[0],
        };
        GameRootManager.FindInstance?.FindSpriteManager?.SetImage(mIcon, sprite);
    }
}
