/*
 * Builds a good file for each reader, in most tests also the same records under other keys, and
 * lets Fuzz.Mutations derive damaged bytes from them. StoreWith puts the bytes in an emptied
 * folder and the real reader runs over them. LinesOf splits the same bytes separately, so that a
 * test can predict which records must survive, and DamagedCopy fetches the kept copy for
 * comparison with the input. Cases share one folder, and the settings and level text source are
 * static, so cases must not run side by side.
 */
using System.Text;
using CsCheck;
using Tarnwick.Data;
using Tarnwick.Enemy;
using Tarnwick.Level;
using Tarnwick.Menu;
using Tarnwick.Play;
using Tarnwick.Tests.Level;

namespace Tarnwick.Tests.Data;

/// <summary>
/// Every reader of outside data fed damaged input: random, truncated, bit-flipped, under the wrong keys, with
/// byte-order marks, CR and CRLF line ends, NULs and over-long lines. None may throw or hang; the file readers
/// keep every record whose line survived, and keep a copy of a damaged file before it is rewritten.
/// </summary>
public class ReaderFuzzTests : IDisposable
{
    /// <summary>
    /// Used both for the levels in the text source and for the record lines written, which have to
    /// match in number.
    /// </summary>
    private const int LevelCount = 6;
    /// <summary>
    /// The UTF-8 byte-order mark, which FileOf puts first and LinesOf skips.
    /// </summary>
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    private readonly TempFolder mFolder = new();

