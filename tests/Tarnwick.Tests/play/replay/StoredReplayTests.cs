using System.Globalization;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Replay;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Play.Replay;

/// <summary>
/// The wins kept in docs/levels/replays were played by keys through the real game with the enemies on. Each must
/// play back to its win with the record line it wrote and earn what its kind is made for (judged by the game's own
/// rules): a careful win Step Less, 0 Box, Time Less, 0 Enemy and 0 Relive; a hunting win All Box, All Enemy, All
/// Combo and Score Reach. Merged in order into one record, as one data folder keeps them, a level's wins earn all nine.
/// </summary>
public sealed class StoredReplayTests : GameScenarioTest
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "levels", "replays");

    private static readonly (string Kind, int[] Marks)[] Kinds =
    [
        ("careful", [0, 2, 3, 5, 7]),
        ("hunt", [1, 4, 6, 8]),
    ];

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int id = 1; id <= 75; id++)
        {
            if (Kinds.Any(k => File.Exists(KeptFile(id, k.Kind))))
            {
                data.Add(id);
            }
        }
        return data;
    }

    [Fact]
    public void The_first_levels_each_keep_both_wins()
    {
        for (int id = 1; id <= 3; id++)
        {
            foreach ((string kind, _) in Kinds)
            {
                Assert.True(File.Exists(KeptFile(id, kind)), $"level {id} keeps no {kind} win");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_levels_kept_wins_play_back_to_their_wins_and_together_earn_all_nine(int id)
    {
        BootToMenu();
        LevelInfo level = Game.GetLevelModule.mManager.GetConfig.GetLevelInfoDic[id];
        ReplayManager replays = Game.GetPlayModule.GetReplayManager;
        PlayAccountData best = Never();
        var marks = new LevelAchieve[LevelAchieve.mCount];
        int kept = 0;
        foreach ((string kind, int[] claimed) in Kinds)
        {
            string file = KeptFile(id, kind);
            if (!File.Exists(file))
            {
                continue;
            }
            kept++;
            ReplayData? data = ReplayText.Read(File.ReadAllLines(file), out string error);
            Assert.True(data != null, error);
            // Recorded on a level never won: the record line is the win's own.
            Assert.All(data!.mBest, v => Assert.Equal(-1, v));
            Assert.Null(replays.StartPlayback(data, level));
            Until($"the {kind} playback ends", () => !replays.GetIsPlayback, data.mFrameCount + 10);
            Assert.True(replays.GetPlaybackWon, $"level {id} {kind}: the playback ends without a win");
            Assert.True(replays.GetPlaybackMatches(data), $"level {id} {kind}: won on frame {replays.GetPlaybackWinFrame} with {replays.GetPlaybackRecordLine}");

            PlayAccountData record = Record(data.mRecordLine);
            LevelAchieve.Fill(record, record, level, marks);
            foreach (int i in claimed)
            {
                Assert.True(marks[i].Earned, $"level {id} {kind}: achievement {i} not earned by record {data.mRecordLine}");
            }
            PlayRecordMerge.Merge(record, best, level);
        }
        if (kept == Kinds.Length)
        {
            LevelAchieve.Fill(best, best, level, marks);
            for (int i = 0; i < marks.Length; i++)
            {
                Assert.True(marks[i].Earned, $"level {id}: achievement {i} not earned by the merged record");
            }
            Assert.Equal(PlayRecordMerge.mAllCompleteMark, best.GetAllComplete);
        }
    }

    private static string KeptFile(int id, string kind) => Path.Combine(Folder, $"Level{id}-{kind}.txt");

    // The record of a level never won, as a new data folder holds it.
    private static PlayAccountData Never() => Record("0,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1");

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
