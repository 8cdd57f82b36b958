/*
 * Checks how the player's settings, currency and mode unlocks are read from and written to four
 * enciphered one-line files. A test usually writes a file with WriteLine, lets a PlayerSetConfig
 * or PlayerSetManager load it, and then compares the values with the deciphered file from
 * PlainLine. Files that are damaged must be copied aside before being rewritten, which KeptAside
 * counts. The config under test gets its store handed in, while the manager finds its files
 * through the current folder, so the constructor points both at the same temporary folder.
 */
using System.Text;
using Tarnwick.Data;
using Tarnwick.Menu;
using Tarnwick.Tests.Data;

namespace Tarnwick.Tests.Menu;

public class PlayerSetConfigTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with an
    /// empty folder, and Dispose removes it afterwards.
    /// </summary>
    private readonly TempFolder mFolder = new();
    private readonly DataFileStore mStore;

    public PlayerSetConfigTests()
    {
        // Comes first because the cipher keys below are taken from the current settings.
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
        mStore = new DataFileStore(mFolder.Path);
        // new PlayerSetManager() takes no store, so the current folder must be set before a test
        // creates one.
        DataFileStore.SetCurrentFolder(mFolder.Path);
    }

    public void Dispose() => mFolder.Dispose();

    private static string SetKey => TarnwickSettings.GetCurrent.GetPlayerSetKey;

    private static string Value0Key => TarnwickSettings.GetCurrent.GetValue0Key;

    /// <summary>
    /// Loads through Init, which also does the repairs: after this call a damaged file has been
    /// copied aside and rewritten.
    /// </summary>
    private PlayerSetConfig Read()
    {
        var config = new PlayerSetConfig(mStore);
        config.Init();
        return config;
    }

    /// <summary>
    /// Writes one line closed by a line feed, without a byte order mark. The line is stored as
    /// given, so callers encipher it first unless they want it unreadable.
    /// </summary>
    private void WriteLine(string file, string line) =>
        File.WriteAllText(mFolder.File(file), line + "\n", new UTF8Encoding(false));

    /// <summary>
    /// Deciphers the file's only line and checks its shape on the way. "X\n" splits into "X" and an
    /// empty part, so two parts with an empty second one mean exactly one line, properly ended. A
    /// leading byte order mark is accepted.
    /// </summary>
    private string PlainLine(string file, string key)
    {
        string[] lines = File.ReadAllText(mFolder.File(file)).TrimStart('\uFEFF').Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Equal("", lines[1]);
        return Password.TheMethod1(lines[0], key);
    }

    /// <summary>
    /// Counts the copies made of a damaged file, whatever follows ".damaged-" in their names.
    /// </summary>
    private int KeptAside(string file) => Directory.GetFiles(mFolder.Path, file + ".damaged-*").Length;

    [Fact]
    public void First_start_writes_the_four_files_with_their_defaults()
    {
        // Creating the manager is enough to write the files; nothing is saved explicitly.
        var manager = new PlayerSetManager();

        // Counted from 0, the fields are music on, music volume in tenths, sound on, sound volume
        // in tenths, a field kept as found, language, two switches for commentary and recording,
        // ghost, and game speed.
        Assert.Equal("1,6,1,6,1,1,0,0,1,100", PlainLine("TarnwickData1.txt", SetKey));
        Assert.Equal("5", PlainLine("TarnwickData2.txt", Value0Key));
        Assert.Equal("-1", PlainLine("TarnwickData3.txt", TarnwickSettings.GetCurrent.GetCustomUnLockKey));
        Assert.Equal("-1", PlainLine("TarnwickData4.txt", TarnwickSettings.GetCurrent.GetRandomUnLockKey));

        Assert.Equal(5, manager.GetValue0);
        Assert.Equal(-1, manager.GetCustomUnLockValue);
        Assert.Equal(-1, manager.GetRandomUnLockValue);
        Assert.True(manager.GetMusicEnable);
        Assert.True(manager.GetSoundEnable);
        // The stored 6 is tenths of the full volume.
        Assert.Equal(0.6f, manager.GetMusicVolume);
        Assert.Equal(0.6f, manager.GetSoundVolume);
        Assert.Equal(1, manager.GetShowLanguage);
        Assert.False(manager.GetCommentary);
        Assert.False(manager.GetRecording());
        // A missing file is a first start and not damage, so nothing is copied aside.
        Assert.Empty(Directory.GetFiles(mFolder.Path, "*.damaged-*"));
    }

    // Plain record as stored -> record as read, whether the file was damaged (copied aside and rewritten).
    [Theory]
    [InlineData("0,7,0,4,3,0,1", "0,7,0,4,3,0,1,0,1,100", false)]
    [InlineData("0,7,0,4,3,0,1,1", "0,7,0,4,3,0,1,1,1,100", false)]
    [InlineData("1,2,1,x,1,0,1,0", "1,2,1,6,1,0,1,0,1,100", true)]
    [InlineData("1,2,,2,9", "1,2,1,2,9,1,0,0,1,100", true)]
    [InlineData("", "1,6,1,6,1,1,0,0,1,100", true)]
    [InlineData("0,5,0,5,1,0,0,0,0,60,42", "0,5,0,5,1,0,0,0,0,60,42", false)]
    public void A_settings_record_keeps_every_field_it_can_read(string stored, string read, bool damaged)
    {
        // Missing fields at the end get their defaults and do not count as damage, and surplus
        // fields such as the 42 are kept. An unreadable or empty field does count, but only that
        // field is replaced: in "1,2,1,x,1,0,1,0" the x becomes 6 and its neighbours stay.
        WriteLine("TarnwickData1.txt", Password.TheMethod0(stored, SetKey));

        var config = Read();

        Assert.Equal(read, config.GetSetLine());
        Assert.Equal(damaged ? 1 : 0, KeptAside("TarnwickData1.txt"));
        if (damaged)
        {
            Assert.Equal(read, PlainLine("TarnwickData1.txt", SetKey));
        }
    }

    // Stored ghost switch and game speed -> as the game takes them: only 0 turns the ghost off, and only a speed
    // the panel offers is kept (anything else plays at full speed).
    [Theory]
    [InlineData("1,6,1,6,1,1,0,0", true, 100)]
    [InlineData("1,6,1,6,1,1,0,0,0,60", false, 60)]
    [InlineData("1,6,1,6,1,1,0,0,7,80", true, 80)]
    [InlineData("1,6,1,6,1,1,0,0,1,73", true, 100)]
    [InlineData("1,6,1,6,1,1,0,0,1,-60", true, 100)]
    public void The_ghost_and_the_game_speed_read_as_the_panel_offers_them(string stored, bool ghost, int speed)
    {
        WriteLine("TarnwickData1.txt", Password.TheMethod0(stored, SetKey));

        var manager = new PlayerSetManager();

        Assert.Equal(ghost, manager.GetGhost);
        Assert.Equal(speed, manager.GetGameSpeed);
        // Saving writes the values as corrected on reading, so a stored ghost of 7 goes back as 1
        // and a speed of 73 as 100.
        manager.SaveSetData();
        Assert.EndsWith($",{(ghost ? 1 : 0)},{speed}", PlainLine("TarnwickData1.txt", SetKey));
    }

    // The loading screen's language, read before the settings are: the stored one, English for a missing or
    // unreadable record, and never a file written or copied aside, which the settings do themselves later.
    [Theory]
    [InlineData("1,6,1,6,1,0,0,0", 0)]
    [InlineData("1,6,1,6,1,1,0,0", 1)]
    [InlineData("1,6,1,6,1,7,0,0", 1)]
    [InlineData("1,6,1", 1)]
    [InlineData(null, 1)]
    public void The_language_is_peeked_from_the_record_as_stored_without_touching_it(string? stored, int language)
    {
        // Null stands for a first start, with no file in the folder at all.
        if (stored != null)
        {
            WriteLine("TarnwickData1.txt", Password.TheMethod0(stored, SetKey));
        }

        // A language of 7 and a record that ends before position 5 both give 1, English.
        Assert.Equal(language, PlayerSetManager.PeekLanguage(mStore));
        // Counting every file catches a repaired copy as well as a newly written record: the
        // folder holds just what the test put there.
        Assert.Equal(stored == null ? 0 : 1, Directory.GetFiles(mFolder.Path).Length);
    }

    [Fact]
    public void A_line_that_does_not_decipher_reads_as_the_defaults_and_the_other_files_are_untouched()
    {
        WriteLine("TarnwickData2.txt", Password.TheMethod0("137", Value0Key));
        // Neither this line nor the one for file 3 was made with Password.TheMethod0, so both
        // files must fall back to their defaults while the sound currency file keeps its 137.
        WriteLine("TarnwickData1.txt", "not a cipher line %%%");
        WriteLine("TarnwickData3.txt", "AAAAAAAAAAA=");

        var config = Read();

        Assert.Equal(137, config.GetValue0);
        Assert.Equal("1,6,1,6,1,1,0,0,1,100", config.GetSetLine());
        Assert.Equal(-1, config.GetCustomUnLockValue);
        Assert.Equal(1, KeptAside("TarnwickData1.txt"));
        Assert.Equal(1, KeptAside("TarnwickData3.txt"));
        Assert.Equal(0, KeptAside("TarnwickData2.txt"));
        Assert.Equal("-1", PlainLine("TarnwickData3.txt", TarnwickSettings.GetCurrent.GetCustomUnLockKey));
    }

    [Fact]
    public void A_damaged_currency_line_reads_as_5_and_the_damaged_file_is_kept()
    {
        // This line deciphers without trouble but its text is no number, so it tests the parsing
        // and not the cipher.
        WriteLine("TarnwickData2.txt", Password.TheMethod0("lots", Value0Key));

        var config = Read();

        Assert.Equal(5, config.GetValue0);
        Assert.Equal(1, KeptAside("TarnwickData2.txt"));
        Assert.Equal("5", PlainLine("TarnwickData2.txt", Value0Key));
    }

    // Lines as stored -> the currency read. The first line that reads as a number is kept, and the file is
    // copied aside and rewritten with it alone.
    [Theory]
    [InlineData(new[] { "300", "300" }, 300)]
    [InlineData(new[] { "300", "" }, 300)]
    [InlineData(new[] { "300", "garbage" }, 300)]
    [InlineData(new[] { "lots", "120" }, 120)]
    [InlineData(new[] { "lots", "more" }, 5)]
    public void A_currency_file_with_extra_lines_keeps_its_first_readable_value(string[] plain, int expected)
    {
        // Each value is enciphered as a line of its own. An empty string stays an empty line and
        // is not enciphered, which gives the case of a stray blank line.
        File.WriteAllText(mFolder.File("TarnwickData2.txt"),
            string.Concat(plain.Select(p => (p.Length == 0 ? "" : Password.TheMethod0(p, Value0Key)) + "\n")), new UTF8Encoding(false));

        var config = Read();

        Assert.Equal(expected, config.GetValue0);
        // Any extra line counts as damage, even a blank one or a repeat of the same value, so
        // there is one copy in each case.
        Assert.Equal(1, KeptAside("TarnwickData2.txt"));
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), PlainLine("TarnwickData2.txt", Value0Key));
    }

    [Fact]
    public void The_currency_is_held_enciphered_and_stored_never_below_0()
    {
        var config = Read();

        config.SetValue0 = 150;
        Assert.Equal(150, config.GetValue0);
        // The line held in memory is the cipher text, so the plain figure cannot be found in it.
        Assert.DoesNotContain("150", config.GetValue0Line);
        // The file already equals the line in memory, so setting the value writes it at once,
        // without a separate save.
        Assert.Equal(config.GetValue0Line, File.ReadAllText(mFolder.File("TarnwickData2.txt")).TrimStart('\uFEFF').TrimEnd('\n'));

        // A negative value becomes 0 both in memory and in the file.
        config.SetValue0 = -50;
        Assert.Equal(0, config.GetValue0);
        Assert.Equal("0", PlainLine("TarnwickData2.txt", Value0Key));
    }

    /// <summary>
    /// The sum is held between 0 and int.MaxValue and must not wrap around: 150 - 200 gives 0 and
    /// not -50, and int.MaxValue - 1 + 5 gives int.MaxValue and not a negative number.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 8)]
    [InlineData(150, -200, 0)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(0, int.MinValue, 0)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void Currency_changes_saturate(int current, int amount, int expected) =>
        Assert.Equal(expected, PlayerSetModule.SaturatedSum(current, amount));

    [Fact]
    public void Saving_truncates_volumes_and_keeps_position_4()
    {
        // A short record with an unusual 3 at position 4, to show that saving carries that field
        // over and does not reset it to its default of 1.
        WriteLine("TarnwickData1.txt", Password.TheMethod0("1,2,1,2,3,1,0", SetKey));
        var manager = new PlayerSetManager();

        manager.SetMusicVolume = 0.6f;
        // The float just below 0.6. Times ten it is slightly under 6, so it is stored as 5, where
        // rounding would give 6.
        manager.SetSoundVolume = 0.59999996f;
        manager.SetMusicEnable = false;
        manager.SetLanguage = 0;
        manager.SetCommentary = true;
        manager.SetRecording(true);
        manager.SaveSetData();

        // Position 0 shows the music switched off, 1 and 3 the truncated volumes, 4 the kept 3, 5
        // to 7 the new language and switches. Ghost and speed were missing and get 1 and 100.
        Assert.Equal("0,6,1,5,3,0,1,1,1,100", PlainLine("TarnwickData1.txt", SetKey));
    }

    [Fact]
    public void The_recording_switch_of_this_run_is_not_stored()
    {
        var manager = new PlayerSetManager();

        // Turns recording on for the running game only, unlike SetRecording, whose value is saved.
        manager.SetRecordingThisRun(true);
        manager.SaveSetData();

        // The getter reports the run's switch, while the saved record still equals the defaults.
        Assert.True(manager.GetRecording());
        Assert.Equal("1,6,1,6,1,1,0,0,1,100", PlainLine("TarnwickData1.txt", SetKey));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(-1, 1)]
    public void A_language_index_other_than_0_or_1_reads_as_english(int stored, int shown)
    {
        // The language sits at position 5; the other fields are valid, so only the index is being
        // tested.
        WriteLine("TarnwickData1.txt", Password.TheMethod0($"1,2,1,2,1,{stored},0,0", SetKey));

        var manager = new PlayerSetManager();

        // Both getters must give the corrected index: a stored 2 or -1 comes back as 1 from
        // either.
        Assert.Equal(shown, manager.GetLanguage);
        Assert.Equal(shown, manager.GetShowLanguage);
    }
}