    public ReaderFuzzTests()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
    }

    public void Dispose()
    {
        // The text source is static, so it is cleared here to keep this test's levels out of later
        // tests.
        LevelConfig.SetTextSource(null);
        mFolder.Dispose();
    }

    /// <summary>
    /// The mark comes first and each line, the last included, ends in LF. Both are part of the
    /// bytes that mutations can damage.
    /// </summary>
    private static byte[] FileOf(IEnumerable<string> lines) => [.. Bom, .. Encoding.UTF8.GetBytes(string.Concat(lines.Select(l => l + "\n")))];

    // A fresh folder per input holding just the damaged file.
    private DataFileStore StoreWith(string fileName, byte[] bytes)
    {
        // Also removes the damaged copies left by the previous input, so that DamagedCopy cannot
        // return a stale one.
        foreach (string f in Directory.GetFiles(mFolder.Path))
        {
            File.Delete(f);
        }
        File.WriteAllBytes(mFolder.File(fileName), bytes);
        return new DataFileStore(mFolder.Path);
    }

    private byte[]? DamagedCopy(string fileName)
    {
        // Only the start of the copy's name is fixed, so it is found by pattern. Null means no
        // copy was made, which fails any comparison with the input bytes.
        string[] copies = Directory.GetFiles(mFolder.Path, fileName + ".damaged-*");
        return copies.Length == 0 ? null : File.ReadAllBytes(copies[0]);
    }

    // The lines of the damaged file as a reader sees them, to tell which records survived.
    private static string[] LinesOf(byte[] bytes)
    {
        int start = bytes.AsSpan().StartsWith(Bom) ? 3 : 0;
        try
        {
            // This decoder throws on invalid UTF-8 instead of substituting characters, which sends
            // broken bytes to the fallback below.
            return DataFileStore.SplitLines(new UTF8Encoding(false, true).GetString(bytes, start, bytes.Length - start));
        }
        catch (DecoderFallbackException)
        {
            // One bad byte must not hide the other lines, so the text is decoded by Fuzz.Text and
            // the undamaged lines can still be matched.
            return DataFileStore.SplitLines(Fuzz.Text(bytes[start..]));
        }
    }

    /// <summary>
    /// Eleven fields that vary with the level, so a record read into the wrong level shows. Level 2
    /// gives "2,12,3,0,1,42,2,0,902,4,-1", from which the test expects step 12 and score 902.
    /// </summary>
    private static string RecordLine(int i) => $"{i},{10 + i},3,0,1,{40 + i},2,0,{900 + i},4,-1";

    [Fact]
    public void The_records_reader_keeps_every_surviving_record_and_a_copy_of_a_damaged_file()
    {
        // The key depends on the level, so a line opens properly only at its own position.
        string Key(int i) => TarnwickSettings.GetCurrent.GetLevelKey.GetKey(i);
        string[] good = Enumerable.Range(0, LevelCount).Select(i => Password.TheMethod0(RecordLine(i), Key(i))).ToArray();
        // Level i is sealed with the key of level i + 1. The lines are well-formed cipher text
        // that does not belong where it stands.
        string[] rekeyed = Enumerable.Range(0, LevelCount).Select(i => Password.TheMethod0(RecordLine(i), Key(i + 1))).ToArray();
        DictionaryTextSource levels = DictionaryTextSource.WithLevels(LevelCount);

        Fuzz.Run(Fuzz.Mutations(FileOf(good), FileOf(rekeyed)), input =>
        {
            DataFileStore store = StoreWith("TarnwickData0.txt", input.Bytes);
            // Each case gets its own source filled from the prepared one, so cases do not share a
            // text table.
            var source = new DictionaryTextSource();
            Copy(levels, source);
            LevelConfig.SetTextSource(source);
            var config = new LevelConfig(DictionaryTextSource.NewBoard(), store);
            config.Init();

            string[] lines = LinesOf(input.Bytes);
            bool damaged = false;
            // One slot for each field of RecordLine. It is allocated once, outside the loop, so
            // the stack does not grow with the levels.
            Span<int> fields = stackalloc int[11];
            for (int i = 0; i < LevelCount; i++)
            {
                LevelAccountInfo record = config.GetLevelAccountInfoDic[i];
                // Line i belongs to level i. A good line that moved because another was inserted
                // or removed does not count as surviving.
                if (i < lines.Length && lines[i] == good[i])
                {
                    Assert.Equal(10 + i, record.GetStep);
                    Assert.Equal(900 + i, record.GetScore);
                }
                else
                {
                    // Damage means a line that is present but does not give eleven integers under
                    // its own key. A line missing from a shortened file is not counted.
                    damaged |= i < lines.Length && !DataRecord.TryParseInts(Password.TheMethod1(lines[i], Key(i)), fields);
                }
            }
            if (damaged)
            {
                // The copy must match the input byte for byte. An extra copy of an undamaged file
                // would not fail the test.
                Assert.Equal(input.Bytes, DamagedCopy("TarnwickData0.txt"));
            }
            // Whatever was read, the store must still be able to write the records afterwards.
            Assert.True(config.SaveLevelAccountInfo());
        }, Fuzz.Show);
    }

    private static void Copy(DictionaryTextSource from, DictionaryTextSource to)
    {
        // Entries of the same name in the target are replaced and its other entries stay.
        foreach (var (name, text) in from.Texts)
        {
            to.Texts[name] = text;
        }
    }

    [Fact]
    public void The_daily_reader_keeps_every_surviving_day_and_a_copy_of_a_damaged_file()
    {
        // The first field is the day number by which the record is looked up below. The other
        // fields vary with i so that mixed-up days show.
        static string Plain(int i) => $"{20270101 + i},{10 + i},3,0,1,{40 + i},2,0,{900 + i},4,-1";
        // One key serves all days, unlike the level records, so a day's line opens at any
        // position.
        string key = TarnwickSettings.GetCurrent.GetDailyRecordKey;
        string[] good = Enumerable.Range(0, 5).Select(i => Password.TheMethod0(Plain(i), key)).ToArray();
        string[] rekeyed = Enumerable.Range(0, 5).Select(i => Password.TheMethod0(Plain(i), TarnwickSettings.GetCurrent.GetCustomRecordKey)).ToArray();

        Fuzz.Run(Fuzz.Mutations(FileOf(good), FileOf(rekeyed)), input =>
        {
            DataFileStore store = StoreWith("TarnwickDaily.txt", input.Bytes);
            var config = new DailyConfig(store);
            config.Init();

            string[] lines = LinesOf(input.Bytes);
            for (int i = 0; i < 5; i++)
            {
                // The day is inside the line, so a good line is searched for anywhere in the file
                // and still counts after moving.
                if (Array.IndexOf(lines, good[i]) >= 0)
                {
                    Assert.Equal(40 + i, config.GetRecord(20270101 + i).GetTime);
                    Assert.Equal(900 + i, config.GetRecord(20270101 + i).GetScore);
                }
            }
            // The reader's own flag decides whether a copy is expected, so this checks that flag
            // and copy agree, not which inputs count as damaged.
            if (config.GetWasDamaged)
            {
                Assert.Equal(input.Bytes, DamagedCopy("TarnwickDaily.txt"));
            }
            Assert.True(config.Save());
        }, Fuzz.Show);
    }

    [Fact]
    public void The_enemy_reader_keeps_every_surviving_kind_and_a_copy_of_a_damaged_file()
    {
        // The second field is the highest level and the sixth the level in use, as the checks
        // below read them. Kind 4 gives "4,6,3,4,5,5,2,3,4", so 6 and 5.
        static string Plain(int k) => $"{k},{k + 2},3,4,5,{k + 1},2,3,4";
        string[] good = Enumerable.Range(0, 5).Select(k => Password.TheMethod0(Plain(k), EnemyConfig.GetEnemyKey(k))).ToArray();
        // The keys are taken in reverse order, so kind 0 gets the key of kind 4. Kind 2 keeps its
        // own key (4 - 2 = 2), and its line stays equal to the good one.
        string[] rekeyed = Enumerable.Range(0, 5).Select(k => Password.TheMethod0(Plain(k), EnemyConfig.GetEnemyKey(4 - k))).ToArray();

        Fuzz.Run(Fuzz.Mutations(FileOf(good), FileOf(rekeyed)), input =>
        {
            DataFileStore store = StoreWith("TarnwickData5.txt", input.Bytes);
            var config = new EnemyConfig(store);
            config.Init();

            string[] lines = LinesOf(input.Bytes);
            for (int k = 0; k < 5; k++)
            {
                EnemyInfo info = config.GetEnemyInfo(k);
                // These ranges hold for each kind whether its line survived or not, so damage can
                // never bring in a level outside 1 to 15 or one in use above its maximum.
                Assert.InRange(info.GetEnemyInfoMax(0), 1, 15);
                Assert.InRange(info.GetEnemyInfoUse(0), 1, info.GetEnemyInfoMax(0));
                if (k < lines.Length && lines[k] == good[k])
                {
                    Assert.Equal(k + 2, info.GetEnemyInfoMax(0));
                    Assert.Equal(k + 1, info.GetEnemyInfoUse(0));
                }
            }
            if (config.GetReadState == DataFileState.Damaged)
            {
                Assert.Equal(input.Bytes, DamagedCopy("TarnwickData5.txt"));
            }
        }, Fuzz.Show);
    }

    [Fact]
    public void The_random_record_reader_reads_a_number_or_zero_and_keeps_a_copy_of_a_damaged_file()
    {
        string key = TarnwickSettings.GetCurrent.GetRandomModelConfigKey;
        // The whole file is a single line holding one number.
        byte[] good = FileOf([Password.TheMethod0("12", key)]);
        byte[] rekeyed = FileOf([Password.TheMethod0("12", TarnwickSettings.GetCurrent.GetValue0Key)]);

        Fuzz.Run(Fuzz.Mutations(good, rekeyed), input =>
        {
            DataFileStore store = StoreWith("TarnwickData8.txt", input.Bytes);
            var config = new PlayConfig(store);
            config.Init();

            string[] lines = LinesOf(input.Bytes);
            int record = config.GetRandomLevelRecordValue;
            Assert.True(record >= 0);
            // Only the first line is compared, since that is where the number stands.
            if (lines.Length > 0 && lines[0] == Password.TheMethod0("12", key))
            {
                Assert.Equal(12, record);
            }
            else if (record == 0 && input.Bytes.Length > 0)
            {
                // The good value is 12, so zero from a file with content means its line was not
                // usable and a copy is required. An empty file is exempt, and a positive number
                // other than 12 is accepted without asking for a copy.
                Assert.Equal(input.Bytes, DamagedCopy("TarnwickData8.txt"));
            }
            Assert.True(config.SaveRandomModelConfig(record + 1));
        }, Fuzz.Show);
    }

    [Fact]
    public void The_assist_marks_reader_keeps_every_line_that_reads_and_keeps_a_copy_of_a_damaged_file()
    {
        string key = TarnwickSettings.GetCurrent.GetAssistKey;
        // Two marks give a level number and a speed, and the third names a level by its
        // identifier. The checks below ask for each of them separately.
        string[] plain = ["n,3,60", "n,12,80", "c,2612231200000000aaaab,60"];
        string[] good = Array.ConvertAll(plain, p => Password.TheMethod0(p, key));
        byte[] rekeyed = FileOf(Array.ConvertAll(plain, p => Password.TheMethod0(p, TarnwickSettings.GetCurrent.GetValue0Key)));

        Fuzz.Run(Fuzz.Mutations(FileOf(good), rekeyed), input =>
        {
            // The constant begins with a slash, which is trimmed to get a plain name inside the
            // test folder.
            DataFileStore store = StoreWith(LevelAssistConfig.mFileName.TrimStart('/'), input.Bytes);
            var config = new LevelAssistConfig(store);
            config.Init();

            string[] lines = LinesOf(input.Bytes);
            // Each mark whose line survived whole is kept.
            Assert.Equal(lines.Contains(good[0]) ? 60 : 100, config.GetSpeed(3, null));
            // A level whose mark was lost reads as 100. The line is looked for anywhere in the
            // file, because each mark names its own level.
            Assert.Equal(lines.Contains(good[1]) ? 80 : 100, config.GetSpeed(12, null));
            Assert.Equal(lines.Contains(good[2]), config.IsAssisted(10000, "2612231200000000aaaab"));
            // Any line with content that is not one of the three good ones counts as damage. Empty
            // lines do not.
            if (lines.Any(l => l.Length > 0 && !good.Contains(l)))
            {
                Assert.Equal(input.Bytes, DamagedCopy(LevelAssistConfig.mFileName.TrimStart('/')));
            }
            // Adds a mark for a level that has none, which forces a rewrite of the file after
            // damaged input.
            Assert.True(config.SetSpeed(40, null, 60));
            var again = new LevelAssistConfig(new DataFileStore(mFolder.Path));
            again.Init();
            // A second reader over the same folder must find as many marks as the first holds, so
            // the rewrite lost none of those kept.
            Assert.Equal(config.GetCount, again.GetCount);
        }, Fuzz.Show);
    }

    [Fact]
    public void The_cipher_never_throws_and_a_line_it_wrote_reads_back()
    {
        // Covers a usable 8-byte key, one of 5 bytes, one of 4 characters but 12 bytes, and random
        // keys. Both real enciphering and the pass-through for unusable keys are reached.
        var keys = Gen.OneOf(Gen.Const("R0dP6HpT"), Gen.Const("short"), Gen.Const("中文密钥"), Gen.String[0, 12]);
        Fuzz.Run(Gen.Select(Gen.String[0, 300], keys), t =>
        {
            (string text, string key) = t;
            string sealedText = Password.TheMethod0(text, key);
            string opened = Password.TheMethod1(sealedText, key);
            // Opening text that was never sealed may return anything except null.
            Assert.NotNull(Password.TheMethod1(text, key));
            // Random strings can hold lone surrogates, which UTF-8 encoding replaces. Such text
            // cannot come back the same, so for it only the absence of an exception is checked.
            bool wellFormed = Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text)) == text;
            if (wellFormed)
            {
                Assert.Equal(text, opened);
            }
        }, t => $"\"{t.Item1}\" under \"{t.Item2}\"");
    }

    [Fact]
    public void Csv_and_the_level_texts_never_throw_on_damaged_text()
    {
        DictionaryTextSource levels = DictionaryTextSource.WithLevels(1);
        byte[] list = Encoding.UTF8.GetBytes(levels.Texts[LevelText.mListName]);
        byte[] layout = Encoding.UTF8.GetBytes(levels.Texts[LevelText.GetLayoutName(0)]);
        // The flag chooses which of the two texts is used damaged. Both mutations are generated,
        // but one is ignored in each case.
        var gen = Gen.Select(Gen.Bool, Fuzz.Mutations(list), Fuzz.Mutations(layout));

        Fuzz.Run(gen, t =>
        {
            string text = Fuzz.Text(t.Item1 ? t.Item2.Bytes : t.Item3.Bytes);
            var csv = new Csv();
            csv.Load(text);
            for (int y = 0; y < csv.GetY; y++)
            {
                // The width is asked for row by row, since damaged text can leave rows of
                // different lengths.
                for (int x = 0; x < csv.GetX(y); x++)
                {
                    Assert.NotNull(csv.GetString(x, y));
                    try
                    {
                        // Only a FormatException is tolerated. An overflow on a number too large
                        // for an int would escape and fail the case.
                        csv.GetInt(x, y);
                    }
                    catch (FormatException)
                    {
                        // The one error the reader may raise, on a field that is not a decimal integer.
                    }
                }
            }
            // The result is dropped, because only the absence of an exception matters here.
            LevelText.ParseList(text, new List<string>());
            if (LevelText.TryParseLayout(text, out List<GridInfo> cells, out _))
            {
                // A layout is either refused or complete, never accepted with too few or too many
                // cells.
                Assert.Equal(LevelText.mGridNum, cells.Count);
            }

            // Start-up on a damaged list or layout still has a board for every listed level.
            var source = new DictionaryTextSource();
            // Only one of the two texts is damaged in each case, while the other stays whole, so a
            // failure points to one parser.
            source.Texts[LevelText.mListName] = t.Item1 ? text : levels.Texts[LevelText.mListName];
            source.Texts[LevelText.GetLayoutName(0)] = t.Item1 ? levels.Texts[LevelText.GetLayoutName(0)] : text;
            LevelConfig.SetTextSource(source);
            var config = new LevelConfig(DictionaryTextSource.NewBoard(), new DataFileStore(mFolder.Path));
            config.Init();
            foreach (LevelInfo level in config.GetLevelInfoDic.Values)
            {
                // Checked for the levels that were listed. A damaged list that yields no level
                // passes.
                Assert.Equal(LevelText.mGridNum, level.mGridInfoList.Count);
            }
        }, t => Fuzz.Show(t.Item1 ? t.Item2 : t.Item3));
    }

    [Fact]
    public void The_settings_reader_never_throws_and_every_value_it_keeps_is_usable()
    {
        // Starts from the real settings file, so mutations stay close to input the reader accepts.
        byte[] shipped = File.ReadAllBytes(TarnwickSettings.GetDefaultPath);
        Fuzz.Run(Fuzz.Mutations(shipped), input =>
        {
            File.WriteAllBytes(mFolder.File("settings.json"), input.Bytes);
            TarnwickSettings s = TarnwickSettings.Load(mFolder.File("settings.json"));
            // DES works on 8-byte blocks, and its IV must be one block long.
            Assert.Equal(8, s.GetIV.Length);
            foreach (string key in new[] { s.GetPlayerSetKey, s.GetValue0Key, s.GetCustomUnLockKey, s.GetRandomUnLockKey, s.GetRandomModelConfigKey, s.GetCustomListKey, s.GetCustomRecordKey })
            {
                // Counted in UTF-8 bytes because the cipher leaves text plain under a key of any
                // other size. A bad key kept from the file would silently turn enciphering off.
                Assert.Equal(8, Encoding.UTF8.GetByteCount(key));
            }
            // Asks for an index far beyond the levels used in these tests, where a usable key is
            // still required.
            Assert.Equal(8, s.GetLevelKey.GetKey(99).Length);
            Assert.Equal(8, s.GetEnemyKey.GetKey(4).Length);
        }, Fuzz.Show);
    }

    [Fact]
    public void The_settings_currency_and_unlock_readers_fall_back_per_file_and_keep_a_copy_of_a_damaged_one()
    {
        // In the table below, the first two files swap keys for their rekeyed form, and so do the
        // last two. Each rekeyed line is thus valid cipher text from a neighbouring file.
        TarnwickSettings k = TarnwickSettings.GetCurrent;
        (string Name, byte[] Good, byte[] Rekeyed)[] files =
        [
            ("TarnwickData1.txt", FileOf([Password.TheMethod0("0,7,1,3,1,0,1,0", k.GetPlayerSetKey)]), FileOf([Password.TheMethod0("0,7,1,3,1,0,1,0", k.GetValue0Key)])),
            ("TarnwickData2.txt", FileOf([Password.TheMethod0("321", k.GetValue0Key)]), FileOf([Password.TheMethod0("321", k.GetPlayerSetKey)])),
            ("TarnwickData3.txt", FileOf([Password.TheMethod0("5", k.GetCustomUnLockKey)]), FileOf([Password.TheMethod0("5", k.GetRandomUnLockKey)])),
            ("TarnwickData4.txt", FileOf([Password.TheMethod0("5", k.GetRandomUnLockKey)]), FileOf([Password.TheMethod0("5", k.GetCustomUnLockKey)])),
        ];
        // Picks a file first and then a mutation of that file, and carries the index along so the
        // checks know which one was damaged.
        var gen = Gen.Int[0, files.Length - 1].SelectMany(f => Fuzz.Mutations(files[f].Good, files[f].Rekeyed).Select(m => (f, m)));

        Fuzz.Run(gen, t =>
        {
            (int f, (Fuzz.Damage Damage, byte[] Bytes) m) = t;
            DataFileStore store = StoreWith(files[f].Name, m.Bytes);
            // Runs after StoreWith, which empties the folder. The other three files are written
            // whole to show that damage in one does not spread.
            for (int other = 0; other < files.Length; other++)
            {
                if (other != f)
                {
                    File.WriteAllBytes(mFolder.File(files[other].Name), files[other].Good);
                }
            }
            var config = new PlayerSetConfig(store);
            config.Init();

            // The three files left whole read as written, whatever became of the fourth.
            Assert.True(config.GetValue0 >= 0);
            // Each condition exempts only the damaged file itself, so the other three must give
            // the values they were written with.
            Assert.True(f == 0 || config.GetSetConfig(1) == 7);
            Assert.True(f == 1 || config.GetValue0 == 321);
            Assert.True(f == 2 || config.GetCustomUnLockValue == 5);
            Assert.True(f == 3 || config.GetRandomUnLockValue == 5);
            // Tells whether the damaged file still gave its written values. For the settings line
            // only fields 1 and 7 are looked at.
            bool readBack = f switch
            {
                0 => config.GetSetConfig(1) == 7 && config.GetSetConfig(7) == 0,
                1 => config.GetValue0 == 321,
                _ => (f == 2 ? config.GetCustomUnLockValue : config.GetRandomUnLockValue) == 5,
            };
            // A line that does not decipher is used as it stands: a mutation that leaves a plain number (say "6")
            // is a value the reader may take as it is, not damage.
            if (!readBack && !TookPlainLine(f, m.Bytes, config))
            {
                Assert.Equal(m.Bytes, DamagedCopy(files[f].Name));
            }
        }, t => files[t.Item1].Name + ": " + Fuzz.Show(t.Item2));
    }

    /// <summary>
    /// Tells whether the value in the config is what the first line gives without deciphering. For
    /// a first line of "6" in the currency file and a stored value of 6 it returns true, and no
    /// copy is asked for. A file without lines returns false.
    /// </summary>
    private static bool TookPlainLine(int file, byte[] bytes, PlayerSetConfig config)
    {
        string[] lines = LinesOf(bytes);
        if (lines.Length == 0)
        {
            return false;
        }

        if (file == 0)
        {
            string[] fields = lines[0].Split(',');
            // Only the second field is compared, so the line needs at least two fields and the
            // second must be an integer.
            return fields.Length >= 2 && DataRecord.TryParseInt(fields[1], out int volume) && config.GetSetConfig(1) == volume;
        }

        if (!DataRecord.TryParseInt(lines[0], out int value))
        {
            return false;
        }

        // The currency is never kept below zero, so a plain "-5" is expected to read as 0. The two
        // unlock values are compared as they stand.
        return file switch
        {
            1 => config.GetValue0 == Math.Max(0, value),
            2 => config.GetCustomUnLockValue == value,
            _ => config.GetRandomUnLockValue == value,
        };
    }
}
