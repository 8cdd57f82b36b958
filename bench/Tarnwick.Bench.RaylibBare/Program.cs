using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Tarnwick.Desktop;
using Tarnwick.Desktop.Backend;
using Tarnwick.Desktop.TestScene;

namespace Tarnwick.Bench.RaylibBare;

/// <summary>
/// The baseline for the desktop backend. With <c>--draw-list FILE</c> (written by the game's <c>--draw-list</c>) it
/// replays one frame of the game, the same quads of the same pages with the same tints, clips and order, straight
/// into a window of the game's size, every frame, as the game's renderer hands them to rlgl. Without it, the test
/// scene's 700 sprites and 20 texts drawn with plain Raylib-cs calls into a 1920 x 1080 render target, shown
/// letterboxed in a 1280 x 720 window.
/// Usage: Tarnwick.Bench.RaylibBare [--draw-list FILE [--screenshot PNG]] [--frames N] [--sprites N] [--texts N] [--uncapped] (defaults
/// 300 frames, the scene's 700 sprites and 20 texts, 30 frames a second). Other counts repeat the scene's items;
/// --uncapped leaves the frame rate free, so the full frame (present included) is work and not waiting; with a draw
/// list, --screenshot saves the last replayed frame, to compare with the game's own screenshot of it.
/// </summary>
public static unsafe class Program
{
    /// <summary>
    /// Ends a frame begun at <paramref name="start"/>: the present, its figures with it, and, unless uncapped, the
    /// wait that holds the frame rate at 30 as the game's loop does.
    /// </summary>
    internal static void Present(FrameStats full, StartupStats startup, long start, int drawCalls, long allocated, bool uncapped)
    {
        Raylib.EndDrawing();
        full.Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds, drawCalls, GC.GetAllocatedBytesForCurrentThread() - allocated);
        startup.FramePresented(interactive: true);
        if (!uncapped)
        {
            var left = 1.0 / 30 - Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (left > 0)
            {
                Raylib.WaitTime(left);
            }
        }
    }

    public static int Main(string[] args)
    {
        var frames = 300;
        var spriteCount = SceneLayout.SpriteCount;
        var textCount = SceneLayout.Texts.Length;
        var uncapped = false;
        string? drawList = null;
        string? screenshot = null;
        for (var a = 0; a < args.Length; a++)
        {
            var ok = args[a] switch
            {
                "--draw-list" => a + 1 < args.Length && (drawList = args[++a]) != null,
                "--screenshot" => a + 1 < args.Length && (screenshot = args[++a]) != null,
                "--frames" => a + 1 < args.Length && int.TryParse(args[++a], out frames) && frames > 0,
                "--sprites" => a + 1 < args.Length && int.TryParse(args[++a], out spriteCount) && spriteCount >= 0,
                "--texts" => a + 1 < args.Length && int.TryParse(args[++a], out textCount) && textCount >= 0,
                "--uncapped" => uncapped = true,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine("usage: Tarnwick.Bench.RaylibBare [--draw-list FILE [--screenshot PNG]] [--frames N] [--sprites N] [--texts N] [--uncapped]");
                return 2;
            }
        }

        if (drawList != null)
        {
            return DrawListReplay.Run(drawList, frames, uncapped, screenshot);
        }

        var startup = new StartupStats();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "Tarnwick bare Raylib bench");
        // Paced here rather than by Raylib's EndDrawing, so the start-up figure is taken when the frame is shown,
        // before the wait, as the game takes it.
        Raylib.SetTargetFPS(0);
        var target = Raylib.LoadRenderTexture(1920, 1080);

        var pixels = ShapePainter.Paint();
        Texture2D atlas;
        fixed (byte* p = pixels)
        {
            atlas = Raylib.LoadTextureFromImage(new Image
            {
                Data = p, Width = ShapePainter.Width, Height = ShapePainter.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }

        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);

        var fontDir = Path.Combine(AppContext.BaseDirectory, "fonts");
        var fontBytes = File.ReadAllBytes(Path.Combine(fontDir, "TarnwickSans-Regular.otf"));
        var chars = File.ReadAllText(Path.Combine(fontDir, "TarnwickSans-Regular.chars.txt"));
        var codepoints = new int[chars.Length];
        for (var i = 0; i < chars.Length; i++)
        {
            codepoints[i] = chars[i];
        }

        var font = Raylib.LoadFontFromMemory(".otf", fontBytes, 48, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var lineRatio = FontMetrics.LineHeightPerEm(fontBytes);

        // Texts as zero-terminated UTF-8 once, so the loop itself allocates nothing.
        var texts = new SceneLayout.TextItem[textCount];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = SceneLayout.Texts[i % SceneLayout.Texts.Length];
        }

        var utf8 = new byte[texts.Length][];
        var textSize = new Vector2[texts.Length];
        for (var i = 0; i < texts.Length; i++)
        {
            utf8[i] = Encoding.UTF8.GetBytes(texts[i].Text + "\0");
            fixed (byte* t = utf8[i])
            {
                textSize[i] = Raylib.MeasureTextEx(font, (sbyte*)t, texts[i].FontSize * lineRatio, 0);
            }
        }

        var sprites = new SceneLayout.SpriteItem[spriteCount];
        for (var i = 0; i < sprites.Length; i++)
        {
            sprites[i] = SceneLayout.Sprite(i % SceneLayout.SpriteCount);
        }

        // Submitted: update + every draw call handed to the GPU, as the desktop backend measures itself.
        // With blit: also the window pass that samples the target, which makes a software GPU finish drawing it.
        var stats = new FrameStats();
        var withBlit = new FrameStats();
        var full = new FrameStats();
        var clock = Stopwatch.StartNew();
        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            var start = Stopwatch.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var time = (float)clock.Elapsed.TotalSeconds;
            var drawCalls = 1;

            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(30, 36, 51, 255));
            for (var i = 0; i < sprites.Length; i++)
            {
                if (i == SceneLayout.ClippedFrom)
                {
                    Scissor(SceneLayout.ClipPanel);
                    drawCalls++;
                }
                else if (i == SceneLayout.ClippedFrom + 20)
                {
                    Scissor(SceneLayout.InnerClip);
                    drawCalls++;
                }

                var s = sprites[i];
                var t = time + s.Phase;
                var pos = s.Position;
                if (s.Orbit != 0)
                {
                    pos += new Vector2(MathF.Cos(t * 2f), MathF.Sin(t * 2f)) * s.Orbit;
                }

                var source = new Rectangle(s.Shape * ShapePainter.Cell, 0, ShapePainter.Cell, ShapePainter.Cell);
                var dest = new Rectangle(960 + pos.X, 540 - pos.Y, s.Size, s.Size);
                Raylib.DrawTexturePro(atlas, source, dest, new Vector2(s.Size * 0.5f, s.Size * 0.5f), -s.Spin * time, Rgba(s.Tint));
            }

            Raylib.EndScissorMode();
            drawCalls++;
            for (var i = 0; i < texts.Length; i++)
            {
                var item = texts[i];
                var pos = item.Position;
                if (item.Moves)
                {
                    pos += new Vector2(MathF.Cos((time + i) * 2f), MathF.Sin((time + i) * 2f)) * 12;
                }

                fixed (byte* t = utf8[i])
                {
                    var at = new Vector2(960 + pos.X - textSize[i].X * 0.5f, 540 - pos.Y - textSize[i].Y * 0.5f);
                    Raylib.DrawTextEx(font, (sbyte*)t, at, item.FontSize * lineRatio, 0, Rgba(item.Color));
                }
            }

            drawCalls++; // the font page
            Raylib.EndTextureMode();
            stats.Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds, drawCalls, GC.GetAllocatedBytesForCurrentThread() - allocated);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            var scale = MathF.Min(Raylib.GetScreenWidth() / 1920f, Raylib.GetScreenHeight() / 1080f);
            var w = 1920 * scale;
            var h = 1080 * scale;
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, 1920, -1080),
                new Rectangle((Raylib.GetScreenWidth() - w) * 0.5f, (Raylib.GetScreenHeight() - h) * 0.5f, w, h),
                Vector2.Zero, 0, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            drawCalls++;

            withBlit.Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds, drawCalls, GC.GetAllocatedBytesForCurrentThread() - allocated);
            Program.Present(full, startup, start, drawCalls, allocated, uncapped);
        }

        Console.WriteLine(stats.Summary().Replace("frame-stats:", "frame-stats (bare raylib):"));
        Console.WriteLine(withBlit.Summary().Replace("frame-stats:", "frame-stats (bare raylib, with blit):"));
        Console.WriteLine(full.Summary().Replace("frame-stats:", "frame-stats (bare raylib, with present):"));
        Console.WriteLine(startup.Summary());
        Raylib.UnloadFont(font);
        Raylib.UnloadTexture(atlas);
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// X and Y are the lower left corner with y up, Z and W the width and height, so the top edge
    /// is 540 - Y - W: (-100, 50, 200, 80) becomes x 860, y 410, 200 x 80.
    /// </summary>
    private static void Scissor(Vector4 r) =>
        Raylib.BeginScissorMode((int)(960 + r.X), (int)(540 - r.Y - r.W), (int)r.Z, (int)r.W);

    /// <summary>
    /// Red is in the top byte and alpha in the lowest: 0xFF8000FF gives 255, 128, 0, 255.
    /// </summary>
    private static Raylib_cs.Color Rgba(uint c) => new((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8), (byte)c);
}
