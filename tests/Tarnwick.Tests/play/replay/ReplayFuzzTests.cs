/*
 * Tests the text formats of replays and key maps with round trips, older versions and damaged
 * input. Sample builds one replay whose written lines are the base for the replay tests, which
 * then cut, mutate or replace lines. Tests aimed at the parser recompute the closing checksum
 * after an edit, since otherwise the checksum would refuse the file first. The fuzz tests instead
 * send raw bytes through a real file and a DataFileStore, so decoding is covered as well.
 */
using System.Globalization;
using System.Text;
using Tarnwick.Data;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Input;
using Tarnwick.Play;
using Tarnwick.Play.Replay;
using Tarnwick.Tests.Data;

namespace Tarnwick.Tests.Play.Replay;

/// <summary>The replay and key map readers fed damaged files: they never throw, and never take a damaged file for a good one.</summary>
public sealed class ReplayFuzzTests : IDisposable
{
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];
    /// <summary>
    /// xUnit makes a new instance for each test case, so cases do not share this folder, and
    /// Dispose removes it after the case.
    /// </summary>
    private readonly TempFolder mFolder = new();

    public void Dispose() => mFolder.Dispose();

    /// <summary>
    /// The UTF-8 byte order mark, then the lines with a newline after each, the last included: "a"
    /// and "b" become the mark followed by "a\nb\n".
    /// </summary>
    private static byte[] FileOf(IEnumerable<string> lines) => [.. Bom, .. Encoding.UTF8.GetBytes(string.Concat(lines.Select(l => l + "\n")))];

    /// <summary>
    /// Empties the folder first and returns a new store, so no input can be read in place of a
    /// later one.
    /// </summary>
    private DataFileStore StoreWith(string fileName, byte[] bytes)
    {
        foreach (string f in Directory.GetFiles(mFolder.Path))
        {
            File.Delete(f);
        }
        // The leading slash has to go: Path.Combine treats a name that starts with one as rooted
        // and would drop the folder.
        File.WriteAllBytes(Path.Combine(mFolder.Path, fileName.TrimStart('/')), bytes);
        return new DataFileStore(mFolder.Path);
    }

    private static ReplayData Sample()
    {
        var data = new ReplayData { mLevelId = 7, mSeed = -12345, mContentHash = 0xDEADBEEF01234567, mRecordLine = "7,20,1,1,0,9,2,2,300,2,-1" };
        InputEvent[] events =
        [
            InputEvent.KeyDown(Key.Right), InputEvent.KeyUp(Key.Right), InputEvent.PointerDown(new(12.5f, 700.25f)),
            InputEvent.PointerUp(new(40f, 690f)), InputEvent.PadDown(PadButton.A), InputEvent.PadStickMoved(new(0.5f, -1f)),
        ];
        data.mFrameTimes = [1.0 / 30, 1.0 / 30, 1.0 / 30, 0.0341, 1.0 / 30, 0.1];
        // Running totals: entry i is the number of events up to the end of frame i. Here frame 2
        // owns events 0 and 1, frame 3 owns 2 and 3, frame 5 owns 4 and 5, and the others have
        // none. The last entry must equal mEventCount.
        data.mFrameEventEnds = [0, 0, 2, 4, 4, 6];
        data.mEvents = events;
        data.mFrameCount = 6;
        data.mEventCount = 6;
        data.mWinFrame = 5;
        data.mKeyMap = new PlayKeyMap(new DataFileStore(Path.GetTempPath())).Write();
        data.mRevivals.AddRange([(2, true), (4, false)]);
        data.mHeldKeys.AddRange([Key.Right, Key.LeftShift]);
        data.mHeldPads.Add(PadButton.A);
        data.mHeldStick = new(0.75f, -0.125f);
        data.mHeldStickDirection = PadButton.DPadRight;
        data.mSpeed = 60;
        data.mBestAssisted = true;
        data.mGrooveTimes = [0.5, 1.25, -1];
        // The last two times differ only in the ninth decimal, so a writer that rounds would be
        // caught. The long form also lets a test pick out the third track line by its prefix "g
        // 0.1000".
        data.mTrackTimes = [0, 0.1, 0.1000000014901161];
        data.mTrackCells = [108, 108, 129];
        data.mTrackDirs = [4, 2, 2];
        data.mTrackCount = 3;
        return data;
    }

    [Fact]
    public void A_replay_reads_back_to_the_same_file()
    {
        List<string> lines = ReplayText.Write(Sample());
        ReplayData? back = ReplayText.Read(lines, out string error);
        Assert.True(back != null, error);
        // Equal text alone would not show a loss made while writing, since both texts would lack
        // the same thing. The checks below therefore compare values with the sample itself.
        Assert.Equal(lines, ReplayText.Write(back!));
        Assert.Equal(Sample().mFrameTimes, back!.mFrameTimes);
        Assert.Equal((60, true), (back.mSpeed, back.mBestAssisted));
        Assert.Equal(Sample().mTrackTimes, back.mTrackTimes);
        Assert.Equal([108, 108, 129], back.mTrackCells);
        Assert.Equal([0.5, 1.25, -1], back.mGrooveTimes);
    }

    // An older file: the lines its version lacks taken out, sealed again.
    private static List<string> AsVersion(int version)
    {
        List<string> lines = ReplayText.Write(Sample());
        // Both older versions lose the speed, groove and track lines; version 1 also loses the
        // revival answers and the held inputs.
        lines.RemoveAll(l => l.StartsWith("speed ", StringComparison.Ordinal) || l.StartsWith("grooves ", StringComparison.Ordinal)
            || l.StartsWith("track ", StringComparison.Ordinal) || l.StartsWith("g ", StringComparison.Ordinal)
            || (version == 1 && (l.StartsWith("relive ", StringComparison.Ordinal) || l.StartsWith("held ", StringComparison.Ordinal))));
        lines[0] = ReplayText.mMagic + " " + version;
        // The last line is the old checksum. It must be gone before the new one is computed,
        // because the sum covers the lines above it, each with its newline and without the byte
        // order mark.
        lines.RemoveAt(lines.Count - 1);
        uint sum = Crc32.Compute(Encoding.UTF8.GetBytes(string.Concat(lines.Select(l => l + "\n"))));
        lines.Add("sum " + sum.ToString("x8"));
        return lines;
    }

    [Fact]
    public void A_file_of_the_first_version_still_reads_with_every_revival_granted_and_nothing_held()
    {
        ReplayData? old = ReplayText.Read(AsVersion(1), out string error);
        Assert.True(old != null, error);
        Assert.Empty(old!.mRevivals);
        Assert.Empty(old.mHeldKeys);
        Assert.Equal(Sample().mEventCount, old.mEventCount);
        var playback = new ReplayPlayback(old, () => { }, _ => { });
        // With no recorded answers to draw on, a request must still be granted, as the list was
        // just shown to be empty.
        Assert.True(playback.TakeRevival());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void An_older_file_reads_as_played_at_full_speed_with_no_track_to_race(int version)
    {
        ReplayData? old = ReplayText.Read(AsVersion(version), out string error);
        Assert.True(old != null, error);
        Assert.Equal(PlayConst.mFullSpeed, old!.mSpeed);
        Assert.False(old.mBestAssisted);
        Assert.False(old.GetHasTrack);
        // The same -1 that the sample uses for one groove stands in all three places when the line
        // is absent.
        Assert.Equal([-1.0, -1.0, -1.0], old.mGrooveTimes);
        Assert.Equal(Sample().mFrameTimes, old.mFrameTimes);
    }

    [Fact]
    public void A_damaged_replay_is_refused_and_never_throws()
    {
        List<string> good = ReplayText.Write(Sample());
        // Each mutation must end in one of two ways: refused with a message, or read as data that
        // writes the sample's exact lines. An exception fails the test.
        Fuzz.Run(Fuzz.Mutations(FileOf(good)), input =>
        {
            DataFileStore store = StoreWith("/TarnwickReplay7-time.txt", input.Bytes);
            DataFileContent content = store.ReadLines("/TarnwickReplay7-time.txt");
            ReplayData? read = ReplayText.Read(content.GetLines, out string error);
            if (read != null)
            {
                // Only a file whose every line survived passes its checksum.
                Assert.Equal(good, ReplayText.Write(read));
            }
            else
            {
                Assert.False(string.IsNullOrEmpty(error));
            }
        }, Fuzz.Show);
    }

    // Each file is sealed again, so the checksum passes and the line itself is what is refused.
    [Theory]
    [InlineData("level ", "level 7", "a line with fields missing")]
    [InlineData("play ", "play 0 1", "a line with fields missing")]
    [InlineData("screen ", "screen 1920", "a line with fields missing")]
    [InlineData("result ", "result 0 0", "a line with fields missing")]
    [InlineData("f ", "f ", "a line with fields missing")]
    [InlineData(" d12.5:", "f 0.0341 d12.5 u40:690", "a line with fields missing")]
    [InlineData("play ", "play 0 x 1", "a damaged line")]
    [InlineData("speed ", "speed 70 0", "a damaged line")]
    [InlineData("speed ", "speed 60", "a line with fields missing")]
    [InlineData("grooves ", "grooves 1 2", "a line with fields missing")]
    [InlineData("track ", "track 9", "an impossible track length")]
    [InlineData("g 0.1000", "g 0.05 129 2", "a damaged line")]
    [InlineData("g 0.1000", "g 0.2 273 2", "a damaged line")]
    [InlineData("g 0.1000", "g 0.2 129 7", "a damaged line")]
    public void A_sealed_replay_with_a_short_line_is_refused_with_the_reason(string find, string line, string reason)
    {
        List<string> lines = ReplayText.Write(Sample());
        // A search text that starts with a space is looked for anywhere in the line, the others
        // only at its start. " d12.5:" thus finds the frame line holding the pointer press,
        // whatever its time.
        int at = lines.FindIndex(l => l.StartsWith(find, StringComparison.Ordinal) || (find[0] == ' ' && l.Contains(find)));
        lines[at] = line;
        lines.RemoveAt(lines.Count - 1);
        uint sum = Crc32.Compute(Encoding.UTF8.GetBytes(string.Concat(lines.Select(l => l + "\n"))));
        lines.Add("sum " + sum.ToString("x8", CultureInfo.InvariantCulture));

        Assert.Null(ReplayText.Read(lines, out string error));
        // Only the beginning is compared, so the message may go on with details after the reason.
        Assert.StartsWith(reason, error);
    }

    [Fact]
    public void A_damaged_key_map_reads_to_a_usable_map_and_never_throws()
    {
        var sample = new PlayKeyMap(new DataFileStore(mFolder.Path));
        // One binding is set by hand, so the file being damaged does not rest on the defaults
        // alone.
        sample.SetKey(PlayAction.Break, 0, Key.B);
        List<string> good = sample.Write();
        Fuzz.Run(Fuzz.Mutations(FileOf(good)), input =>
        {
            var map = new PlayKeyMap(StoreWith(PlayKeyMap.mFileName, input.Bytes));
            map.Read();
            // Whatever survived, the map is whole: it writes out and reads back as itself, with no key twice.
            var again = new PlayKeyMap(new DataFileStore(mFolder.Path));
            // A new map must accept what the damaged one writes, which shows that the result is
            // valid by the format's own rules.
            Assert.True(again.TryUse(map.Write()));
            var seen = new HashSet<Key>();
            foreach (PlayAction action in PlayKeyMap.GetActions)
            {
                for (int s = 0; s < PlayKeyMap.mKeySlots; s++)
                {
                    Key k = map.GetKey(action, s);
                    // The set spans all actions and slots, so a key shared by two actions is
                    // caught too. Key.None marks an empty slot and may repeat.
                    Assert.True(k == Key.None || seen.Add(k), $"{k} is bound twice");
                }
            }
        }, Fuzz.Show);
    }
}
