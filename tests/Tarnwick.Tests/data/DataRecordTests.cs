/*
 * Fixes the strict integer format of the data files: an optional minus sign and ASCII digits
 * within the range of int. Refused texts go through DataRecord and Csv alike, so the two readers
 * cannot drift apart.
 */
using Tarnwick.Data;

namespace Tarnwick.Tests.Data;

public class DataRecordTests
{
    [Theory]
    [InlineData("0", 0)]
    [InlineData("-1", -1)]
    [InlineData("-0", 0)]
    [InlineData("007", 7)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    public void Decimal_integers_read(string text, int expected)
    {
        Assert.True(DataRecord.TryParseInt(text, out int value));
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData("+5")]
    [InlineData("5\0")]
    [InlineData("5\0\0\0")]
    [InlineData("\05")]
    [InlineData(" 5")]
    [InlineData("5 ")]
    [InlineData("")]
    [InlineData("-")]
    [InlineData("--5")]
    [InlineData("5-")]
    [InlineData("\u0665")]
    [InlineData("2147483648")]
    [InlineData("-2147483649")]
    [InlineData("99999999999999999999")]
    [InlineData("1e3")]
    [InlineData("0x10")]
    public void Anything_but_a_minus_sign_and_digits_is_refused(string text)
    {
        Assert.False(DataRecord.TryParseInt(text, out _));
        // A good first field must not rescue a bad second one; the empty case becomes "1,".
        Assert.False(DataRecord.TryParseInts("1," + text, stackalloc int[2]));
        var csv = new Csv();
        csv.Load(text + "\n");
        // No case holds a comma or a line end, so the whole text is the field at column 0, row 0.
        Assert.Throws<FormatException>(() => csv.GetInt(0, 0));
    }
}
