using Tarnwick.Core;
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Menu;

/// <summary>The main menu's state: which navigation entry is open, and whether the two paid modes are unlocked.</summary>
public class MainManager : BaseManager
{
    public const int mUnLockValue = 5;

    /// <summary>The level selection's entry, open at start-up and the one Esc goes back to.</summary>
    public const int mLevelEntry = 5;

    private int mSelectIndex;

    public int GetSelectIndex => mSelectIndex;
    public int SetSelectIndex { set => mSelectIndex = value; }

    public bool IsUnLockRandomModel => GetPlayerSetManager.GetRandomUnLockValue == mUnLockValue;

    public bool IsUnLockCustomModel => GetPlayerSetManager.GetCustomUnLockValue == mUnLockValue;

    public PlayerSetModule GetPlayerSetModule => GameRootManager.Instance.GetPlayerSetModule;

    public PlayerSetManager GetPlayerSetManager => GetPlayerSetModule.mManager;

    public PlayModule GetPlayModule => GameRootManager.Instance.GetPlayModule;

    public PlayManager GetPlayManager => GetPlayModule.mManager;

    public LevelModule GetLevelModule => GameRootManager.Instance.GetLevelModule;

    public LevelManager GetLevelManager => GetLevelModule.mManager;
}
