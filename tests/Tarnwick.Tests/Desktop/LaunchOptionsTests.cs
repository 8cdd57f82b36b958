using Tarnwick.Desktop;

namespace Tarnwick.Tests.Desktop;

public class LaunchOptionsTests
{
    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--size", "0x0" }, "--size expects")]
    [InlineData(new[] { "--size", "1280" }, "--size expects")]
    [InlineData(new[] { "--size", "-5x10" }, "--size expects")]
    [InlineData(new[] { "--frames", "-1" }, "--frames expects")]
    [InlineData(new[] { "--frames", "0" }, "--frames expects")]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--level", "abc" }, "--level expects")]
    [InlineData(new[] { "--level", "76" }, "--level expects")]
    [InlineData(new[] { "--level", "-1" }, "--level expects")]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot expects")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir expects")]
    [InlineData(new[] { "--show-screen", "credits" }, "--show-screen expects one of intro")]
    [InlineData(new[] { "--import", " " }, "--import expects")]
    [InlineData(new[] { "--import" }, "--import")]
    [InlineData(new[] { "--language", "fr" }, "--language expects")]
    [InlineData(new[] { "--replay-speed", "64" }, "--replay-speed expects")]
    [InlineData(new[] { "--open", "keys" }, "--open expects one of settings, controls")]
    public void A_bad_command_line_is_rejected_with_a_message_naming_the_option(string[] args, string expected)
    {
        var result = LaunchOptions.Parse(args);

        Assert.Null(result.Options);
        Assert.NotNull(result.Error);
        Assert.Contains(expected, result.Error);
        Assert.Contains("--help", result.Error);
    }

    [Fact]
    public void No_arguments_open_the_default_window_until_it_is_closed()
    {
        var options = LaunchOptions.Parse(Array.Empty<string>()).Options!;

        Assert.Equal((1280, 720), (options.Width, options.Height));
        Assert.Null(options.Frames);
        Assert.False(options.Fullscreen || options.FrameStats || options.TestScene || options.Record);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var options = LaunchOptions.Parse(new[]
        {
            "--data-dir", "/tmp/tw", "--size", "1600X900", "--fullscreen", "--screenshot", "out.png", "--frames", "5",
            "--frame-stats", "--level", "75", "--test-scene", "--record",
        }).Options!;

        Assert.Equal("/tmp/tw", options.DataDir);
        Assert.Equal((1600, 900), (options.Width, options.Height));
        Assert.True(options.Fullscreen && options.FrameStats && options.TestScene && options.Record);
        Assert.Equal("out.png", options.Screenshot);
        Assert.Equal(5, options.Frames);
        Assert.Equal(75, options.Level);
    }

    [Fact]
    public void An_in_level_screen_to_show_is_read()
    {
        Assert.Equal("fail", LaunchOptions.Parse(new[] { "--level", "3", "--show-screen", "fail" }).Options!.ShowScreen);
    }

    [Theory]
    [InlineData("en", 1)]
    [InlineData("zh", 0)]
    public void A_language_for_the_run_and_a_text_report_are_read(string language, int index)
    {
        var options = LaunchOptions.Parse(new[] { "--language", language, "--screenshot", "a.png", "--text-report", "a.tsv" }).Options!;

        Assert.Equal(index, options.Language);
        Assert.Equal("a.tsv", options.TextReport);
        Assert.Null(LaunchOptions.Parse(Array.Empty<string>()).Options!.Language);
    }

    [Fact]
    public void A_share_file_to_import_is_read()
    {
        var options = LaunchOptions.Parse(new[] { "--import", "level.tarnwick", "--language", "en", "--custom" }).Options!;

        Assert.Equal("level.tarnwick", options.Import);
#if DEBUG
        Assert.Equal((1, true), (options.Language, options.OpenCustom));
#else
        Assert.Equal((null, false), (options.Language, options.OpenCustom));
#endif
    }

    [Fact]
    public void A_screenshot_without_a_frame_count_is_taken_after_sixty_frames()
    {
        var options = LaunchOptions.Parse(new[] { "--screenshot", "out.png" }).Options!;

        Assert.Equal(60, options.Frames);
    }

    [Fact]
    public void Help_lists_every_option_and_runs_nothing()
    {
        var result = LaunchOptions.Parse(new[] { "--help" });

        Assert.Null(result.Options);
        Assert.Null(result.Error);
        foreach (var option in new[] { "--data-dir", "--size", "--fullscreen", "--screenshot", "--frames", "--frame-stats", "--level", "--test-scene", "--record", "--import", "--help" })
        {
            Assert.Contains(option, result.Output);
        }
    }

    [Fact]
    public void Version_prints_the_version_of_the_build_and_the_crash_test_stays_out_of_the_help()
    {
        Assert.Equal(Tarnwick.Engine.GameVersion.Text, LaunchOptions.Parse(["--version"]).Output?.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+", Tarnwick.Engine.GameVersion.Text);
        Assert.DoesNotContain("--crash-test", LaunchOptions.Parse(["--help"]).Output);
        Assert.Equal("thread", LaunchOptions.Parse(["--crash-test", "thread"]).Options?.CrashTest);
        Assert.NotNull(LaunchOptions.Parse(["--crash-test", "nope"]).Error);
    }
}
