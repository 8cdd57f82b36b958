/*
 * Pins the keys that the default settings derive from an id, and the arguments a derivation must
 * refuse. In the table, ids 0 to 99 give 214 + 7 * id before the fixed text, so id 99 gives 907.
 */
using Tarnwick.Data;

namespace Tarnwick.Tests.Data;

public class KeyDerivationTests
{
    [Theory]
    [InlineData(0, "214GkIKx")]
    [InlineData(1, "221GkIKx")]
    [InlineData(99, "907GkIKx")]
    [InlineData(100, "4GkIKx")]
    [InlineData(10000, "4GkIKx")]
    [InlineData(-1, "7GkIKx")]
    public void Level_keys_have_eight_characters_for_ids_0_to_99_only(int v, string key)
    {
        Assert.Equal(key, TarnwickSettings.CreateDefault().GetLevelKey.GetKey(v));
    }

    [Fact]
    public void Keys_differ_for_every_level_and_kind_and_between_the_two_files()
    {
        TarnwickSettings s = TarnwickSettings.CreateDefault();
        // One set takes both kinds of key, so a level key equal to an enemy key fails too.
        var keys = new HashSet<string>();
        for (int v = 0; v < 100; v++)
        {
            Assert.True(keys.Add(s.GetLevelKey.GetKey(v)));
            Assert.True(keys.Add(s.GetEnemyKey.GetKey(v)));
            Assert.Equal(8, s.GetEnemyKey.GetKey(v).Length);
        }
    }

    /// <summary>
    /// The number must keep three digits up to id 99: 901 + 99 is 1000, and 100 with step -1 is 99
    /// at id 1.
    /// </summary>
    [Theory]
    [InlineData("abcd", 100, 1)]
    [InlineData("abcdef", 100, 1)]
    [InlineData("ab de", 100, 1)]
    [InlineData("abcde", 99, 1)]
    [InlineData("abcde", 901, 1)]
    [InlineData("abcde", 100, -1)]
    public void Derivations_that_break_the_key_length_are_refused(string text, int numberBase, int step)
    {
        Assert.False(KeyDerivation.IsValid(text, numberBase, step));
        Assert.Throws<ArgumentException>(() => new KeyDerivation(text, numberBase, step));
    }
}
