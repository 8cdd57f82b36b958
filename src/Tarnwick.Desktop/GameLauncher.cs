using System.Diagnostics;
using Tarnwick.Desktop.Backend;
using Tarnwick.Desktop.TestScene;
using Tarnwick.Engine;
using Tarnwick.Engine.Recording;

namespace Tarnwick.Desktop;

/// <summary>Puts the window, the platform and the frame loop together and runs them until the window closes.</summary>
public static class GameLauncher
{
    /// <summary>The folder of the data folder where gameplay videos go.</summary>
    public const string RecordingsFolder = "Recordings";

    public static int Run(LaunchOptions options)
    {
        SystemPlatform platform;
        try
        {
            platform = new SystemPlatform(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The data folder cannot be used: {e.Message}");
            return LaunchParseResult.UsageExitCode;
        }

        // One game per data folder; the lock lives as long as the process, and the system drops it on any exit.
        Tarnwick.Data.DataFolderLock? folderLock = null;
        if (!options.TestScene)
        {
            folderLock = Tarnwick.Data.DataFolderLock.TryAcquire(platform.PersistentDataPath, out var held, out var readOnly, out var why);
            if (folderLock == null && !readOnly)
            {
                // Without the lock nothing stops a second copy from overwriting this one's progress.
                return SecondCopyMessage.Show(platform, options, held ? null : why);
            }
            if (folderLock == null)
            {
                // A folder nobody can write: no copy saves, so none can undo another's saves.
                Console.Error.WriteLine($"The data folder cannot be locked ({why}); playing on, but saves may fail.");
            }
        }

        using var heldLock = folderLock;
        // The log and crash reports go into the folder only once this copy owns it.
        CrashReport.SetDataFolder(platform.PersistentDataPath);
        if (!options.TestScene)
        {
            RunLog.Start(platform.PersistentDataPath);
        }

        Console.Error.WriteLine($"Tarnwick {GameVersion.Text} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, data folder {platform.PersistentDataPath}");
        if (DisplayCheck.WhyNoDisplay() is { } noDisplay)
        {
            Console.Error.WriteLine($"{DisplayCheck.Message} {char.ToUpperInvariant(noDisplay[0])}{noDisplay[1..]}.");
            return DisplayCheck.ExitCode;
        }

        var archives = Path.Combine(AppContext.BaseDirectory, "Archives");
        if (!options.TestScene)
        {
            // The loading screen's pictures are read and decoded while the window opens.
            Tarnwick.Core.LoadingArt.Prefetch(archives);
        }

        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(options.Width, options.Height, options.Fullscreen, enableAudio: true,
                fontFolder: Path.Combine(AppContext.BaseDirectory, "fonts"));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return DisplayCheck.ExitCode;
        }

        // A screen opened for a look plays the same every time: a fixed seed here, a fixed frame time in the loop.
        var host = new GameHost(backend, platform, options.ShowScreen != null ? ShowcaseSeed : null);
        ReplayRun? replay = null;
        ImportReport? import = null;
        backend.PauseChanged += platform.NotifyPause;
        var recorder = new FfmpegRecordingService(backend, Path.Combine(platform.PersistentDataPath, RecordingsFolder),
            log: Console.Error.WriteLine);
        host.Recording = recorder;
        Tarnwick.Reward.RecordingManager.SetRecordThisRun(options.Record);
        Tarnwick.Menu.PlayerSetManager.SetLanguageThisRun(options.Language);
        try
        {
            if (options.TestScene)
            {
                TestSceneBuilder.Build(host.Scene);
            }
            else
            {
                Tarnwick.Core.StartPanel.Set(options.Open);
                Tarnwick.Custom.CustomModule.SetPendingImport(options.Import);
                var root = Tarnwick.Core.GameBootstrap.Start(host, archives, options.Level);
                Tarnwick.Menu.QuitQuestion.SetQuit(host, backend.RequestQuit);
                if (options.Language is not null || options.OpenCustom)
                {
                    sAfterStart = new AfterStart(root, options.Language, options.OpenCustom);
                    sEditorCheck = options.OpenCustom ? options.EditorCheck : null;
                }

                if (options.Replay != null)
                {
                    replay = new ReplayRun(options.Replay, root) { Speed = options.ReplaySpeed };
                }
                if (options.Import != null)
                {
                    import = new ImportReport(root, options.Import);
                }
            }
            return Loop(host, backend, platform, options, replay, import);
        }
        finally
        {
            // Quitting finishes a video being recorded, while the window still exists.
            recorder.Dispose();
            host.Shutdown();
            backend.Dispose();
        }
    }

    // Development builds: the language and the custom level screen are set on the first frame after start-up,
    // once the settings have been read (they would replace a language set earlier).
    private static AfterStart? sAfterStart;

    private sealed record AfterStart(Tarnwick.Core.GameRootManager Root, int? Language, bool OpenCustom);
    private static string? sEditorCheck;

