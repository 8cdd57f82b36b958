/*
 * Checks how PlayConfig creates, saves and reloads one number kept enciphered on the first line of
 * a text file, and which guide steps it serves. The constructor installs default settings before
 * the store is built, and Key reads those same settings, so a test can decipher what PlayConfig
 * wrote. Load makes a new PlayConfig over the shared store, so a second call shows that a saved
 * value does not live only in the object that saved it.
 */
using System.Text;
using Tarnwick.Data;
using Tarnwick.Play;
using Tarnwick.Tests.Data;

namespace Tarnwick.Tests.Play;

public class PlayConfigTests : IDisposable
{
    private const string FileName = "TarnwickData8.txt";

    private readonly TempFolder mFolder = new();
    private readonly DataFileStore mStore;

    public PlayConfigTests()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
        mStore = new DataFileStore(mFolder.Path);
    }

    public void Dispose() => mFolder.Dispose();

    private static string Key => TarnwickSettings.GetCurrent.GetRandomModelConfigKey;

    private PlayConfig Load()
    {
        var config = new PlayConfig(mStore);
        config.Init();
        return config;
    }

    private string FirstLine() => File.ReadAllText(mFolder.File(FileName)).TrimStart('\uFEFF').Split('\n')[0];

    [Fact]
    public void First_start_creates_the_file_holding_an_enciphered_zero()
    {
        PlayConfig config = Load();
        Assert.Equal(0, config.GetRandomLevelRecordValue);
        Assert.Equal("0", Password.TheMethod1(FirstLine(), Key));
        Assert.NotEqual("0", FirstLine());
        Assert.Equal(mFolder.File(FileName), config.GetRandomModelConfigPath);
    }

    [Fact]
    public void A_saved_record_reads_back()
    {
        Assert.True(Load().SaveRandomModelConfig(7));
        Assert.Equal(7, Load().GetRandomLevelRecordValue);
    }

    [Theory]
    [InlineData("not enciphered")]
    [InlineData("")]
    public void A_damaged_record_reads_as_zero_and_is_copied_aside(string line)
    {
        // The file is written before Load so that Init meets the damage; the empty case leaves a
        // file holding only a newline.
        File.WriteAllText(mFolder.File(FileName), line + "\n", new UTF8Encoding(false));
        PlayConfig config = Load();
        Assert.Equal(0, config.GetRandomLevelRecordValue);
        Assert.True(config.SaveRandomModelConfig(2));
        // The copy is looked for after both the load and the save, so the test does not fix which
        // of them makes it.
        Assert.NotEmpty(Directory.GetFiles(mFolder.Path, FileName + ".damaged-*"));
    }

    [Fact]
    public void The_tutorial_has_ten_steps_ending_beside_the_door()
    {
        PlayConfig config = Load();
        // Ids start at 0, so a highest id of 9 means ten steps.
        Assert.Equal(9, config.GetMaxGuideId);
        GuideInfo first = config.GetGuideInfo(0);
        Assert.Equal((150, 0, PlayConst.mGuideDirType, (int)PlayConst.Direction.Down), (first.GetConditionIndex, first.GetConditionDir, first.GetGuideType, first.GetOperationDir));
        GuideInfo seventh = config.GetGuideInfo(7);
        Assert.Equal((112, (int)PlayConst.Direction.Left, PlayConst.mGuidePressType, PlayConst.mGuideOperationPushMulti), (seventh.GetConditionIndex, seventh.GetConditionDir, seventh.GetGuideType, seventh.GetOperationPress));
        Assert.Equal(69, config.GetGuideInfo(9).GetConditionIndex);
    }
}
