using Tarnwick.Core;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Replay;

namespace Tarnwick.Custom;

// "Watch best run" on a row of the list: the level's fastest (else highest-scoring) win played back on its board.
public partial class UICustomPanel
{
    /// <summary>
    /// Plays the best run of the level at row <paramref name="r"/>. A replay that cannot be played (the level's cells
    /// changed since it was recorded, or the file is damaged) says why in a window tip and plays nothing.
    /// </summary>
    public void OnClickWatch(int r)
    {
        GameRootManager root = GameRootManager.Instance;
        string? name = mManager.GetLevelName(r);
        ReplayData? data = name != null ? ReplayManager.LoadBest(-1, name, out _) : null;
        ReplayRefusal? refused = ReplayRefusal.Damaged;
        if (data != null && name != null && mManager.GetCustomConfig.HasCustomLevel(name))
        {
            // The row becomes the chosen one, as for Start, so the level's intro shows its own record.
            GetCurrentScrollView?.Select(r);
            refused = root.GetPlayModule.GetReplayManager.StartPlayback(data, mManager.GetCustomLevelInfo(name));
        }
        else if (data != null)
        {
            refused = ReplayRefusal.LevelMissing;
        }

        if (refused == null)
        {
            OnHidePanel();
            mRoot?.SetActive(false);
            return;
        }
        UILevelPanel.TellRefusal(refused.Value);
    }
}