    private static void AfterStartIfStarted()
    {
        if (sAfterStart is not { } after || !after.Root.GetInit)
        {
            return;
        }

        sAfterStart = null;
        if (after.Language is int shown)
        {
            ShowLanguage(after.Root, shown);
        }

        if (after.OpenCustom)
        {
            Tarnwick.Core.EventDispatch<object?>.Broadcast(after.Root.GetConstManager.GET_COMMOND_CUSTOM_SHOW_PANEL, null);
            if (sEditorCheck != null && after.Root.GetCustomModule.GetUICustomPanel is { } panel)
            {
                panel.EditAndCheck(0, sEditorCheck == "undecided" ? 1 : Tarnwick.Play.Solver.LevelSolver.DefaultStateBound);
                if (sEditorCheck == "menu")
                {
                    panel.OnClickOther();
                }
            }
        }
    }

    // Apart from AfterStartIfStarted, which runs every frame: a lambda there would make its captured value an
    // object on every call.
    private static void ShowLanguage(Tarnwick.Core.GameRootManager root, int shown)
    {
        Tarnwick.UI.LanguageManager.SetShowLanguageSource(() => shown);
        root.GetUIManager.UpdateAllText(shown);
    }

    // A level with unsaved changes in the editor asks first; its answer closes the window or keeps it open.
    private static bool HoldQuit(RaylibBackend backend)
    {
        if (!Tarnwick.Custom.CustomModule.HoldQuit(backend.RequestQuit))
        {
            return false;
        }

        backend.CancelQuit();
        return true;
    }

    private const int ShowcaseSeed = 17;

    private static int Loop(GameHost host, RaylibBackend backend, SystemPlatform platform, LaunchOptions options, ReplayRun? replay,
        ImportReport? import)
    {
        var stats = new FrameStats();
        var startup = new StartupStats();
        var frames = 0;
        var last = Stopwatch.GetTimestamp();
        var exitCode = 0;
        var released = false;
        var showcase = options.ShowScreen != null ? new ScreenShowcase(options.ShowScreen) : null;
        while (!backend.QuitRequested || HoldQuit(backend))
        {
            if (options.CrashTest != null)
            {
                CrashTest.Step(options.CrashTest, frames);
            }

            showcase?.Step();
            replay?.Step();
            backend.SetTargetFrameRate(host.Time.TargetFrameRate);
            var start = Stopwatch.GetTimestamp();
            var elapsed = Stopwatch.GetElapsedTime(last, start).TotalSeconds;
            last = start;

            if (options.DrawList != null && options.Frames is { } recordAt && frames == recordAt - 1)
            {
                backend.Renderer.RecordNextFrame(options.DrawList);
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame(frames == 0 || showcase != null ? 1.0 / Math.Max(1, host.Time.TargetFrameRate) : elapsed);
            AfterStartIfStarted();
            import?.Check(Console.Out, Console.Error);
            var cpu = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            stats.Record(cpu, backend.Renderer.DrawCalls, GC.GetAllocatedBytesForCurrentThread() - allocated, backend.Renderer.Overdraw);
            frames++;
            // The game says when its menu is usable; the test scene is from its first frame, but its frame
            // figures keep the fixed warm-up.
            if (host.InteractiveFrame != 0)
            {
                stats.MarkInteractive();
            }

            var interactive = options.TestScene || host.InteractiveFrame != 0;

            if ((options.Frames is { } limit && frames >= limit) || replay?.GetIsDone == true)
            {
                if (options.DrawList != null && backend.Renderer.RecordingError is { } failed)
                {
                    Console.Error.WriteLine($"The draw list could not be written to {options.DrawList}: {failed}");
                    exitCode = 1;
                }

                if (options.Screenshot != null)
                {
                    exitCode = SaveScreenshot(backend, options.Screenshot);
                    if (options.TextReport != null && backend.LastFrame.List is { } drawn)
                    {
                        TextContrastReport.Write(options.TextReport, drawn, backend.LastFrame.Viewport);
                    }
                }

                backend.Present();
                startup.FramePresented(interactive, backend.LastSwap);
                startup.LastFrame();
                break;
            }

            // Once the menu is usable and the last preloaded page is uploaded, start-up's buffers are all freed: the
            // release runs in the time that frame waits out after its swap (10 to 15 ms against 33), so no frame waits
            // for it on a machine that has the time, and no frame that uploads a page carries it too.
            if (interactive && !released && host.PendingPreloads == 0)
            {
                released = true;
                backend.RunAfterNextSwap(() =>
                {
                    MemoryRelease.Release();
                    startup.ReleaseMs = MemoryRelease.LastMs;
                });
            }

            backend.Present();
            startup.FramePresented(interactive, backend.LastSwap);
        }

        if (replay != null)
        {
            replay.Stop();
            if (exitCode == 0)
            {
                exitCode = replay.GetExitCode;
            }
        }

        if (exitCode == 0 && import != null)
        {
            exitCode = import.ExitCode;
        }

        platform.NotifyQuit();
        if (options.FrameStats)
        {
            Console.WriteLine(stats.Summary());
            Console.WriteLine(startup.Summary());
        }

        return exitCode;
    }

    private static int SaveScreenshot(RaylibBackend backend, string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (folder != null && !Directory.Exists(folder))
        {
            Console.Error.WriteLine($"Cannot save the screenshot: the folder {folder} does not exist.");
            return 1;
        }

        if (!backend.SaveScreenshot(full))
        {
            Console.Error.WriteLine($"Cannot save the screenshot to {full}.");
            return 1;
        }

        return 0;
    }
}
