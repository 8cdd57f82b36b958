using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Level;

namespace Tarnwick.Play.Replay;

/// <summary>
/// One recorded attempt: everything that can differ between two runs of it (the seed drawn at the build, the
/// level's content, the enemy levels in use, the best record it was merged into, the frame times and the input of
/// every frame, the answer to every revival request, what was held down when it began) and what it reached (the win
/// frame and record line). The frame arrays are the recorder's own buffers while recording; a read replay owns arrays
/// of its exact size.
/// </summary>
public sealed class ReplayData
{
    public const int mVersion = 3;
    /// <summary>The first files: no revival answers (every request was granted then) and nothing held at the start.</summary>
    public const int mVersionWithoutAnswers = 1;
    /// <summary>Revival answers and the held state, but no game speed (always full) and no track of the piece.</summary>
    public const int mVersionWithoutTrack = 2;
    public const int mGrooves = 3;
    public const int mEnemyKinds = LevelCode.Enemy.LastPlain + 1;
    public const int mEnemyProperties = 4;
    public const int mBestFields = 10;

    /// <summary>The build ran between frames: playback builds before its first frame.</summary>
    public const int mBuildOutsideFrame = 0;
    /// <summary>The build ran inside a frame: playback builds at the start of its first frame.</summary>
    public const int mBuildInFrame = 1;

    public int mLevelId;
    public string mLevelName = string.Empty;
    public PlayConst.PlayModel mPlayModel = PlayConst.Model.Numbered;
    public PlayConst.StartState mStartState = PlayConst.Start.FromMenu;
    public int mBuildPhase;
    public int mSeed;
    public ulong mContentHash;
    public float mScreenWidth;
    public float mScreenHeight;
    public int[] mEnemyLevels = new int[mEnemyKinds * mEnemyProperties];
    public int[] mBest = new int[mBestFields];
    public int mCoins;
    /// <summary>The key map in force, as its file's lines: recorded keys mean what they meant then.</summary>
    public List<string> mKeyMap = new();
    public int mTime = -1;
    public int mScore = -1;
    public string mRecordLine = string.Empty;
    public int mWinFrame = -1;

    /// <summary>The game speed the attempt was played at, in percent (an assist when under 100).</summary>
    public int mSpeed = PlayConst.mFullSpeed;

    /// <summary>The best record the attempt merged into had been set by wins at a slower speed.</summary>
    public bool mBestAssisted;

    /// <summary>The board's clock (scaled seconds since the build) when k + 1 grooves first held a box; -1 never.</summary>
    public double[] mGrooveTimes = [-1, -1, -1];

    /// <summary>
    /// Where the player's piece stood: sample i is the cell and facing from clock time <see cref="mTrackTimes"/>[i]
    /// on, taken at the end of each frame in which either changed. A ghost of the run replays it by the clock.
    /// </summary>
    public double[] mTrackTimes = [];
    public int[] mTrackCells = [];
    public int[] mTrackDirs = [];
    public int mTrackCount;

    /// <summary>True when the file carried the piece's track (older files did not).</summary>
    public bool GetHasTrack => mTrackCount > 0;

    /// <summary>
    /// Every revival request in order: the frame it was made in and whether the currency store granted it. Playback
    /// gives the same answers instead of asking the store, whose currency may differ by then.
    /// </summary>
    public List<(int Frame, bool Granted)> mRevivals = new(8);

    /// <summary>Keys, pad buttons and the stick held down when the attempt began, so their later releases mean the same.</summary>
    public List<Key> mHeldKeys = new(8);
    public List<PadButton> mHeldPads = new(8);
    public Vector2 mHeldStick;
    /// <summary>The d-pad direction the held stick was pressing (None when it was not past its press point).</summary>
    public PadButton mHeldStickDirection;

    /// <summary>
    /// Frames at whose start the window lost focus, in order. A focus loss opens the in-level menu, which the frame's
    /// input then meets; playback opens it on the same frames instead of when its own window loses focus.
    /// </summary>
    public List<int> mFocusLosses = new(4);

    public double[] mFrameTimes = [];
    /// <summary>For frame i, the end (exclusive) of its events in <see cref="mEvents"/>.</summary>
    public int[] mFrameEventEnds = [];
    public InputEvent[] mEvents = [];
    public int mFrameCount;
    public int mEventCount;

    public int GetFrameEventStart(int frame) => frame == 0 ? 0 : mFrameEventEnds[frame - 1];

    /// <summary>Seconds of play the recording covers.</summary>
    public double GetDuration()
    {
        double total = 0;
        for (int i = 0; i < mFrameCount; i++)
        {
            total += mFrameTimes[i];
        }
        return total;
    }
}
