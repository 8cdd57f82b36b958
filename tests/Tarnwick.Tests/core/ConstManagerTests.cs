/*
 * Pins the values and the property naming of ConstManager. One test compares the message and clip
 * names with a fixture table, one walks the private fields by reflection, and the rest check
 * single numbers and vectors. Each test makes and initialises its own instance through Create.
 */
using System.Numerics;
using System.Reflection;
using Tarnwick.Core;
using Tarnwick.Tests.UI;

namespace Tarnwick.Tests.Core;

public class ConstManagerTests
{
    private static ConstManager Create()
    {
        var c = new ConstManager();
        c.Init();
        return c;
    }

    [Fact]
    public void Message_and_clip_names_match_the_names_fixture()
    {
        ConstManager c = Create();
        List<string[]> rows = FixtureFile.ReadRows("ConstNames.tsv");
        Assert.Equal(49, rows.Count);
        foreach (string[] row in rows)
        {
            PropertyInfo? p = typeof(ConstManager).GetProperty("GET_" + row[0]);
            Assert.True(p != null, $"no property GET_{row[0]}");
            Assert.Equal(row[1], p.GetValue(c));
        }
        // The loop above finds rows without a property; this count finds the reverse, a
        // GET_COMMOND_ property that has no row.
        int names = 0;
        foreach (PropertyInfo p in typeof(ConstManager).GetProperties())
        {
            names += p.Name.StartsWith("GET_COMMOND_", StringComparison.Ordinal) ? 1 : 0;
        }
        Assert.Equal(rows.Count, names);
    }

    [Fact]
    public void Every_field_has_a_read_only_property_named_after_it()
    {
        ConstManager c = Create();
        foreach (FieldInfo f in typeof(ConstManager).GetFields(BindingFlags.Instance | BindingFlags.NonPublic))
        {
            Assert.False(f.IsPublic);
            // The getter's name is derived from the field's: a field mGridNum would need
            // GetGridNum, a COMMOND_ field keeps its whole name behind GET_, and
            // mPlayerSetMultiple is the one irregular case.
            string name = f.Name switch
            {
                "mPlayerSetMultiple" => "Getultiple",
                _ when f.Name.StartsWith("COMMOND_", StringComparison.Ordinal) => "GET_" + f.Name,
                _ => "Get" + f.Name.Substring(1),
            };
            PropertyInfo? p = typeof(ConstManager).GetProperty(name);
            Assert.True(p != null, $"no property {name} for {f.Name}");
            Assert.False(p.CanWrite);
            Assert.Equal(f.GetValue(c), p.GetValue(c));
        }
    }

    [Fact]
    public void Tick_needs_64_bits_and_names_the_reference_instant()
    {
        ConstManager c = Create();
        Assert.Equal(636598868937742473L, c.GetTick);
        // The value is far above the int limit of 2147483647. A tick is 100 ns, so the 7742473
        // added here is the 0.7742473 s past the whole second.
        Assert.Equal(new DateTime(2018, 4, 21, 5, 54, 53).AddTicks(7742473), new DateTime(c.GetTick));
    }

    [Fact]
    public void Direction_offsets_equal_the_cell_spacing()
    {
        ConstManager c = Create();
        Assert.Equal(new Vector3(91, 0, 0), c.GetRightTargetVec);
        Assert.Equal(new Vector3(0, 83, 0), c.GetUpTargetVec);
        Assert.Equal(new Vector3(-91, -83, 0), c.GetLeftDownTargetVec);
        Assert.Equal(new Vector3(91, -83, 0), c.GetRightDownTargetVec);
        Assert.Equal(new Vector3(0, 0, 270), c.GetDownRot);
    }

    [Fact]
    public void Board_counts_agree_with_each_other()
    {
        ConstManager c = Create();
        Assert.Equal(273, c.GetGridNum);
        // Indexes start at zero, so 273 cells end at index 272; the two edge limits below follow
        // the same count-minus-one rule.
        Assert.Equal(272, c.GetGridIndexMax);
        Assert.Equal(c.GetMaxNumX - 1, c.GetRightOut);
        Assert.Equal(c.GetMaxNumY - 1, c.GetDownOut);
        Assert.Equal(10, c.Getultiple);
        Assert.Equal(new Vector2(5000, 5000), c.GetHideVe2);
    }
}
