/*
 * Exercises share codes both through the running game's list screen and by direct calls to the
 * encoder and decoder. The screen tests open the custom level screen, store one level, and then
 * drive Share, Load or an import, checking the tip id, the row count and the files on disk. The
 * refusal cases take a good code apart with Unpack, alter chosen bytes and rebuild it with Repack,
 * so that a single rule is broken at a time. A code is the prefix TW1. followed by base64url of
 * deflated level bytes, with an optional second dot and an encoded title.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tarnwick.Custom;
using Tarnwick.Engine.Assets;
using Tarnwick.Level;
using static Tarnwick.Tests.Custom.CustomLevelFixture;

namespace Tarnwick.Tests.Custom;

/// <summary>Share codes: a level goes out through Share and comes back through Load as a new level; bad codes change nothing.</summary>
[Collection(TestCollections.Alone)]
public sealed class CustomShareScenarioTests : CustomScenarioTest
{
    /// <summary>
    /// The unpacked bytes are a 17-byte header, 273 cells of 4 bytes, then a checksum. Byte b of
    /// cell c sits at CellsAt + 4 * c + b, so cell 120 starts at 17 + 480 = 497.
    /// </summary>
    private const int CellsAt = 17;
    /// <summary>
    /// 17 + 1092 = 1109: the checksum covers bytes 0 to 1108 and is stored in the four bytes after
    /// them.
    /// </summary>
    private const int CrcAt = CellsAt + 273 * 4;

    /// <summary>
    /// Stores a level through the manager's config instead of drawing it in the editor, then calls
    /// the list's OnSave; callers go on to click Item0. OpenCustom must come first, because Panel
    /// throws while there is no custom panel.
    /// </summary>
    private string SaveOne()
    {
        Assert.True(Manager.GetCustomConfig.SaveCustomLevelConfig(string.Empty, NewLevel(Name(1), theme: 2, step: 33, time: 77, score: 450)));
        Panel.GetScrollView(0)!.OnSave();
        return Name(1);
    }

    [Fact]
    public void A_shared_level_loads_back_as_a_new_level_with_the_same_cells_and_limits()
    {
        OpenCustom();
        string name = SaveOne();
        Step("Share copies the code and writes it to the Shared folder", () =>
        {
            Click(ListPath + "ScrollView0/Content/Item0");
            Click(ListPath + "Operate/Share");
            Assert.Equal(CustomConst.mTipShared, CustomTips.GetLastTipId);
            string? code = CustomClipboard.GetText();
            Assert.StartsWith("TW1.", code);
            string file = Path.Combine(DataPath, "Shared", name + ".tarnwick");
            Assert.Equal(code, File.ReadAllText(file).Trim());
            // Share leaves its window tip open, so it is closed here before the next step uses the
            // list.
            Click(TipsWindowPath + "/Window/Btn/Cancel");
        });
        Step("Load reads the clipboard and adds the level under a fresh name", () =>
        {
            Click(ListPath + "Operate/Download");
            Assert.Equal(CustomConst.mTipImported, CustomTips.GetLastTipId);
            Assert.Equal(2, RowCount);
            // Rows count from zero, so row 1 is the imported copy beside the saved level in row 0.
            string copy = NameAt(1)!;
            Assert.NotEqual(name, copy);
            Assert.True(CustomLevelFormat.IsValidName(copy));
            LevelInfo a = Manager.GetCustomLevelInfo(name);
            LevelInfo b = Manager.GetCustomLevelInfo(copy);
            Assert.Equal(a.mGridInfoList, b.mGridInfoList);
            Assert.Equal((a.GetLevelTheme, a.mPlayerPosID, a.door, a.mSubterStep, a.mSubterTime, a.mAchieveScore, a.mBoxNum, a.mEnemyNum),
                (b.GetLevelTheme, b.mPlayerPosID, b.door, b.mSubterStep, b.mSubterTime, b.mAchieveScore, b.mBoxNum, b.mEnemyNum));
            Assert.Equal(copy, TextAt(ListPath + "ScrollView0/Content/Item1/LevelName"));
        });
    }

    [Fact]
    public void Share_names_the_file_in_a_window_whose_Show_folder_button_opens_its_folder_without_a_shell()
    {
        string bin = Path.Combine(DataPath, "bin");
        string heard = Path.Combine(DataPath, "opened.txt");
        Directory.CreateDirectory(bin);
        // A stand-in for the desktop's opener: it writes down each argument it was given, one a line.
        string opener = Path.Combine(bin, "xdg-open");
        File.WriteAllText(opener, "#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> \"" + heard + "\"; done\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // PATH holds just this folder, so the script is the xdg-open that gets found. It must be
        // set before the button is pressed, and the script itself manages without PATH: it names
        // /bin/sh in full and uses the shell's own printf.
        using var path = new Tarnwick.Tests.Engine.EnvironmentScope().Set("PATH", bin);
        OpenCustom();
        string name = SaveOne();
        string file = Path.Combine(DataPath, "Shared", name + ".tarnwick");
        Step("Share opens a window that stays and gives the file's path", () =>
        {
            Click(ListPath + "ScrollView0/Content/Item0");
            Click(ListPath + "Operate/Share");
            // Three seconds pass before the check, so a tip that closes by itself would fail here.
            Seconds(3);
            Assert.True(IsTipWindowShown);
            Assert.Contains(file, Game.GetTipsModule.GetUITipsPanel!.GetWindowText);
            Assert.Equal("Show folder", TextAt(TipsWindowPath + "/Window/Btn/Confirm/Text"));
            Assert.Equal("Close", TextAt(TipsWindowPath + "/Window/Btn/Cancel/Text"));
        });
        Step("Show folder starts the opener with the folder as its one argument", () =>
        {
            ConfirmTip();
            Assert.False(IsTipWindowShown);
            // The opener runs on its own: wait until it has written a whole line.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // The script ends each argument with a newline, so a file ending in one holds no
            // half-written line. The wait gives up after ten seconds and leaves the failure to the
            // assertion below.
            while (!(File.Exists(heard) && File.ReadAllText(heard).EndsWith('\n')) && clock.Elapsed.TotalSeconds < 10)
            {
                Thread.Sleep(20);
            }
            // Comparing all lines also proves the argument count: a path split in two, or an extra
            // option, would add a line.
            Assert.Equal([Path.Combine(DataPath, "Shared")], File.ReadAllLines(heard));
        });
        Step("the next window tip has the usual captions again", () =>
        {
            // Share put its own captions on the same two buttons; an ordinary window opened
            // afterwards must not inherit them.
            CustomTips.Window(CustomConst.mTipNewLevel, true, null);
            Frames(1);
            Assert.Equal("OK", TextAt(TipsWindowPath + "/Window/Btn/Confirm/Text"));
            Assert.Equal("Cancel", TextAt(TipsWindowPath + "/Window/Btn/Cancel/Text"));
        });
    }

    [Fact]
    public void Without_a_program_to_open_folders_Show_folder_says_so()
    {
        // PATH names a folder that was never created, so no opener can be found and the confirm
        // button has to report the failure.
        using var path = new Tarnwick.Tests.Engine.EnvironmentScope().Set("PATH", Path.Combine(DataPath, "nothing-here"));
        OpenCustom();
        SaveOne();
        Click(ListPath + "ScrollView0/Content/Item0");
        Click(ListPath + "Operate/Share");
        ConfirmTip();
        Assert.Equal(CustomConst.mTipFolderNotOpened, CustomTips.GetLastTipId);
        Assert.False(CustomFolderOpener.Open(Path.Combine(DataPath, "no-such-folder")));
    }

    [Fact]
    public void A_title_travels_with_the_code_and_a_code_without_one_still_loads()
    {
        LevelInfo level = NewLevel(Name(1));
        string untitled = CustomShareCode.Encode(level);
        level.SetLevelTitle = "Moss, Gate & 苔门";
        string titled = CustomShareCode.Encode(level);
        // The title is appended after a dot and leaves the level part unchanged, which is why an
        // untitled code is a plain prefix of the titled one.
        Assert.StartsWith(untitled + ".", titled);
        Assert.Equal(1, untitled.Count(c => c == '.')); // the code of an untitled level is as it always was
        Assert.Equal(0, CustomShareCode.TryDecode(titled, CustomLevelFixture.Consts, out LevelInfo back));
        Assert.Equal("Moss, Gate & 苔门", back.GetLevelTitle);
        Assert.Equal(0, CustomShareCode.TryDecode(untitled, CustomLevelFixture.Consts, out back));
        Assert.Null(back.GetLevelTitle);
        // A second dot promises a title, so an empty one is refused, as are characters outside
        // base64url and a decoded title with a control character.
        Assert.Equal(CustomConst.mTipBadCode, CustomShareCode.TryDecode(untitled + ".", CustomLevelFixture.Consts, out _));
        Assert.Equal(CustomConst.mTipBadCode, CustomShareCode.TryDecode(untitled + ".%%", CustomLevelFixture.Consts, out _));
        string control = CustomShareCode.ToBase64Url(System.Text.Encoding.UTF8.GetBytes("a\u0007b"));
        Assert.Equal(CustomConst.mTipBadCode, CustomShareCode.TryDecode(untitled + "." + control, CustomLevelFixture.Consts, out _));
    }

    public static TheoryData<string, int> BadCodes()
    {
        // The level has no title, as Unpack needs: it decodes everything after the prefix as one
        // base64url block.
        string good = CustomShareCode.Encode(NewLevel(Name(1)));
        byte[] data = Unpack(good);
        // The text cases damage the code itself: cut short, another prefix, one character swapped
        // for a different one, a stray character. Of the Repack cases, the first leaves the
        // checksum stale; the others renew it, so the refusal must come from the values. The same
        // field can give either tip: the 16-bit number at offset 1 is incomplete as 0 but a bad
        // code as 109.
        var codes = new TheoryData<string, int>
        {
            { "", CustomConst.mTipNoCode },
            { "hello there", CustomConst.mTipBadCode },
            { good[..(good.Length / 2)], CustomConst.mTipBadCode },
            { "TW2." + good[4..], CustomConst.mTipOtherVersion },
            { good[..10] + (good[10] == 'A' ? 'B' : 'A') + good[11..], CustomConst.mTipBadCode },
            { good + "!", CustomConst.mTipBadCode },
            { Repack(data, fixCrc: false, d => d[CellsAt + 4 * 120] = 1), CustomConst.mTipBadCode },
            { Repack(data, fixCrc: true, d => d[CellsAt + 4 * 120] = 9), CustomConst.mTipBadCode },
            { Repack(data, fixCrc: true, d => d[CellsAt + 4 * 120 + 1] = 55), CustomConst.mTipBadCode },
            { Repack(data, fixCrc: true, d => d[CellsAt + 4 * 22 + 2] = 0xFF), CustomConst.mTipBadCode },
            { Repack(data, fixCrc: true, d => d[0] = 7), CustomConst.mTipBadCode },
            { Repack(data, fixCrc: true, d => BinaryPrimitives.WriteInt16LittleEndian(d.AsSpan(1), 0)), CustomConst.mTipIncomplete },
            { Repack(data, fixCrc: true, d => BinaryPrimitives.WriteInt16LittleEndian(d.AsSpan(1), 109)), CustomConst.mTipBadCode },
            { Repack(data, fixCrc: true, d => BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(9), -5)), CustomConst.mTipIncomplete },
            { Repack(data, fixCrc: true, d => d[CellsAt + 4 * 151] = 0xFF), CustomConst.mTipIncomplete },
        };
        return codes;
    }

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void A_bad_share_code_is_refused_with_its_tip_and_changes_nothing(string code, int tip)
    {
        OpenCustom();
        SaveOne();
        // Taken after the save, so the later comparison covers the stored level as well as any
        // file a refused import might leave behind.
        string[] before = Snapshot();
        Assert.Equal(tip, Panel.ImportShareCode(code));
        Assert.Equal(tip, CustomTips.GetLastTipId);
        Assert.Equal(1, RowCount);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_share_file_named_on_the_command_line_is_imported_at_start()
    {
        string file = Path.Combine(Path.GetTempPath(), "tarnwick-share-" + Guid.NewGuid().ToString("N") + ".tarnwick");
        // The blank line before the code and the newline after it show that surrounding white
        // space in a file is accepted.
        File.WriteAllText(file, "\n" + CustomShareCode.Encode(NewLevel(Name(3))) + "\n");
        try
        {
            // The path must be set before the screen opens, since the import has already run by
            // the time OpenCustom returns.
            CustomModule.SetPendingImport(file);
            OpenCustom();
            Assert.Equal(CustomConst.mTipImported, Custom.GetImportResult);
            Assert.Equal(1, RowCount);
        }
        finally
        {
            File.Delete(file);
        }
    }

    // Every file of the data folder with its bytes, so "nothing changed" means nothing.
    private string[] Snapshot() => Directory.GetFiles(DataPath, "*", SearchOption.AllDirectories)
        .Order()
        .Select(f => Path.GetFileName(f) + ":" + Convert.ToBase64String(File.ReadAllBytes(f)))
        .ToArray();

    /// <summary>
    /// Reverses the packing: drops the four-character prefix, decodes base64url and inflates. It
    /// takes untitled codes, because a title's dot would end up inside the base64 text.
    /// </summary>
    private static byte[] Unpack(string code)
    {
        byte[] packed = CustomShareCode.FromBase64Url(code[4..])!;
        using var input = new MemoryStream(packed);
        using var deflate = new DeflateStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        deflate.CopyTo(output);
        return output.ToArray();
    }

    private static string Repack(byte[] original, bool fixCrc, Action<byte[]> change)
    {
        // The change works on a copy, so the cases built from the same bytes do not affect each
        // other.
        byte[] data = (byte[])original.Clone();
        change(data);
        if (fixCrc)
        {
            // Computed after the change and over the bytes before CrcAt, so the altered level
            // passes the checksum and reaches the checks behind it.
            BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(CrcAt), Crc32.Compute(data.AsSpan(0, CrcAt)));
        }
        using var packed = new MemoryStream();
        // The inner block disposes the deflate stream before the result is read; without that its
        // last bytes would be missing from the code.
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            deflate.Write(data);
        }
        return "TW1." + CustomShareCode.ToBase64Url(packed.ToArray());
    }
}
