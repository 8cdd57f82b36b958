/*
 * Checks the cipher that turns text into a Base64 line under a key (TheMethod0) and back again
 * (TheMethod1). Known answers hold the exact output in place, and round trips hold the two methods
 * to each other. The remaining tests cover input that cannot be deciphered, where the text is
 * expected back as it was given instead of an exception. The constructor installs the default
 * settings before each test, because the expected lines depend on them.
 */
using Tarnwick.Data;

namespace Tarnwick.Tests.Data;

/// <summary>Runs under the compiled-in settings, the values every shipped build uses.</summary>
public class PasswordTests
{
    private const string Key = "fR3jBnv6";

    public PasswordTests()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
    }

    [Theory]
    // Answers taken from an independent DES-CBC implementation under the shipped IV.
    [InlineData("1,2,1,2,1,1,0", "fR3jBnv6", "tS0Go1qi2Qqj9I/AW4DESQ==")]
    [InlineData("5", "QumDwNFy", "1TuoKIJAS4I=")]
    [InlineData("", "QumDwNFy", "dUE1INd9KGo=")]
    [InlineData("0,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1", "214GkIKx", "JVDyFIpeOF16wv1mXxx+IlDacwOzbmRY7D1AXh2jkrQ=")]
    [InlineData("中文,English", "R0dP6HpT", "PW0UamHTgrnyjyDj+fIiIQ==")]
    public void Enciphering_gives_the_known_lines(string plain, string key, string line)
    {
        Assert.Equal(line, Password.TheMethod0(plain, key));
        Assert.Equal(plain, Password.TheMethod1(line, key));
    }

    [Fact]
    public void Empty_text_enciphers_to_one_padding_block()
    {
        string line = Password.TheMethod0("", Key);
        // Empty text still fills one 8-byte block with padding. Base64 writes 8 bytes as 12
        // characters, and the last group holds only 2 bytes, hence the single "=".
        Assert.Equal(12, line.Length);
        Assert.EndsWith("=", line);
        Assert.Equal("", Password.TheMethod1(line, Key));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-1")]
    [InlineData("1,2,1,2,1,1,0")]
    [InlineData("请通关第{0}关")]
    [InlineData("混合 text, 逗号,and spaces ")]
    [InlineData("exactly8")]
    [InlineData("a line long enough to span several cipher blocks of eight bytes each")]
    public void Round_trip_returns_the_text(string text)
    {
        string line = Password.TheMethod0(text, Key);
        Assert.NotEqual(text, line);
        Assert.Equal(text, Password.TheMethod1(line, Key));
    }

    [Theory]
    [InlineData("5")]
    [InlineData("-1")]
    [InlineData("1,2,1,2,1,1,0")]
    [InlineData("not base64 at all!")]
    public void Plain_lines_read_back_as_themselves(string plain)
    {
        // None of these was enciphered, so deciphering fails and the input is returned. This lets
        // a reader take hand-written plain lines.
        Assert.Equal(plain, Password.TheMethod1(plain, Key));
    }

    [Theory]
    [InlineData("")]
    [InlineData("1234567")]
    [InlineData("123456789")]
    [InlineData("214GkIKxLonger")]
    [InlineData("中文钥匙钥匙钥匙")] // 8 characters, 24 bytes
    public void A_key_that_is_not_8_bytes_leaves_text_plain_both_ways(string key)
    {
        // The key is measured in UTF-8 bytes, not characters. With an unusable key both directions
        // hand back their input.
        Assert.Equal("1,2,3", Password.TheMethod0("1,2,3", key));
        string line = Password.TheMethod0("1,2,3", Key);
        Assert.Equal(line, Password.TheMethod1(line, key));
    }

    [Fact]
    public void A_wrong_key_gives_the_line_back_unchanged()
    {
        string line = Password.TheMethod0("1,2,1,2,1,1,0", Key);
        // This key happens to fail the padding check for this line. That belongs to the chosen
        // pair, so another text or key here may give garbage instead, as the next test shows.
        Assert.Equal(line, Password.TheMethod1(line, "QumDwNFy"));
    }

    [Fact]
    public void A_wrong_key_can_pass_the_padding_check_and_give_garbage()
    {
        var keys = TarnwickSettings.GetCurrent.GetEnemyKey;
        Assert.Equal("4,23576", Password.TheMethod1(DataFileStoreTests.WrongKeyLine, keys.GetKey(4)));
        string garbage = Password.TheMethod1(DataFileStoreTests.WrongKeyLine, keys.GetKey(3));
        Assert.NotEqual(DataFileStoreTests.WrongKeyLine, garbage);
        // Deciphering alone cannot prove the key was right, so callers also depend on the integer
        // parse to reject such garbage.
        Assert.False(DataRecord.TryParseInts(garbage, new int[2]));
    }

    [Fact]
    public void A_line_of_the_wrong_length_gives_itself_back()
    {
        string line = Password.TheMethod0("1,2,1,2,1,1,0", Key);
        // The 13 characters encipher to 16 bytes. Cutting to 12 leaves valid Base64 that is not a
        // whole number of 8-byte blocks.
        string cut = Convert.ToBase64String(Convert.FromBase64String(line).AsSpan(0, 12));
        Assert.Equal(cut, Password.TheMethod1(cut, Key));
    }
}
