/*
 * Folds a fixed sequence of integers into one 64-bit value through a shared mixing step, keeping
 * nothing between calls. The order of the mixes is part of the result. The content hash is stored
 * with each recording and compared before a playback, a ghost run or the replacement of a stored
 * best, so adding, dropping or reordering a mixed field there makes existing replays count as
 * recorded on a changed level.
 */
using Tarnwick.Engine;
using Tarnwick.Level;

namespace Tarnwick.Play.Replay;

/// <summary>
/// FNV-1a hashes: of a level's content (its list row and its 273 cells, without id or name, so a custom level
/// that moved in the list keeps its hash) and of the board's state on a frame, which two runs of one attempt
/// must share frame by frame.
/// </summary>
public static class ReplayHash
{
    private const ulong Basis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Content(LevelInfo level)
    {
        ulong h = Basis;
        h = Mix(h, level.GetPlayerPosID);
        h = Mix(h, level.door);
        h = Mix(h, level.GetSubterStep);
        h = Mix(h, level.GetBoxNum);
        h = Mix(h, level.GetEnemyNum);
        h = Mix(h, level.GetLevelTheme);
        h = Mix(h, level.GetThemeLevel);
        h = Mix(h, level.GetSubterTime);
        h = Mix(h, level.GetAchieveScore);
        List<GridInfo> cells = level.mGridInfoList;
        // A null list mixes 0, so it hashes the same as an empty one.
        h = Mix(h, cells?.Count ?? 0);
        if (cells != null)
        {
            for (int i = 0; i < cells.Count; i++)
            {
                GridInfo g = cells[i];
                h = Mix(h, g.floor);
                h = Mix(h, g.obstacleType);
                h = Mix(h, g.enemyType);
                h = Mix(h, g.mObstacleDir);
            }
        }
        return h;
    }

    /// <summary>The board as the rules see it: player, attempt counters, door, enemies, obstacles, attacks, clock.</summary>
    public static ulong State(PlayModule play)
    {
        PlayManager m = play.mManager;
        ulong h = Basis;
        h = Mix(h, (int)m.GetPlayerState);
        h = Mix(h, m.GetHole);
        h = Mix(h, m.IsDoor ? 1 : 0);
        h = Mix(h, m.GetIsMenuPause ? 1 : 0);
        h = Mix(h, m.GetIsPlayPause ? 1 : 0);
        PlayAccountData a = m.GetPlayAccountData;
        h = Mix(h, a.GetStep);
        h = Mix(h, a.GetBreakBox);
        h = Mix(h, a.GetKillEnemy);
        h = Mix(h, a.GetCombo);
        h = Mix(h, a.GetMaxCombo);
        h = Mix(h, a.GetScore);
        h = Mix(h, a.GetTime);
        h = Mix(h, a.GetRelive);
        var host = GameHost.Current;
        if (host != null)
        {
            // The clock goes in as its exact bits, low half then high half, so even a difference
            // in the last binary digit changes the hash.
            long bits = BitConverter.DoubleToInt64Bits(host.Time.Time);
            h = Mix(h, (int)bits);
            h = Mix(h, (int)(bits >> 32));
        }
        UIPlayPanel? panel = play.GetUIPlayPanel;
        // Without an initialised panel the hash ends here, covering only the manager, the counters
        // and the clock.
        if (panel == null || !panel.GetInit)
        {
            return h;
        }
        UIPlayPlayer player = panel.GetUIPlayPlayer;
        h = Mix(h, player.GetPlayerIndex);
        h = Mix(h, (int)player.GetDir);
        // Entries are mixed in enumeration order, so equal contents enumerated differently hash
        // differently.
        foreach (var cell in panel.UIEnemyItemDic)
        {
            foreach (var enemy in cell.Value)
            {
                h = Mix(h, cell.Key);
                h = Mix(h, enemy.Key);
                h = Mix(h, enemy.Value.GetIndex);
            }
        }
        foreach (var obstacle in panel.UIObstacleItemDic)
        {
            h = Mix(h, obstacle.Key);
            h = Mix(h, obstacle.Value.GetObstacleType);
        }
        foreach (var cell in panel.AttackItemDic)
        {
            // An emptied list hashes like a cell with no entry.
            if (cell.Value.Count > 0)
            {
                h = Mix(h, cell.Key);
                h = Mix(h, cell.Value.Count);
            }
        }
        return h;
    }

    private static ulong Mix(ulong h, int v)
    {
        // Bytes go in lowest first: 258 feeds 2, 1, 0, 0, and -1 feeds 255 four times.
        uint u = unchecked((uint)v);
        for (int i = 0; i < 4; i++)
        {
            h ^= (u >> (8 * i)) & 0xFF;
            // The product must wrap at 64 bits, which relies on unchecked arithmetic.
            h *= Prime;
        }
        return h;
    }
}
