/*
 * Follows a share file given at start-up from the pending import to the tip that reports it, and
 * on into play. BootWithImport writes the file, registers it and boots to the menu; the tests then
 * read the import's result, the tip window and the list. The successful case runs through play,
 * win and exit in steps that depend on each other, while the custom mode stays locked. The failing
 * cases check that the reason is told and that no row is added.
 */
using Tarnwick.Custom;
using Tarnwick.Level;
using Tarnwick.Play;
using static Tarnwick.Tests.Custom.CustomLevelFixture;

namespace Tarnwick.Tests.Custom;

/// <summary>A share file named on the command line: told in a window tip after start-up, and playable from it while the custom mode is locked.</summary>
public sealed class CustomImportScenarioTests : CustomScenarioTest
{
    private const string LevelPanel = "UIManager/Canvas/First/UILevelPanel";
    private const string CustomPanel = "UIManager/Canvas/First/UICustomPanel";

    /// <summary>
    /// Just a path, unique to the test instance; the file exists only once BootWithImport has been
    /// given content.
    /// </summary>
    private readonly string mFile = Path.Combine(Path.GetTempPath(), "tarnwick-share-" + Guid.NewGuid().ToString("N") + ".tarnwick");

    private string WindowText => Game.GetTipsModule.GetUITipsPanel!.GetWindowText;

    private PlayManager Play => Game.GetPlayModule.mManager;

    /// <summary>
    /// Null content leaves the file unwritten, so the import meets a path that does not exist. The
    /// import is registered before booting, and the extra frame after the menu lets the tip appear.
    /// </summary>
    private void BootWithImport(string? content)
    {
        if (content != null)
        {
            File.WriteAllText(mFile, content);
        }
        CustomModule.SetPendingImport(mFile);
        BootToMenu();
        RunFrame();
    }

    [Fact]
    public void An_imported_level_is_played_from_the_tip_while_the_custom_mode_is_locked_and_leaving_it_goes_back_to_the_levels()
    {
        // The line breaks around the code check that white space is trimmed before decoding.
        BootWithImport("\n" + CustomShareCode.Encode(NewLevel(Name(3))) + "\n");
        // Declared outside the steps because the first one fills it from the import and the second
        // compares it with the level being played.
        string name = "";
        Step("the tip names the new level and offers to play it", () =>
        {
            Assert.False(Game.GetMainModule.mManager.IsUnLockCustomModel);
            CustomImport import = Custom.GetImport!;
            Assert.True(import.GetIsImported);
            name = import.GetName!;
            Assert.Equal(name, NameAt(0));
            Assert.True(IsTipWindowShown);
            Assert.Equal($"Imported as {name}. Play it now?", WindowText);
        });
        Step("confirming starts that level behind its intro, the level selection put away", () =>
        {
            ConfirmTip();
            RunFrame();
            Assert.Equal(PlayConst.PlayModel.Fourth, Play.GetPlayModel);
            Assert.Equal(name, Play.GetLevelInfo.GetLevelName);
            Assert.False(NodeAt(LevelPanel).ActiveInHierarchy);
            Assert.False(NodeAt(CustomPanel).ActiveInHierarchy);
        });
        Step("won, it has no next level to lead into the locked list", () =>
        {
            // The level waits behind its intro, so it is continued first and play is under way
            // when the win is called.
            Send(Consts.GET_COMMOND_LEVEL_MENU_CONTINUE);
            Game.GetPlayModule.Win();
            // Counting as the last level keeps the win from offering a next one, which would come
            // from the list that is still locked.
            Assert.True(Game.GetLevelModule.mManager.IsLast);
        });
        Step("Exit returns to the level selection, not to the custom list", () =>
        {
            Game.GetLevelInfoModule.GetUILevelInfoPanel!.ImmediateExit();
            Frames(2);
            Assert.True(NodeAt(LevelPanel).ActiveInHierarchy);
            Assert.False(NodeAt(CustomPanel).ActiveInHierarchy);
            // Leaving also has to clear the state of this single play; otherwise a later level
            // could be taken for the imported one.
            Assert.False(Custom.GetImport!.GetIsPlaying);
            Assert.False(Manager.GetIsPlayOnlyOne);
            Assert.False(Game.GetMainModule.mManager.IsUnLockCustomModel);
        });
    }

    /// <summary>
    /// A missing file and one with nothing but white space share one result, as neither yields a
    /// code. Text that starts like a code but cannot be decoded gets another.
    /// </summary>
    public static TheoryData<string?, int, string> Failures() => new()
    {
        { null, CustomImport.mTipFileUnreadable, "The file cannot be read, or holds no share code" },
        { "\n  \n", CustomImport.mTipFileUnreadable, "The file cannot be read, or holds no share code" },
        { "TW1.not-a-level", CustomConst.mTipBadCode, "The share code is damaged" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_file_that_cannot_be_imported_says_why_in_a_tip_and_adds_nothing(string? content, int tip, string why)
    {
        BootWithImport(content);
        Step("the tip says why", () =>
        {
            CustomImport import = Custom.GetImport!;
            Assert.False(import.GetIsImported);
            Assert.Equal(tip, import.GetResult);
            Assert.Equal(why, import.GetReason);
            Assert.True(IsTipWindowShown);
            Assert.Equal($"{Path.GetFileName(mFile)} was not imported: {why}", WindowText);
            Assert.Equal(0, RowCount);
        });
    }

    public override void Dispose()
    {
        // File.Delete does nothing when the file is absent, so the case that never wrote one
        // passes here too.
        File.Delete(mFile);
        base.Dispose();
    }
}
