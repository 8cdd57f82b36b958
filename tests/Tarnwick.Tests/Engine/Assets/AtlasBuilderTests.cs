using Tarnwick.AssetBuilder;
using Tarnwick.Engine;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Tests.Engine.Assets;

public class AtlasBuilderTests
{
    [Fact]
    public void Svgs_become_padded_sprites_with_their_size_border_and_extruded_edges()
    {
        var folder = Path.Combine(AssetTestSupport.TempFolder(), "Things");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Red.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="30" data-border="5 6 7 8"><rect width="40" height="30" fill="#ff0000"/></svg>""");
        File.WriteAllText(Path.Combine(folder, "Blue.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" width="20" height="50" viewBox="0 0 10 25"><rect width="10" height="25" fill="#0000ff"/></svg>""");

        var (payload, _) = AtlasBuilder.Build(folder);
        var atlas = SpriteAtlasPayload.Read(payload);

        Assert.Equal("Things", atlas.Name);
        var red = atlas.GetSprite("Red")!;
        var blue = atlas.GetSprite("Blue")!;
        Assert.Equal(new RectF(red.Source.X, red.Source.Y, 40, 30), red.Source);
        Assert.Equal(new System.Numerics.Vector4(5, 6, 7, 8), red.Border);
        Assert.Equal(0, red.OpaqueInset); // opaque to the edge, so it may hide what lies under it
        Assert.Equal(new System.Numerics.Vector2(20, 50), blue.NativeSize);
        var gap = Expand(red.Source, AtlasPacker.Padding).Intersect(Expand(blue.Source, AtlasPacker.Padding));
        Assert.True(gap.W * gap.H == 0, "padded sprites overlap");

        // The ring of padding repeats the sprite's own edge, so the whole padded box is the sprite's colour.
        var tex = red.Texture;
        foreach (var (x, y) in new[] { (-2, -2), (-1, 10), (41, 29), (20, 31), (0, 0) })
        {
            var i = (((int)red.Source.Y + y) * tex.Width + (int)red.Source.X + x) * 4;
            Assert.Equal(new byte[] { 255, 0, 0, 255 }, tex.Pixels![i..(i + 4)]);
        }

        var b = (((int)blue.Source.Y + 49) * tex.Width + (int)blue.Source.X + 19) * 4;
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, tex.Pixels![b..(b + 4)]);
    }

    [Fact]
    public void A_sprite_larger_than_a_page_fails_the_build_by_name()
    {
        var big = new RasterSprite("Huge", 2047, 10, new byte[2047 * 10 * 4], default);
        var e = Assert.Throws<BuildError>(() => AtlasPacker.Pack("A", [big]));
        Assert.Contains("Huge", e.Message);
    }

    [Fact]
    public void Many_sprites_spill_onto_more_pages()
    {
        var sprites = new List<RasterSprite>();
        for (var i = 0; i < 6; i++)
        {
            sprites.Add(new RasterSprite("S" + i, 1000, 1000, new byte[1000 * 1000 * 4], default));
        }

        var pages = AtlasPacker.Pack("A", sprites);

        Assert.True(pages.Count >= 2);
        Assert.All(pages, p => Assert.True(p.Width <= 2048 && p.Height <= 2048));
        Assert.Equal(6, pages.Sum(p => p.Placed.Count));
    }

    private static RectF Expand(RectF r, int by) => new(r.X - by, r.Y - by, r.W + 2 * by, r.H + 2 * by);
}
