/*
 * Feeds damaged list, record and cell files and damaged share codes to their readers and checks
 * what must survive. The constructor saves two good levels with records and keeps the bytes of
 * each resulting file in mGood. For each damaged input OpenWith rebuilds that folder with one file
 * replaced and loads a new CustomConfig, so no case depends on the one before. The file tests then
 * compare the loaded levels, kept lines and copies with the input, while the share code test works
 * in memory and checks whatever level TryDecode accepts.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using CsCheck;
using Tarnwick.Custom;
using Tarnwick.Data;
using Tarnwick.Engine.Assets;
using Tarnwick.Level;
using Tarnwick.Tests.Data;
using static Tarnwick.Tests.Custom.CustomLevelFixture;

namespace Tarnwick.Tests.Custom;

/// <summary>
/// The custom level files (list, records, cells) and share codes fed damaged input. Nothing may throw or hang; a
/// level whose list line and cells survived is still played, a line that no longer reads is kept and written back,
/// and a damaged list or records file is copied aside before it is rewritten.
/// </summary>
public sealed class CustomReaderFuzzTests : IDisposable
{
    /// <summary>
    /// The UTF-8 byte order mark, which LinesOf strips and the hand-built cell file starts with.
    /// </summary>
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];
    private readonly TempFolder mFolder = new();
    /// <summary>
    /// File name to undamaged bytes, filled once by the constructor and used to restore the folder
    /// for each case.
    /// </summary>
    private readonly Dictionary<string, byte[]> mGood = new();

    public CustomReaderFuzzTests()
    {
        // Must come before the saves and the record key below, which depend on the current
        // settings.
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
        var store = new DataFileStore(mFolder.Path);
        var config = new CustomConfig(10000, store);
        config.Init();
        Assert.True(config.SaveCustomLevelConfig(string.Empty, NewLevel(Name(0), theme: 1)));
        Assert.True(config.SaveCustomLevelConfig(string.Empty, NewLevel(Name(1), theme: 3)));
        // Records with results, so a record that survived can be told from a never-won default.
        string key = TarnwickSettings.GetCurrent.GetCustomRecordKey;
        // The values differ per level: level 0 has 10 steps and score 900, level 1 has 11 and 901.
        // A record attached to the wrong level therefore fails the tests as well. They are written
        // after both saves, so the snapshot below includes them.
        Assert.True(store.WriteLines(CustomConfig.mAccountFileName,
            [.. Enumerable.Range(0, 2).Select(i => Password.TheMethod0($"{Name(i)},{10 + i},3,0,1,{40 + i},2,0,{900 + i},4,-1", key))]));
        foreach (string f in Directory.GetFiles(mFolder.Path))
        {
            mGood[Path.GetFileName(f)] = File.ReadAllBytes(f);
        }
    }

    public void Dispose() => mFolder.Dispose();

    /// <summary>
    /// The constants are written as paths with a leading slash; without it they match the bare file
    /// names used as keys in mGood.
    /// </summary>
    private static string ListFile => CustomConfig.mListFileName.TrimStart('/');
    private static string RecordsFile => CustomConfig.mAccountFileName.TrimStart('/');
    private static string CellFile(int i) => Name(i) + ".txt";

    // The good folder again, with one file replaced by damaged bytes.
    private CustomConfig OpenWith(string file, byte[] bytes)
    {
        // Emptying the folder first matters because a case can leave damaged copies and a third
        // level behind, which would otherwise leak into the next one.
        foreach (string f in Directory.GetFiles(mFolder.Path))
        {
            File.Delete(f);
        }
        foreach (var (name, good) in mGood)
        {
            File.WriteAllBytes(mFolder.File(name), name == file ? bytes : good);
        }
        var config = new CustomConfig(10000, new DataFileStore(mFolder.Path));
        config.Init();
        return config;
    }

    /// <summary>
    /// Gives the bytes of a copy set aside for this file, or null if there is none, which then
    /// fails a comparison with the input.
    /// </summary>
    private byte[]? DamagedCopy(string file)
    {
        string[] copies = Directory.GetFiles(mFolder.Path, file + ".damaged-*");
        return copies.Length == 0 ? null : File.ReadAllBytes(copies[0]);
    }

    private static string[] LinesOf(byte[] bytes)
    {
        // The mark is optional here because the damage may have destroyed it.
        int start = bytes.AsSpan().StartsWith(Bom) ? 3 : 0;
        return DataFileStore.SplitLines(Fuzz.Text(bytes[start..]));
    }

    private string[] GoodLines(string file) => LinesOf(mGood[file]);

    [Fact]
    public void A_damaged_list_keeps_every_level_whose_line_survived_and_loses_no_line_on_the_next_save()
    {
        string[] good = GoodLines(ListFile);
        Fuzz.Run(Fuzz.Mutations(mGood[ListFile]), input =>
        {
            CustomConfig config = OpenWith(ListFile, input.Bytes);
            string[] lines = LinesOf(input.Bytes);
            for (int i = 0; i < 2; i++)
            {
                // A line counts as survived only if it is still there character for character; a
                // changed line carries no promise for its level.
                if (lines.Contains(good[i]))
                {
                    Assert.True(config.HasCustomLevel(Name(i)));
                    // The score proves that the stored record was found, since a level without a
                    // record would not have 900 or 901.
                    Assert.Equal(900 + i, config.GetCustomLevelAccountInfo(Name(i)).GetScore);
                }
            }
            // The name list may be null when no level could be read.
            foreach (string name in config.GetLevelNameList ?? [])
            {
                Assert.Equal(LevelText.mGridNum, config.GetCustomLevelInfo(name).mGridInfoList.Count);
            }
            Assert.Equal(config.GetCustomLevelNum(0), config.GetCustomLevelInfoDic.Count);
            if (config.GetKeptListLines.Count > 0)
            {
                // The copy must hold the damaged file byte for byte, so nothing is lost when the
                // list is rewritten.
                Assert.Equal(input.Bytes, DamagedCopy(ListFile));
            }

            // A new level is saved: the list now holds it, every level read, and every line kept unread.
            string[] kept = [.. config.GetKeptListLines];
            Assert.True(config.SaveCustomLevelConfig(string.Empty, NewLevel(Name(2))));
            string[] after = LinesOf(File.ReadAllBytes(mFolder.File(ListFile)));
            // One line per level plus one per kept line. If one of the two lines still reads and
            // the other is kept, saving the third level gives 2 + 1 = 3 lines.
            Assert.Equal(config.GetCustomLevelInfoDic.Count + kept.Length, after.Length);
            Assert.All(kept, line => Assert.Contains(line, after));
            var reread = new CustomConfig(10000, new DataFileStore(mFolder.Path));
            reread.Init();
            Assert.True(reread.HasCustomLevel(Name(2)));
        }, Fuzz.Show);
    }

    [Fact]
    public void A_damaged_records_file_keeps_both_levels_and_every_record_that_survived()
    {
        string[] good = GoodLines(RecordsFile);
        Fuzz.Run(Fuzz.Mutations(mGood[RecordsFile]), input =>
        {
            CustomConfig config = OpenWith(RecordsFile, input.Bytes);
            // Levels come from the list and the cells, so no damage to the records may cost one.
            Assert.True(config.HasCustomLevel(Name(0)) && config.HasCustomLevel(Name(1)));
            string[] lines = LinesOf(input.Bytes);
            for (int i = 0; i < 2; i++)
            {
                LevelAccountInfo record = config.GetCustomLevelAccountInfo(Name(i));
                if (lines.Contains(good[i]))
                {
                    Assert.Equal(10 + i, record.GetStep);
                    Assert.Equal(900 + i, record.GetScore);
                }
            }
            // Skipped entries are messages; this prefix picks out those about record lines, and
            // one of them is enough to require the copy.
            if (config.GetSkipped.Any(s => s.StartsWith("records line", StringComparison.Ordinal)))
            {
                Assert.Equal(input.Bytes, DamagedCopy(RecordsFile));
            }
            Assert.True(config.SaveCustomLevelAccountInfoTxT());
        }, Fuzz.Show);
    }

    [Fact]
    public void A_damaged_cell_file_costs_only_its_own_level_and_stays_on_disk_untouched()
    {
        string name = CellFile(0);
        // The cell key is derived from the level's name, so cells encoded for one level do not fit
        // another.
        string key = CustomLevelFormat.GetCellKey(Name(0));
        // The cells under another level's key stand for a file copied over from elsewhere.
        string plain = Password.TheMethod1(LinesOf(mGood[name])[0], key)!;
        byte[] rekeyed = [.. Bom, .. Encoding.UTF8.GetBytes(Password.TheMethod0(plain, CustomLevelFormat.GetCellKey(Name(1))) + "\n")];
        Fuzz.Run(Fuzz.Mutations(mGood[name], rekeyed), input =>
        {
            CustomConfig config = OpenWith(name, input.Bytes);
            Assert.True(config.HasCustomLevel(Name(1)));
            // Some damage leaves the file readable, so both outcomes are allowed. If the level is
            // gone, its list line must outlast the next save and its cell file must stay as it
            // was; if it is there, its grid must be complete.
            if (!config.HasCustomLevel(Name(0)))
            {
                Assert.Contains(GoodLines(ListFile)[0], config.GetKeptListLines);
                Assert.True(config.SaveCustomLevelConfig(string.Empty, NewLevel(Name(2))));
                Assert.Contains(GoodLines(ListFile)[0], LinesOf(File.ReadAllBytes(mFolder.File(ListFile))));
                Assert.Equal(input.Bytes, File.ReadAllBytes(mFolder.File(name)));
            }
            else
            {
                Assert.Equal(LevelText.mGridNum, config.GetCustomLevelInfo(Name(0)).mGridInfoList.Count);
            }
        }, Fuzz.Show);
    }

    [Fact]
    public void A_share_code_reader_never_throws_and_takes_only_a_level_the_editor_could_save()
    {
        string good = CustomShareCode.Encode(NewLevel(string.Empty, theme: 2));
        // Cutting off four characters removes the "TW1." prefix. The inflated bytes are the level
        // followed by a four-byte checksum, which Reseal relies on.
        byte[] raw = Inflate(CustomShareCode.FromBase64Url(good[4..])!);
        // Three ways in: the text damaged, the packed bytes damaged, or the level inside damaged under a good checksum.
        var gen = Gen.Int[0, 2].SelectMany(way => way switch
        {
            0 => Fuzz.Mutations(Encoding.UTF8.GetBytes(good)).Select(m => (way, Fuzz.Text(m.Bytes))),
            1 => Fuzz.Mutations(CustomShareCode.FromBase64Url(good[4..])!).Select(m => (way, "TW1." + CustomShareCode.ToBase64Url(m.Bytes))),
            _ => Gen.Select(Gen.Int[1, 12], Gen.Int).Select((n, seed) => (way, Reseal(raw, n, new Random(seed)))),
        });

        Fuzz.Run(gen, t =>
        {
            int tip = CustomShareCode.TryDecode(t.Item2, Consts, out LevelInfo level);
            // A mutation can leave the text unchanged, and then the code must be accepted with tip
            // 0. A refused code needs no further check, because returning without an exception is
            // all that is asked of it.
            if (t.Item2 == good)
            {
                Assert.Equal(0, tip);
            }
            if (tip != 0)
            {
                return;
            }
            Assert.InRange(level.GetLevelTheme, 0, CustomLevelFormat.mThemeCount - 1);
            Assert.Equal(LevelText.mGridNum, level.mGridInfoList.Count);
            Assert.All(level.mGridInfoList, g => Assert.True(CustomLevelFormat.IsValidCell(g.obstacleType, g.enemyType, g.floor, g.mObstacleDir)));
            Assert.True(CustomLevelFormat.IsValidDoor(level.door));
            // A code taken in gives the same level when shared again.
            Assert.Equal(0, CustomShareCode.TryDecode(CustomShareCode.Encode(level), Consts, out LevelInfo again));
            // Cells and list line are compared as the text that would be saved, so a difference in
            // either shows up.
            Assert.Equal(CustomLevelFormat.BuildCellText(level.mGridInfoList), CustomLevelFormat.BuildCellText(again.mGridInfoList));
            Assert.Equal(CustomLevelFormat.BuildListLine(level), CustomLevelFormat.BuildListLine(again));
        }, t => $"{t.Item1}: {t.Item2[..Math.Min(t.Item2.Length, 300)]}");
    }

    private static byte[] Inflate(byte[] packed)
    {
        using var input = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var output = new MemoryStream();
        input.CopyTo(output);
        return output.ToArray();
    }

    // Changes n bytes of the level, then seals it again with a checksum that matches.
    private static string Reseal(byte[] raw, int n, Random r)
    {
        // The same raw array serves all cases, so the damage goes into a copy.
        byte[] data = (byte[])raw.Clone();
        // The last four bytes hold the checksum and are left out of the damage, since they are
        // recomputed below.
        int payload = data.Length - 4;
        for (int i = 0; i < n; i++)
        {
            // About one change in three is any byte; the others are small values from -2 to 11,
            // where -2 is stored as 254. Such values stay near plausible ones and get deeper into
            // the reader's checks. Positions can repeat, so n is the most bytes that change.
            data[r.Next(payload)] = (byte)(r.Next(3) == 0 ? r.Next(256) : (sbyte)r.Next(-2, 12));
        }
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(payload), Crc32.Compute(data.AsSpan(0, payload)));
        using var packed = new MemoryStream();
        // The inner block disposes the compressor before ToArray, because its last bytes are
        // written only then; leaveOpen keeps the memory stream usable afterwards.
        using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            deflate.Write(data);
        }
        return "TW1." + CustomShareCode.ToBase64Url(packed.ToArray());
    }
}
