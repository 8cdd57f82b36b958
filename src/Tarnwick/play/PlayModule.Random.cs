using System.Collections;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.UI;

namespace Tarnwick.Play;

// Random-mode levels are made off the window's thread; the load message waits for them.
public partial class PlayModule
{
    private RandomLevelMaker.Job? mRandomJob;
    private LevelInfo? mRandomLevel;

    /// <summary>The waiting mask shows once a random level has taken this long (s); a quicker one only holds input.</summary>
    public const double mRandomMaskDelay = 0.15;

    // At most this many frames wait for a floor page to be decoded and uploaded before the board is built anyway.
    private const int mFloorWaitFrames = 30;

    /// <summary>True while a random level is being made.</summary>
    public bool GetIsMakingRandomLevel => mRandomJob != null;

    /// <summary>
    /// Sends <paramref name="message"/> (a load message) with <paramref name="id"/> once random level
    /// <paramref name="id"/> is made off the window's thread; the build then takes that level. Until then presses
    /// are held, and from <see cref="mRandomMaskDelay"/> on the waiting mask shows. A request while a level is being
    /// made is dropped.
    /// </summary>
    public void LoadRandomLevel(string message, int id)
    {
        if (mRandomJob != null)
        {
            return;
        }
        RandomLevelMaker.Job job = mManager.GetLevelManager.BeginRandomLevel(id);
        mRandomJob = job;
        GameRootManager.Instance.StartRoutine(WaitRandomLevel(message, job));
    }

    private IEnumerator WaitRandomLevel(string message, RandomLevelMaker.Job job)
    {
        if (!job.IsDone)
        {
            GameHost host = GameHost.Current!;
            UIManager ui = GameRootManager.Instance.GetUIManager;
            host.Events.HoldPresses = true;
            bool masked = false;
            double maskAt = host.Time.RealtimeSinceStartup + mRandomMaskDelay;
            while (!job.IsDone)
            {
                if (!masked && host.Time.RealtimeSinceStartup >= maskAt)
                {
                    masked = true;
                    ui.ShowMask(true);
                }
                yield return null;
            }
            host.Events.HoldPresses = false;
            if (masked)
            {
                ui.HideMask();
            }
        }
        mRandomJob = null;
        LevelInfo level = job.Level;
        // A theme's first level would decode its floor in the frame that draws it: a few frames more behind the held
        // input let the preload do it off the frame.
        if (PreloadFloor(level.GetLevelTheme) is { } floor && GameHost.Current is { } running)
        {
            running.Events.HoldPresses = true;
            for (int frame = 0; floor.BackendHandle == null && frame < mFloorWaitFrames; frame++)
            {
                yield return null;
            }
            running.Events.HoldPresses = false;
        }
        // Left while it was made (nothing the player can do behind the held input): the level is not wanted.
        if (mManager.GetPlayModel != PlayConst.Model.Random)
        {
            yield break;
        }
        mRandomLevel = level;
        SendModuleMessage(message, job.GetLevelID);
    }

    /// <summary>
    /// Starts decoding the floor of <paramref name="theme"/> off the frame, as a level of that theme is about to be
    /// built (a theme's floor page is not preloaded at start-up: it waits for the first level of its theme). Answers
    /// the page, or null when it is ready already or the backend keeps no textures.
    /// </summary>
    public Texture? PreloadFloor(int theme)
    {
        GameHost? host = GameHost.Current;
        Texture? page = GameRootManager.FindInstance?.FindSpriteManager?.GetSprite(PlaySprites.GetThemeFloor(theme))?.Texture;
        if (host == null || page == null || page.BackendHandle != null || !host.Backend.KeepsTextures)
        {
            return null;
        }
        host.Preload(page);
        return page;
    }

    // The level made for this load, once.
    private LevelInfo? TakeRandomLevel(int id)
    {
        LevelInfo? level = mRandomLevel;
        mRandomLevel = null;
        return level is { } made && made.GetLevelID == id && mManager.GetPlayModel == PlayConst.Model.Random ? made : null;
    }
}
