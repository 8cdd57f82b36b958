using System.Globalization;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Replay;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Play.Replay;

/// <summary>
/// The wins kept in docs/levels/replays were played by keys through the real game with the enemies on. Each must
/// play back to its win with the record line it wrote, and the achievements that record earns (judged by the
/// game's own rules) must be those the file's name claims: a careful win earns Step Less, 0 Box, Time Less,
/// 0 Enemy and 0 Relive.
/// </summary>
public sealed class StoredReplayTests : GameScenarioTest
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "levels", "replays");

    // Step Less, 0 Box, Time Less, 0 Enemy, 0 Relive.
    private static readonly int[] CarefulMarks = [0, 2, 3, 5, 7];

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (string path in Directory.GetFiles(Folder, "Level*-careful.txt").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(path));
        }
        return data;
    }

    [Fact]
    public void The_first_levels_each_keep_a_careful_win()
    {
        for (int id = 1; id <= 3; id++)
        {
            Assert.True(File.Exists(Path.Combine(Folder, $"Level{id}-careful.txt")), $"level {id} keeps no careful win");
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_kept_win_plays_back_to_its_win_and_earns_what_it_claims(string file)
    {
        BootToMenu();
        ReplayData? data = ReplayText.Read(File.ReadAllLines(Path.Combine(Folder, file)), out string error);
        Assert.True(data != null, error);
        LevelInfo level = Game.GetLevelModule.mManager.GetConfig.GetLevelInfoDic[data!.mLevelId];
        ReplayManager replays = Game.GetPlayModule.GetReplayManager;
        Assert.Null(replays.StartPlayback(data, level));
        Until("the playback ends", () => !replays.GetIsPlayback, data.mFrameCount + 10);
        Assert.True(replays.GetPlaybackWon, $"{file}: the playback ends without a win");
        Assert.True(replays.GetPlaybackMatches(data), $"{file}: won on frame {replays.GetPlaybackWinFrame} with {replays.GetPlaybackRecordLine}");

        PlayAccountData record = Record(data.mRecordLine);
        Span<LevelAchieve> marks = stackalloc LevelAchieve[LevelAchieve.mCount];
        LevelAchieve.Fill(record, record, level, marks);
        foreach (int i in CarefulMarks)
        {
            Assert.True(marks[i].Earned, $"{file}: achievement {i} not earned by record {data.mRecordLine}");
        }
    }

    // A record line: id, steps, boxes broken, zero-box count, revivals, time, kills, zero-kill count, score, combo, all.
    private static PlayAccountData Record(string line)
    {
        int[] v = Array.ConvertAll(line.Split(','), s => int.Parse(s, CultureInfo.InvariantCulture));
        return new PlayAccountData
        {
            SetStep = v[1],
            SetBreakBox = v[2],
            SetBreakZeroBox = v[3],
            SetRelive = v[4],
            SetTime = v[5],
            SetKillEnemy = v[6],
            SetKillZeroEnemy = v[7],
            SetScore = v[8],
            SetMaxCombo = v[9],
            SetAllComplete = v[10],
        };
    }
}
