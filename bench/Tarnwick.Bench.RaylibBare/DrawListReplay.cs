/*
 * Times plain rlgl drawing of one recorded frame. Run parses the whole text file through Read
 * before it opens a window, so a malformed list ends in an error message and exit code 2. Read
 * yields two flat lists: the operations in file order, and one pool of floats that each quad
 * points into by offset. Run turns both into arrays and resolves page ids to texture ids once,
 * which leaves the timed loop with array walks and native calls. Each frame ends in
 * Program.Present, which presents, records the full figures and does any waiting.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tarnwick.Desktop;

namespace Tarnwick.Bench.RaylibBare;

/// <summary>
/// Replays a frame the game recorded (<c>--draw-list</c>): its pages loaded as textures, then every frame the same
/// scissor changes and quads handed to rlgl in the same order and the same way the game's renderer hands them, into
/// the window itself. What the game's frame costs beyond this is the game's own work.
/// </summary>
internal static class DrawListReplay
{
    private const int QuadsMode = 0x0007; // RL_QUADS

    /// <summary>
    /// Either a clip change or a quad, told apart by Scissor; the fields of the other kind stay
    /// zero and are not read.
    /// </summary>
    private struct Op
    {
        public bool Scissor;
        public int X, Y, W, H; // the scissor
        public uint Page;
        public byte R, G, B, A;
        public int Corners; // index of the quad's 16 floats
    }

    public static int Run(string path, int frames, bool uncapped, string? screenshot)
    {
        List<Op> ops;
        List<float> corners;
        List<(uint Id, string? File)> pages;
        int width, height;
        try
        {
            (width, height, pages, ops, corners) = Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine($"The draw list {path} cannot be replayed: {e.Message}");
            return 2;
        }

        var startup = new StartupStats();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Tarnwick bare Raylib bench");
        // Zero keeps EndDrawing from waiting, so the pacing is left to Program.Present, after it
        // has taken its figures.
        Raylib.SetTargetFPS(0);
        Rlgl.DisableBackfaceCulling(); // as the game: mirrored quads keep their winding

        // Page files are looked up beside the draw list, whatever the working directory is.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var textureOf = new Dictionary<uint, uint>();
        var loaded = new List<Texture2D>();
        foreach (var (id, file) in pages)
        {
            if (file == null)
            {
                // A page without a file uses rlgl's built-in white texture, so its quads show
                // their plain tint. It is not added to the loaded list, as it must not be unloaded
                // here.
                textureOf[id] = Rlgl.GetTextureIdDefault();
                continue;
            }

            var texture = Raylib.LoadTexture(Path.Combine(folder, file));
            if (texture.Id == 0)
            {
                Console.Error.WriteLine($"The page {file} of {path} cannot be loaded.");
                Raylib.CloseWindow();
                return 2;
            }

            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            textureOf[id] = texture.Id;
            loaded.Add(texture);
        }

        var list = ops.ToArray();
        var quad = corners.ToArray();
        var textures = new uint[list.Length];
        var drawCalls = 0;
        // Draw calls are counted once, ahead of the loop, since each frame repeats them: one per
        // run of equal textures. A scissor change ends the run, because the batch is flushed
        // there. Textures 3, 3, 5, scissor, 5 give three calls.
        var lastPage = uint.MaxValue;
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i].Scissor)
            {
                lastPage = uint.MaxValue;
                continue;
            }

            // A quad whose page id the list never declared falls back to the white texture.
            textures[i] = textureOf.TryGetValue(list[i].Page, out var t) ? t : Rlgl.GetTextureIdDefault();
            if (textures[i] != lastPage)
            {
                drawCalls++;
                lastPage = textures[i];
            }
        }

        var stats = new FrameStats();
        var full = new FrameStats();
        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            var start = Stopwatch.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(255, 246, 229, 255));
            for (var i = 0; i < list.Length; i++)
            {
                ref readonly var op = ref list[i];
                if (op.Scissor)
                {
                    Raylib.BeginScissorMode(op.X, op.Y, op.W, op.H);
                    continue;
                }

                Rlgl.SetTexture(textures[i]);
                Rlgl.Color4ub(op.R, op.G, op.B, op.A);
                // Makes room for all four vertices before the quad begins, so a full batch is
                // flushed between quads and not inside one.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(QuadsMode);
                for (var k = op.Corners; k < op.Corners + 16; k += 4)
                {
                    // The pool holds x, y, u, v for each corner. The texture coordinate goes first
                    // because rlgl attaches the current one to the vertex when Vertex2f is called.
                    Rlgl.TexCoord2f(quad[k + 2], quad[k + 3]);
                    Rlgl.Vertex2f(quad[k], quad[k + 1]);
                }

                Rlgl.End();
            }

            // Submits the quads still batched, while the last clip is in force and before the time
            // is taken.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndScissorMode();
            stats.Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds, drawCalls, GC.GetAllocatedBytesForCurrentThread() - allocated);
            // Read back before the present, while the finished frame is still in the back buffer.
            // Its cost stays out of stats but counts in the last frame of full. Closing the window
            // early means no screenshot.
            if (screenshot != null && frame == frames - 1)
            {
                var image = Raylib.LoadImageFromScreen();
                if (!Raylib.ExportImage(image, screenshot))
                {
                    Console.Error.WriteLine($"The screenshot {screenshot} could not be written.");
                }

                Raylib.UnloadImage(image);
            }

            Program.Present(full, startup, start, drawCalls, allocated, uncapped);
        }

        Console.WriteLine(stats.Summary().Replace("frame-stats:", "frame-stats (bare raylib):"));
        Console.WriteLine(full.Summary().Replace("frame-stats:", "frame-stats (bare raylib, with present):"));
        Console.WriteLine($"draw-list: quads={quad.Length / 16} pages={loaded.Count} window={width}x{height}");
        Console.WriteLine(startup.Summary());
        foreach (var t in loaded)
        {
            Raylib.UnloadTexture(t);
        }

        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Parses the text form, one record a line, in any order after the header. Each failure of
    /// content surfaces as a FormatException, which Run reports.
    /// </summary>
    private static (int, int, List<(uint, string?)>, List<Op>, List<float>) Read(string path)
    {
        var inv = CultureInfo.InvariantCulture;
        var lines = File.ReadAllLines(path);
        if (lines.Length < 2 || lines[0] != "tarnwick-draw-list 1")
        {
            throw new FormatException("it is not a draw list of this version");
        }

        int width = 0, height = 0;
        var pages = new List<(uint, string?)>();
        var ops = new List<Op>();
        var corners = new List<float>();
        for (var n = 1; n < lines.Length; n++)
        {
            var f = lines[n].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length == 0)
            {
                continue;
            }

            try
            {
                switch (f[0])
                {
                    case "window" when f.Length == 3:
                        width = int.Parse(f[1], inv);
                        height = int.Parse(f[2], inv);
                        break;
                    case "page" when f.Length == 3:
                        // Only the file name is kept, so a folder written in the list is ignored;
                        // "white" becomes null, the built-in texture.
                        pages.Add((uint.Parse(f[1], inv), f[2] == "white" ? null : Path.GetFileName(f[2])));
                        break;
                    case "scissor" when f.Length == 5:
                        ops.Add(new Op
                        {
                            Scissor = true, X = int.Parse(f[1], inv), Y = int.Parse(f[2], inv),
                            W = int.Parse(f[3], inv), H = int.Parse(f[4], inv),
                        });
                        break;
                    case "quad" when f.Length == 22:
                        // The 22 fields are the word, the page, four colour bytes and 16 floats.
                        // Corners is taken before the floats are added, so the first quad starts
                        // at 0 and the second at 16.
                        ops.Add(new Op
                        {
                            Page = uint.Parse(f[1], inv), R = byte.Parse(f[2], inv), G = byte.Parse(f[3], inv),
                            B = byte.Parse(f[4], inv), A = byte.Parse(f[5], inv), Corners = corners.Count,
                        });
                        for (var k = 6; k < 22; k++)
                        {
                            corners.Add(float.Parse(f[k], inv));
                        }

                        break;
                    default:
                        // Also reached by a known word with the wrong number of fields. The catch
                        // below replaces this text with the line's number and content.
                        throw new FormatException("unknown");
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                throw new FormatException($"line {n + 1} cannot be read ('{lines[n]}')");
            }
        }

        // Without a window record both sizes are still 0, so a list that lacks one is rejected
        // here too.
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384)
        {
            throw new FormatException("it gives no window size");
        }

        return (width, height, pages, ops, corners);
    }
}
