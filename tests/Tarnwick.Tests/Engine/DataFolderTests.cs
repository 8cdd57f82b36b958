/*
 * Checks how the data folder is chosen and made: an explicit argument wins, then the program's own
 * variable, then the root the operating system prescribes with "Tarnwick" added. Locate and
 * PlatformDataRoot are compared as plain paths, while Resolve and SystemPlatform must also leave
 * the folder on disk. The tests change real environment variables through _env and keep their
 * files below _temp. xUnit makes a new instance for each test and disposes it afterwards, which
 * puts the variables back and removes the folder.
 */
using Tarnwick.Engine;

namespace Tarnwick.Tests.Engine;

/// <summary>
/// Environment variables belong to the whole process, so a test running at the same time could read
/// the values set here.
/// </summary>
[Collection(TestCollections.Alone)]
public class DataFolderTests : IDisposable
{
    /// <summary>
    /// Only a path is composed here. Some tests never create it, which is why Dispose asks whether
    /// it exists.
    /// </summary>
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "tarnwick-datafolder-" + Guid.NewGuid().ToString("N"));
    private readonly EnvironmentScope _env = new();

    public void Dispose()
    {
        // The variables go back first, so they are restored even if deleting the folder throws.
        _env.Dispose();
        if (Directory.Exists(_temp))
        {
            Directory.Delete(_temp, recursive: true);
        }
    }

    private string Sub(string name) => Path.Combine(_temp, name);

    [Fact]
    public void The_command_line_wins_over_the_environment_which_wins_over_the_platform_folder()
    {
        _env.Set(DataFolder.EnvironmentVariable, Sub("env")).Set("XDG_DATA_HOME", Sub("xdg"));

        Assert.Equal(Sub("cli"), DataFolder.Locate(Sub("cli")));
        Assert.Equal(Sub("env"), DataFolder.Locate());
        // A blank argument counts as none, so the variable decides.
        Assert.Equal(Sub("env"), DataFolder.Locate("  "));

        // A blank variable is passed over in the same way.
        _env.Set(DataFolder.EnvironmentVariable, " ");
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal(Path.Combine(Sub("xdg"), "Tarnwick"), DataFolder.Locate());
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/xdg")]
    public void Without_a_usable_xdg_folder_linux_falls_back_to_local_share_under_home(string? xdg)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Setting null removes a variable. HOME is redirected too, so the result does not hang on
        // the real user's home.
        _env.Set(DataFolder.EnvironmentVariable, null).Set("XDG_DATA_HOME", xdg).Set("HOME", Sub("home"));

        Assert.Equal(Path.Combine(Sub("home"), ".local", "share", "Tarnwick"), DataFolder.Locate());
    }

    // Each system's own convention, read through the variables given: Windows' roaming application data,
    // macOS's Application Support, XDG on Linux (an absolute XDG_DATA_HOME only).
    [Theory]
    [InlineData(DataFolder.OsKind.Windows, "APPDATA=C:\\Users\\p\\AppData\\Roaming;USERPROFILE=C:\\Users\\p;LOCALAPPDATA=C:\\L", "C:\\Users\\p\\AppData\\Roaming")]
    [InlineData(DataFolder.OsKind.Windows, "USERPROFILE=C:\\Users\\p", "C:\\Users\\p|AppData|Roaming")]
    [InlineData(DataFolder.OsKind.MacOS, "HOME=/Users/p;XDG_DATA_HOME=/x", "/Users/p|Library|Application Support")]
    [InlineData(DataFolder.OsKind.Linux, "HOME=/home/p;XDG_DATA_HOME=/x/data", "/x/data")]
    [InlineData(DataFolder.OsKind.Linux, "HOME=/home/p;XDG_DATA_HOME=rel", "/home/p|.local|share")]
    [InlineData(DataFolder.OsKind.Linux, "", "/fallback|.local|share")]
    public void Each_system_keeps_data_where_its_convention_says(DataFolder.OsKind os, string variables, string expected)
    {
        // "HOME=/home/p;XDG_DATA_HOME=rel" becomes two entries. An empty string gives an empty
        // dictionary, so each lookup returns null and "/fallback" serves as the home.
        var env = variables.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);

        var root = DataFolder.PlatformDataRoot(os, name => env.GetValueOrDefault(name), "/fallback");

        // The bars are joined with the separator of the machine running the test, so the Windows
        // and macOS rows can be checked on Linux as well.
        Assert.Equal(Path.Combine(expected.Split('|')), root);
    }

    [Fact]
    public void A_fresh_data_folder_is_made_where_this_system_keeps_it()
    {
        var home = Sub("home");
        // The variables of all three systems point below the test's home, so whichever system runs
        // this, nothing is made in the user's real folders.
        _env.Set(DataFolder.EnvironmentVariable, null).Set("HOME", home).Set("USERPROFILE", home)
            .Set("APPDATA", Path.Combine(home, "roaming")).Set("XDG_DATA_HOME", Path.Combine(home, "xdg"));
        var expected = DataFolder.CurrentOs switch
        {
            DataFolder.OsKind.Windows => Path.Combine(home, "roaming", "Tarnwick"),
            DataFolder.OsKind.MacOS => Path.Combine(home, "Library", "Application Support", "Tarnwick"),
            _ => Path.Combine(home, "xdg", "Tarnwick"),
        };

        var platform = new SystemPlatform();

        Assert.Equal(expected, platform.PersistentDataPath);
        Assert.True(Directory.Exists(expected));
    }

    [Fact]
    public void Resolve_creates_the_folder_and_returns_a_full_path()
    {
        // Neither "deep" nor its parent exists yet, so Resolve has to create several levels as
        // well as make the path absolute.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, Sub("deep/er"));

        var path = DataFolder.Resolve(relative);

        Assert.Equal(Sub("deep/er"), path);
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_with_its_path()
    {
        Directory.CreateDirectory(_temp);
        var file = Sub("taken");
        // A regular file stands where a parent folder is needed, so creating "data" below it must
        // fail.
        File.WriteAllText(file, "not a folder");

        var e = Assert.Throws<IOException>(() => DataFolder.Resolve(Path.Combine(file, "data")));

        Assert.Contains(Path.Combine(file, "data"), e.Message);
    }

    [Fact]
    public void The_system_platform_uses_the_resolved_folder_and_raises_its_events_once_per_change()
    {
        var platform = new SystemPlatform(Sub("sys"));
        var pauses = new List<bool>();
        var quits = 0;
        platform.Paused += pauses.Add;
        platform.Quitting += () => quits++;

        // The platform starts unpaused, so this first call changes nothing. Of false, true, true,
        // false only the second and the last are changes, which gives true, false.
        platform.NotifyPause(false);
        platform.NotifyPause(true);
        platform.NotifyPause(true);
        platform.NotifyPause(false);
        platform.NotifyQuit();
        platform.NotifyQuit();
        // The answer depends on the machine, so this call and the next only have to return without
        // throwing.
        _ = platform.InternetReachable;
        platform.UnloadUnusedAssets();

        Assert.Equal(Sub("sys"), platform.PersistentDataPath);
        Assert.True(Directory.Exists(Sub("sys")));
        Assert.Equal(new[] { true, false }, pauses);
        Assert.Equal(1, quits);
        Assert.InRange(platform.Now, DateTime.Now.AddMinutes(-1), DateTime.Now.AddMinutes(1));
    }
}
