/*
 * Starts the built program with --import on a share file, once with a sound code and once with a
 * cut one. A sound import must name the new level on stdout and leave its cell file in the data
 * folder; a damaged one must give its reason on stderr and exit with 5. Both runs end after 90
 * frames.
 */
using Tarnwick.Custom;
using Tarnwick.Tests.Custom;

namespace Tarnwick.Tests.Desktop;

/// <summary>--import FILE in the real program: how it went is said on the command line, and a failure sets the exit code.</summary>
[Collection(TestCollections.ChildProcesses)]
public class ImportCommandTests
{
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Import_says_the_new_name_on_stdout_or_why_not_on_stderr_with_exit_code_5(bool sound)
    {
        var noDisplay = DesktopExecutable.NoDisplayReason();
        Skip.If(noDisplay != null, noDisplay);
        string data = Path.Combine(Path.GetTempPath(), $"tarnwick-import-{Guid.NewGuid():N}");
        // The share file lies beside the data folder, not in it, so it is deleted separately at
        // the end.
        string file = data + ".tarnwick";
        string code = CustomShareCode.Encode(CustomLevelFixture.NewLevel(CustomLevelFixture.Name(1)));
        // The damaged case keeps just the first 40 characters of a valid code, so it starts
        // correctly and breaks off.
        File.WriteAllText(file, sound ? code : code[..40]);
        try
        {
            var (exit, stdout, stderr) = DesktopExecutable.Run(needsWindow: true, TimeSpan.FromSeconds(90),
                "--import", file, "--frames", "90", "--data-dir", data);

            if (sound)
            {
                Assert.True(exit == 0, $"exit code {exit}: {stderr}");
                // The window library writes its own notes to stdout too.
                string line = Assert.Single(stdout.Split('\n'), l => l.StartsWith("Imported as ", StringComparison.Ordinal)).Trim();
                Assert.Matches(@"^Imported as [0-9a-z]{21}$", line);
                string name = line["Imported as ".Length..];
                // The name the player is told must be the one the level was stored under, so it is
                // looked up on disk.
                Assert.True(File.Exists(Path.Combine(data, name + ".txt")), "no cell file for " + name);
            }
            else
            {
                Assert.Equal(5, exit);
                Assert.Contains($"{file} was not imported: The share code is damaged", stderr);
                Assert.DoesNotContain("Imported as", stdout);
            }
        }
        finally
        {
            File.Delete(file);
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
