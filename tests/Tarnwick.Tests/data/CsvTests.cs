/*
 * Pins down how Csv cuts text into rows and fields, how a second load replaces the first, and
 * which exceptions bad numbers and indices raise. Each test loads a literal text into a fresh Csv
 * and reads it back.
 */
using Tarnwick.Data;

namespace Tarnwick.Tests.Data;

public class CsvTests
{
    /// <summary>
    /// A row counts only once its line feed is seen: "1,2,3\n4,5,6" gives 1 row, while a lone "\n"
    /// gives 1 empty row.
    /// </summary>
    [Theory]
    [InlineData("1,2,3\n4,5,6\n", 2)]
    [InlineData("1,2,3\n4,5,6", 1)]
    [InlineData("1,2,3\r\n4,5,6\r\n", 2)]
    [InlineData("\uFEFF1,2,3\n", 1)]
    [InlineData("", 0)]
    [InlineData("\n", 1)]
    public void Rows_end_at_line_feeds_and_the_last_piece_is_not_a_row(string text, int rows)
    {
        var csv = new Csv();
        csv.Load(text);
        Assert.Equal(rows, csv.GetY);
        // The lone "\n" case has a row but no first value, so it skips this check.
        if (rows > 0 && text.Trim('\n', '\r', '\uFEFF').Length > 0)
        {
            Assert.Equal("1", csv.GetString(0, 0));
        }
    }

    [Fact]
    public void Fields_are_kept_as_written()
    {
        var csv = new Csv();
        csv.Load("\uFEFF-1, 2,,a b\r\n7,8\n");
        // Indices are column first, then row: (3, 0) is the fourth field of the first line.
        Assert.Equal("-1", csv.GetString(0, 0));
        Assert.Equal(-1, csv.GetInt(0, 0));
        Assert.Equal(" 2", csv.GetString(1, 0));
        Assert.Equal("", csv.GetString(2, 0));
        Assert.Equal("a b", csv.GetString(3, 0));
        Assert.Equal(8, csv.GetInt(1, 1));
    }

    [Fact]
    public void Loading_again_replaces_the_rows()
    {
        var csv = new Csv();
        csv.Load("1\n2\n3\n");
        csv.Load("9\n");
        Assert.Equal(1, csv.GetY);
        Assert.Equal(9, csv.GetInt(0, 0));
    }

    [Fact]
    public void Bad_integers_and_indices_raise()
    {
        var csv = new Csv();
        csv.Load("x,1\n");
        Assert.Throws<FormatException>(() => csv.GetInt(0, 0));
        // Row 1 of a one-row table raises an ArgumentException or a type derived from it; column 2
        // of a two-field row raises IndexOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => csv.GetString(0, 1));
        Assert.Throws<IndexOutOfRangeException>(() => csv.GetString(2, 0));
    }
}
