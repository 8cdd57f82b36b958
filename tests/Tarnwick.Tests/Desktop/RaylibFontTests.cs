/*
 * Checks where RaylibFont breaks long paths, using the font of a real window on a private X
 * server, and is skipped where no such server can be had. The display variable is changed for the
 * whole process, which is why the class runs alone.
 */
using Tarnwick.Desktop.Backend;

namespace Tarnwick.Tests.Desktop;

[Collection(TestCollections.Alone)]
public class RaylibFontTests
{
    [SkippableFact]
    public void A_path_too_long_for_its_line_breaks_after_separators_and_words_still_break_at_spaces()
    {
        var missing = XvfbDisplay.MissingReason();
        Skip.If(missing != null, missing);
        using var display = XvfbDisplay.Start();
        using var environment = display.UseInThisProcess();
        using var backend = new RaylibBackend(320, 240, fullscreen: false, enableAudio: false,
            fontFolder: Path.Combine(AppContext.BaseDirectory, "fonts"));
        var font = backend.Renderer.Font;
        const string name = "Tarnwick-2027-01-02-10-46-34.mp4";
        var cases = new[]
        {
            "Video saved: /home/somebody/.local/share/Tarnwick/Recordings/" + name,
            @"Video saved: C:\Users\somebody\AppData\Roaming\Tarnwick\Recordings\" + name,
        };

        foreach (var text in cases)
        {
            // Room for the file name and a little more.
            var width = font.Measure(name, 0, name.Length, 1f) * 1.2f;
            var count = font.BreakLines(text, 1f, width);
            Assert.True(count > 1, "the text fits on one line: the case shows nothing");
            for (var line = 0; line < count; line++)
            {
                // BreakLines returns only the count; the font holds the ranges, so they are read
                // before the next text is broken.
                var (start, end) = font.LineAt(line);
                var shown = text[start..end].TrimEnd();
                // Each line but the last must end at a separator or be the words before the path,
                // whose trailing space TrimEnd has removed.
                Assert.True(line == count - 1 || shown.EndsWith('/') || shown.EndsWith('\\') || shown == "Video saved:",
                    $"line {line} ends inside a name: \"{shown}\"");
                if (line == count - 1)
                {
                    Assert.Equal(name, shown);
                }
            }
        }
    }
}
