/*
 * Pins the rules of PlayKeyMap: how a new binding swaps with the action that held it, which keys
 * are refused, and how the map is written to and read from its file. Every test gets a fresh
 * temporary folder, and NewMap gives a map with the default bindings until Read is called. Write
 * returns the map as text lines, which serve both to compare two maps and as the raw material for
 * damaged files.
 */
using Tarnwick.Data;
using Tarnwick.Engine.Input;
using Tarnwick.Play;
using Tarnwick.Tests.Data;

namespace Tarnwick.Tests.Play;

public sealed class PlayKeyMapTests : IDisposable
{
    private readonly TempFolder mFolder = new();

    private PlayKeyMap NewMap() => new(new DataFileStore(mFolder.Path));

    public void Dispose() => mFolder.Dispose();

    [Fact]
    public void A_key_bound_elsewhere_swaps_with_the_one_it_replaces()
    {
        PlayKeyMap map = NewMap();
        // Break starts on J and Push on K with Space as its second key. Giving K to Break hands J
        // to Push, whose second slot stays, hence the label J / Space.
        Assert.True(map.SetKey(PlayAction.Break, 0, Key.K));
        Assert.Equal(Key.K, map.GetKey(PlayAction.Break, 0));
        Assert.Equal(Key.J, map.GetKey(PlayAction.Push, 0));
        Assert.Equal(PlayAction.Push, map.GetAction(Key.J));
        Assert.Equal("J / Space", map.GetLabel(PlayAction.Push, pad: false));

        Assert.True(map.SetPad(PlayAction.Break, PadButton.A));
        Assert.Equal(PadButton.X, map.GetPad(PlayAction.Push));

        // Escape and Start are refused, and a refused change must leave the earlier binding, K, in
        // place.
        Assert.False(map.SetKey(PlayAction.Break, 0, Key.Escape));
        Assert.False(map.SetPad(PlayAction.Break, PadButton.Start));
        Assert.Equal(Key.K, map.GetKey(PlayAction.Break, 0));

        map.Reset();
        Assert.Equal("J", map.GetLabel(PlayAction.Break, pad: false));
        Assert.Equal("X", map.GetLabel(PlayAction.Break, pad: true));
    }

    [Fact]
    public void A_saved_map_reads_back_as_it_was()
    {
        PlayKeyMap map = NewMap();
        map.SetKey(PlayAction.Break, 0, Key.B);
        map.SetKey(PlayAction.Up, 1, Key.I);
        Assert.True(map.Save());
        // A line holds the action, its two key slots with a dash for an empty one, then the pad
        // button after the bar. Folder and file name are simply joined, so the separator has to be
        // in one of them.
        Assert.Contains("Break: B - | X", File.ReadAllLines(mFolder.Path + PlayKeyMap.mFileName));

        PlayKeyMap again = NewMap();
        again.Read();
        Assert.False(again.GetWasDamaged);
        Assert.Equal(map.Write(), again.Write());
        Assert.Empty(Directory.GetFiles(mFolder.Path, "*.damaged-*"));
    }

    [Theory]
    // what the file holds in place of the Break line, and what Break reads as
    [InlineData("Break: B - | X", "B", false)]
    [InlineData("Break: Q", "J", true)]
    [InlineData("Break B - | X", "J", true)]
    [InlineData("Break: Escape - | X", "J", true)]
    [InlineData("Break: 42 - | X", "J", true)]
    [InlineData("Break: B - | Start", "J", true)]
    [InlineData("Smash: B - | X", "J", true)]
    [InlineData("", "J", true)]
    [InlineData("Break: B - | X\nBreak: M - | X", "B", true)]
    public void A_line_that_cannot_be_read_gives_its_action_the_defaults_and_the_file_is_kept_aside(string breakLine, string breakLabel, bool damaged)
    {
        var lines = new List<string>(NewMap().Write());
        int at = lines.FindIndex(l => l.StartsWith("Break:", StringComparison.Ordinal));
        lines.RemoveAt(at);
        // Splitting lets one case insert two lines: with Break given twice the first, B, wins, yet
        // the file still counts as damaged.
        lines.InsertRange(at, breakLine.Split('\n'));
        // Another action's readable change survives a damaged Break line.
        lines[lines.FindIndex(l => l.StartsWith("Pause:", StringComparison.Ordinal))] = "Pause: O - | Back";
        File.WriteAllLines(mFolder.Path + PlayKeyMap.mFileName, lines);

        PlayKeyMap map = NewMap();
        map.Read();
        Assert.Equal(breakLabel, map.GetLabel(PlayAction.Break, pad: false));
        Assert.Equal("O", map.GetLabel(PlayAction.Pause, pad: false));
        Assert.Equal(damaged, map.GetWasDamaged);
        Assert.Equal(damaged, Directory.GetFiles(mFolder.Path, "*.damaged-*").Length > 0);
    }

    [Fact]
    public void Two_actions_on_one_key_give_the_whole_map_its_defaults()
    {
        var lines = new List<string>(NewMap().Write());
        // Indexing by the enum relies on Write giving one line per action in enum order. The line
        // itself is readable, but K is also Push's default, so the clash resets everything and not
        // just Break.
        lines[(int)PlayAction.Break] = "Break: K - | X";
        File.WriteAllLines(mFolder.Path + PlayKeyMap.mFileName, lines);
        PlayKeyMap map = NewMap();
        map.Read();
        Assert.True(map.GetWasDamaged);
        Assert.Equal(NewMap().Write(), map.Write());
    }
}
