using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Tarnwick.Desktop;

/// <summary>What the command line asked for. <see cref="Parse"/> never throws; a bad line comes back as an error.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int ScreenshotFramesDefault = 60;
    public const int LastLevel = 75;
    public const int MaxWindowSide = 16384;

    public string? DataDir { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Fullscreen { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public bool FrameStats { get; init; }

    public int? Level { get; init; }

    public bool TestScene { get; init; }

    /// <summary>A menu screen to open once start-up completes (settings, controls, enemies, topup, video); null for the menu's own.</summary>
    public string? Open { get; init; }
    /// <summary>An in-level screen to open on the started level, for looking at it (see <see cref="ScreenShowcase"/>).</summary>
    public string? ShowScreen { get; init; }

    /// <summary>A replay file to play and check; the exit code says whether it reached its stored win.</summary>
    public string? Replay { get; init; }

    /// <summary>With <see cref="Replay"/>: recorded frames run per window frame (1 to 32), to check long replays quickly.</summary>
    public int ReplaySpeed { get; init; } = 1;

    /// <summary>Records every attempt of this run to a video, whatever the stored recording switch says.</summary>
    public bool Record { get; init; }

    /// <summary>A share file whose level is added to the custom levels at start.</summary>
    public string? Import { get; init; }

    /// <summary>Development builds: open the custom level screen once start-up is done.</summary>
    public bool OpenCustom { get; init; }

    /// <summary>Development builds, with --custom: open row 0 in the editor and ask "can it be won?" ("solve"), or ask
    /// it with almost no room to search ("undecided"), or ask it and open the editor menu ("menu"); null does neither.</summary>
    public string? EditorCheck { get; init; }

    /// <summary>Development builds: the language shown (0 Chinese, 1 English); null leaves the setting.</summary>
    public int? Language { get; init; }

    /// <summary>Tests: fail on purpose a few frames in (main, thread, task; see <see cref="CrashTest"/>).</summary>
    public string? CrashTest { get; init; }

    /// <summary>With --screenshot: where to write each text's contrast against what lies behind it.</summary>
    public string? TextReport { get; init; }

    /// <summary>Where to write the last frame's draw list (quads, clips and pages) for the bare Raylib program to replay.</summary>
    public string? DrawList { get; init; }

    public static LaunchParseResult Parse(string[] args)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for progress, settings and custom levels (default: $TARNWICK_DATA_DIR, else $XDG_DATA_HOME/Tarnwick or ~/.local/share/Tarnwick)",
            HelpName = "DIR",
        };
        dataDir.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(value) || value.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
            {
                r.AddError($"--data-dir expects a folder path, got '{value}'.");
            }
        });

        var size = new Option<string?>("--size")
        {
            Description = $"Window size in pixels, e.g. 1600x900 (default {DefaultWidth}x{DefaultHeight})",
            HelpName = "WxH",
        };
        size.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string?>();
            if (!TryParseSize(value, out _, out _))
            {
                r.AddError($"--size expects WIDTHxHEIGHT with both from 1 to {MaxWindowSide}, e.g. 1280x720; got '{value}'.");
            }
        });

        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 or Alt+Enter toggles it)" };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = $"Save the last frame as a PNG at window size and quit (after --frames, default {ScreenshotFramesDefault})",
            HelpName = "FILE",
        };
        screenshot.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(value) || value.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || value.EndsWith('/'))
            {
                r.AddError($"--screenshot expects a file path, got '{value}'.");
            }
        });

        var frames = WholeNumber("--frames", "Run this many frames, then quit", 1, int.MaxValue,
            "--frames expects a whole number of at least 1");

        var frameStats = new Option<bool>("--frame-stats")
        {
            Description = "On exit, print the median and 99th percentile CPU time of update + draw per frame, draw calls and managed bytes allocated per frame",
        };
        var level = WholeNumber("--level", $"Start numbered level N directly (0 to {LastLevel}, 0 is the tutorial)", 0, LastLevel,
            $"--level expects a level number from 0 to {LastLevel}");

        var testScene = new Option<bool>("--test-scene") { Description = "Show the drawing test scene (700 sprites, 20 texts) instead of the game" };
        var record = new Option<bool>("--record")
        {
            Description = "Record every attempt of this run as an MP4 video in the data folder's Recordings folder (needs ffmpeg on the PATH)",
        };

        var import = new Option<string?>("--import")
        {
            Description = "Add the custom level of a share file (.tarnwick) to your custom levels and offer to play it; prints \"Imported as NAME\", or why not on stderr with exit code 4",
            HelpName = "FILE",
        };
        import.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(value) || value.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
            {
                r.AddError($"--import expects a share file path, got '{value}'.");
            }
        });
        var openCustom = new Option<bool>("--custom") { Description = "(development builds) Open the custom level screen at start", Hidden = !IsDevelopmentBuild };
        var editorCheck = new Option<string?>("--editor-check")
        {
            Description = "(development builds) With --custom: open row 0 in the editor and check it (solve, undecided, menu: the check with the editor menu open)",
            Hidden = !IsDevelopmentBuild,
        };
        editorCheck.Validators.Add(r =>
        {
            string? value = r.GetValueOrDefault<string?>();
            if (value is not null and not "solve" and not "undecided" and not "menu")
            {
                r.AddError($"--editor-check expects solve, undecided or menu, got '{value}'.");
            }
        });
        var language = new Option<string?>("--language")
        {
            Description = "(development builds) Show the game in zh (Chinese) or en (English)",
            HelpName = "zh|en",
            Hidden = !IsDevelopmentBuild,
        };
        language.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string?>();
            if (value != "zh" && value != "en")
            {
                r.AddError($"--language expects zh or en, got '{value}'.");
            }
        });

        var showScreen = new Option<string?>("--show-screen")
        {
            Description = "With --level: open an in-level screen at once (" + string.Join(", ", ScreenShowcase.Names) + ")",
            HelpName = "NAME",
        };
        showScreen.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string?>();
            if (value != null && Array.IndexOf(ScreenShowcase.Names, value) < 0)
            {
                r.AddError($"--show-screen expects one of {string.Join(", ", ScreenShowcase.Names)}; got '{value}'.");
            }
        });

        var open = new Option<string?>("--open")
        {
            Description = "Open a menu screen once start-up completes: settings, controls (the key screen over the settings), enemies, topup, or video (a preview of the top-up video)",
            HelpName = "SCREEN",
        };
        open.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string?>();
            if (!Tarnwick.Core.StartPanel.IsName(value))
            {
                r.AddError($"--open expects one of {Tarnwick.Core.StartPanel.Names}, got '{value}'.");
            }
        });

        var textReport = new Option<string?>("--text-report")
        {
            Description = "With --screenshot: write every text of the last frame with its contrast ratio against its background",
            HelpName = "FILE",
        };
        var drawList = new Option<string?>("--draw-list")
        {
            Description = $"Write the last frame's draw list (every quad, clip and page) to FILE and its pages beside it, and quit (after --frames, default {ScreenshotFramesDefault})",
            HelpName = "FILE",
        };
        drawList.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(value) || value.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || value.EndsWith('/'))
            {
                r.AddError($"--draw-list expects a file path, got '{value}'.");
            }
        });

        var replay = new Option<string?>("--replay")
        {
            Description = "Play a replay file and exit with 0 when it ends in its stored win, 1 otherwise, printing the frame and the record line reached",
            HelpName = "FILE",
        };
        replay.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(value) || value.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
            {
                r.AddError($"--replay expects a file path, got '{value}'.");
            }
        });

        var replaySpeed = WholeNumber("--replay-speed", "With --replay: run N recorded frames per window frame (1 to 32; default 1)", 1, 32,
            "--replay-speed expects a whole number from 1 to 32");

        var crashTest = new Option<string?>("--crash-test") { Hidden = true };
        crashTest.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string?>();
            if (Array.IndexOf(Desktop.CrashTest.Names, value) < 0)
            {
                r.AddError($"--crash-test expects one of {string.Join(", ", Desktop.CrashTest.Names)}, got '{value}'.");
            }
        });

        var root = new RootCommand("Tarnwick, a grid puzzle game: push boxes into grooves, crush enemies, reach the door.")
        {
            dataDir, size, fullscreen, screenshot, frames, frameStats, level, testScene, record, open, textReport,
        };
        root.Options.Add(showScreen);
        root.Options.Add(import);
        root.Options.Add(openCustom);
        root.Options.Add(editorCheck);
        root.Options.Add(language);
        root.Options.Add(replay);
        root.Options.Add(replaySpeed);
        root.Options.Add(crashTest);
        root.Options.Add(drawList);

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            var message = new System.Text.StringBuilder();
            for (var i = 0; i < result.Errors.Count; i++)
            {
                message.AppendLine(result.Errors[i].Message);
            }

            message.Append("Run with --help to see the options.");
            return LaunchParseResult.Failed(message.ToString());
        }

        if (args.Contains("--version") && result.Action is not HelpAction)
        {
            // The game's own version, whichever program hosts the parser (the tests' host has another).
            return LaunchParseResult.Informational(Tarnwick.Engine.GameVersion.Text + Environment.NewLine);
        }

        if (result.Action is HelpAction)
        {
            var output = new StringWriter();
            result.Invoke(new InvocationConfiguration { Output = output, Error = output });
            return LaunchParseResult.Informational(output.ToString());
        }

        TryParseSize(result.GetValue(size), out var width, out var height);
        var shot = result.GetValue(screenshot);
        var frameCount = ParseWholeNumber(result.GetValue(frames));
        var replayFile = result.GetValue(replay);
        var drawListFile = result.GetValue(drawList);
        return LaunchParseResult.Run(new LaunchOptions
        {
            DataDir = result.GetValue(dataDir),
            Width = width,
            Height = height,
            Fullscreen = result.GetValue(fullscreen),
            Screenshot = shot,
            // A replay runs to its end unless told otherwise; the screenshot is then its last frame.
            Frames = frameCount ?? ((shot != null || drawListFile != null) && replayFile == null ? ScreenshotFramesDefault : null),
            FrameStats = result.GetValue(frameStats),
            Level = ParseWholeNumber(result.GetValue(level)),
            TestScene = result.GetValue(testScene),
            Open = result.GetValue(open),
            ShowScreen = result.GetValue(showScreen),
            Replay = replayFile,
            ReplaySpeed = ParseWholeNumber(result.GetValue(replaySpeed)) ?? 1,
            Record = result.GetValue(record),
            Import = result.GetValue(import),
            OpenCustom = IsDevelopmentBuild && result.GetValue(openCustom),
            EditorCheck = IsDevelopmentBuild ? result.GetValue(editorCheck) : null,
            Language = !IsDevelopmentBuild ? null : result.GetValue(language) switch { "zh" => 0, "en" => 1, _ => null },
            TextReport = result.GetValue(textReport),
            CrashTest = result.GetValue(crashTest),
            DrawList = drawListFile,
        });
    }

    /// <summary>
    /// A numeric option read as text, so that "abc" and "-1" get the same plain message as a number out of range.
    /// </summary>
    private static Option<string?> WholeNumber(string name, string description, int min, int max, string expectation)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = "N" };
        option.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string?>();
            var value = ParseWholeNumber(text);
            if (value == null || value < min || value > max)
            {
                r.AddError($"{expectation}, got '{text}'.");
            }
        });
        return option;
    }

    private static int? ParseWholeNumber(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : null;

    /// <summary>Reads "WxH" (or "W*H"); a missing value is the default size.</summary>
#if DEBUG
    private const bool IsDevelopmentBuild = true;
#else
    private const bool IsDevelopmentBuild = false;
#endif

    public static bool TryParseSize(string? text, out int width, out int height)
    {
        width = DefaultWidth;
        height = DefaultHeight;
        if (text == null)
        {
            return true;
        }

        var sep = text.IndexOfAny(new[] { 'x', 'X', '*' });
        if (sep <= 0
            || !int.TryParse(text.AsSpan(0, sep), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(text.AsSpan(sep + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 1 || h < 1 || w > MaxWindowSide || h > MaxWindowSide)
        {
            return false;
        }

        width = w;
        height = h;
        return true;
    }
}
