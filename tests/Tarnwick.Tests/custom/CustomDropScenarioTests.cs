/*
 * Exercises the two in-window ways of importing a shared level, a file dropped on the window and a
 * code pasted with Ctrl+V, and holds them to the result of the command-line import. Helpers write
 * a share file into a temporary folder, send the drop or key events to the backend and run frames
 * so that the game reacts. The tests then read back the stored list and the tip text. The folder
 * belongs to one test instance: the constructor creates it and Dispose removes it. Refused input
 * must leave the list empty and name its reason.
 */
using Tarnwick.Custom;
using Tarnwick.Data;
using Tarnwick.Engine.Input;
using Tarnwick.Level;
using static Tarnwick.Tests.Custom.CustomLevelFixture;

namespace Tarnwick.Tests.Custom;

/// <summary>
/// A share file dropped on the window and a code pasted on the custom list with Ctrl+V: each adds the level exactly as
/// <c>--import</c> does, and a bad one (damaged, or not a share file) changes nothing and says why.
/// </summary>
public sealed class CustomDropScenarioTests : CustomScenarioTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own folder
    /// and files of the same name, such as level.tarnwick, cannot collide.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "tarnwick-drop-" + Guid.NewGuid().ToString("N"));

    public CustomDropScenarioTests()
    {
        Directory.CreateDirectory(mFolder);
    }

    private string WindowText => Game.GetTipsModule.GetUITipsPanel!.GetWindowText;

    /// <summary>
    /// The added line break means that empty content still gives a file of one line break, so an
    /// import has to cope with white space around or instead of a code.
    /// </summary>
    private string ShareFile(string name, string content)
    {
        string path = Path.Combine(mFolder, name);
        File.WriteAllText(path, content + "\n");
        return path;
    }

    // A titled level with limits of its own, so a field lost on the way would show.
    private static string Code()
    {
        LevelInfo level = NewLevel(string.Empty);
        level.SetLevelTitle = "Dropped";
        level.mSubterStep = 77;
        return CustomShareCode.Encode(level);
    }

    // What the list holds after the import: the stored level as a code again, and the tip the window shows.
    private (string Code, string Tip) Imported()
    {
        // The count comes first, so row 0 is surely the import. Its name is not known beforehand,
        // so it is replaced by NAME in the tip and the caller can compare with a fixed text.
        Assert.Equal(1, RowCount);
        string name = NameAt(0)!;
        return (CustomShareCode.Encode(Manager.GetCustomLevelInfo(name)), WindowText.Replace(name, "NAME", StringComparison.Ordinal));
    }

    /// <summary>
    /// The drop is handed to the backend, and one frame has to run before its effect can be
    /// checked.
    /// </summary>
    private void Drop(params string[] paths)
    {
        Backend.DropFiles(paths);
        Frames(1);
    }

    /// <summary>
    /// Ctrl goes down before V so that V arrives as a chord. The releases wait for the next frame,
    /// which keeps both keys held for one whole frame; the two frames run here cover press and
    /// release, and leave no key stuck for later steps.
    /// </summary>
    private void PressCtrlV()
    {
        Backend.Inject(InputEvent.KeyDown(Key.LeftControl));
        Backend.Inject(InputEvent.KeyDown(Key.V));
        Backend.InjectLater(1, InputEvent.KeyUp(Key.V));
        Backend.InjectLater(1, InputEvent.KeyUp(Key.LeftControl));
        Frames(2);
    }

    [Theory]
    [InlineData("command line")]
    [InlineData("drop")]
    [InlineData("paste")]
    public void A_dropped_file_and_a_pasted_code_store_the_level_the_command_line_import_stores(string way)
    {
        string code = Code();
        string file = ShareFile("level.tarnwick", code);
        Step("imported by " + way, () =>
        {
            switch (way)
            {
                case "command line":
                    // The pending import has to be set before the game boots, as it is taken up
                    // once the menu is there; the extra frame lets that happen.
                    CustomModule.SetPendingImport(file);
                    BootToMenu();
                    Frames(1);
                    break;
                case "drop":
                    BootToMenu();
                    Drop(file);
                    break;
                default:
                    OpenCustom();
                    // The clipboard is filled before the keys, since the paste reads it when the
                    // chord is handled.
                    Backend.ClipboardText = code;
                    PressCtrlV();
                    break;
            }
        });
        Step("the list holds the level of the code, every field kept", () =>
        {
            (string stored, string tip) = Imported();
            // Encoding the stored level again compares all that a code carries in one assertion: a
            // field lost on import, such as the step limit of 77, would give a different code.
            Assert.Equal(code, stored);
            if (way == "paste")
            {
                // As the list's Load button: a bar tip, the list being in view.
                Assert.Equal(CustomConst.mTipImported, CustomTips.GetLastTipId);
                return;
            }
            Assert.Equal("Imported as NAME. Play it now?", tip);
        });
        // The play step is run for the drop alone, the other two ways ending with the checks
        // above.
        if (way != "drop")
        {
            return;
        }
        Step("confirming the dropped file's tip plays the level", () =>
        {
            ConfirmTip();
            Frames(1);
            Assert.Equal(Tarnwick.Play.PlayConst.Model.Custom, Game.GetPlayModule.mManager.GetPlayModel);
            Assert.Equal("Dropped", Game.GetPlayModule.mManager.GetLevelInfo.GetLevelTitle);
        });
    }

    /// <summary>
    /// File name, content and expected reason. The last row has a wrong extension, and its reason
    /// speaks of the extension, not of the content.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles() => new()
    {
        { "damaged.tarnwick", "TW1.not-a-level", "The share code is damaged" },
        { "empty.tarnwick", "", "The file cannot be read, or holds no share code" },
        { "level.txt", "a share code is never read from here", "Only share files (.tarnwick) can be imported" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_dropped_file_changes_nothing_and_says_why_as_the_command_line_does(string name, string content, string why)
    {
        string file = ShareFile(name, content);
        BootToMenu();
        Drop(file);
        Assert.Equal(0, RowCount);
        // A refused import must not even create the list file, which an empty list alone would not
        // show.
        Assert.False(DataFileStore.GetCurrent.Exists(CustomConfig.mListFileName));
        Assert.Equal($"{name} was not imported: {why}", WindowText);
    }

    [Fact]
    public void A_damaged_pasted_code_changes_nothing()
    {
        OpenCustom();
        // The first 40 characters of a real code: it begins like a valid one but is cut short, so
        // the refusal comes from its damaged content.
        Backend.ClipboardText = Code()[..40];
        PressCtrlV();
        Assert.Equal(0, RowCount);
        Assert.Equal(CustomConst.mTipBadCode, CustomTips.GetLastTipId);
        Step("V without Ctrl pastes nothing", () =>
        {
            // The clipboard now holds a whole, valid code, so the missing Ctrl is what keeps the
            // list empty.
            Backend.ClipboardText = Code();
            Press(Key.V);
            Assert.Equal(0, RowCount);
        });
    }

    /// <summary>
    /// The refused file stands between two good ones, which shows that a refusal does not stop the
    /// files after it. The window gives a count line, then one line per file in the order of the
    /// drop, so NameAt(0) belongs to one.tarnwick and NameAt(1) to two.tarnwick.
    /// </summary>
    [Fact]
    public void Several_files_dropped_at_once_are_each_imported_or_refused_and_listed_in_one_window()
    {
        string good1 = ShareFile("one.tarnwick", Code());
        string good2 = ShareFile("two.tarnwick", Code());
        string bad = ShareFile("notes.md", "hello");
        BootToMenu();
        Drop(good1, bad, good2);
        Assert.Equal(2, RowCount);
        string[] lines = WindowText.Split('\n');
        Assert.Equal(["2 of 3 files imported:", $"Imported as {NameAt(0)}", "notes.md was not imported: Only share files (.tarnwick) can be imported",
            $"Imported as {NameAt(1)}"], lines);
    }

    [Fact]
    public void A_file_dropped_during_play_is_imported_under_a_bar_tip_and_play_goes_on()
    {
        string file = ShareFile("level.tarnwick", Code());
        BootToLevel(3);
        // Continuing past the level's intro is what starts play; the assertion below makes sure
        // the drop really lands in a running level.
        Game.GetLevelInfoModule.GetUILevelInfoPanel!.OnClickContinue();
        Frames(2);
        Assert.True(Game.GetPlayModule.mManager.GetIsPlay);
        Drop(file);
        Assert.Equal(1, RowCount);
        Assert.False(IsTipWindowShown);
        Assert.Equal($"Imported as {NameAt(0)}", Game.GetTipsModule.GetUITipsPanel!.GetBarText);
        // The model is still that of the numbered level, so the import did not switch play to the
        // new one.
        Assert.Equal(Tarnwick.Play.PlayConst.Model.Numbered, Game.GetPlayModule.mManager.GetPlayModel);
    }

    public override void Dispose()
    {
        Directory.Delete(mFolder, recursive: true);
        base.Dispose();
    }
}
