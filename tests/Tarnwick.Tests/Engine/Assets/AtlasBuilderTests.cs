/*
 * Checks how sprites become atlas pages, from SVG files or raw RGBA arrays through packing and
 * encoding to the payload that the engine reads back. The tests enter the pipeline at different
 * depths: AtlasBuilder.Build for a whole folder, AtlasPacker.Pack for page layout alone, Encode
 * for a payload with known bytes, and OpaqueInset for a single sprite. Pixel checks turn a
 * sprite's Source rectangle into an offset in the page's RGBA array, four bytes a pixel.
 */
using Tarnwick.AssetBuilder;
using Tarnwick.Engine;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Tests.Engine.Assets;

public class AtlasBuilderTests
{
    [Fact]
    public void Svgs_become_padded_sprites_with_their_size_border_and_extruded_edges()
    {
        // The last folder name becomes the atlas name, so it is a fixed name inside the random
        // temp folder.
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
        // Blue's viewBox of 10 by 25 is drawn at its width and height of 20 by 50, so the size
        // comes from those attributes and not from the viewBox.
        Assert.Equal(new System.Numerics.Vector2(20, 50), blue.NativeSize);
        // Both boxes are grown by the padding before they are compared. An overlap of zero area
        // passes, so padded boxes may touch but not share pixels.
        var gap = Expand(red.Source, AtlasPacker.Padding).Intersect(Expand(blue.Source, AtlasPacker.Padding));
        Assert.True(gap.W * gap.H == 0, "padded sprites overlap");

        // The ring of padding repeats the sprite's own edge, so the whole padded box is the sprite's colour.
        var tex = red.Texture;
        // Offsets from red's top left corner. With red 40 by 30, x = 41 and y = 31 are the second
        // pixels past the right and bottom edges, and -2 is the second before the left and top, so
        // the ring must be at least two pixels wide.
        foreach (var (x, y) in new[] { (-2, -2), (-1, 10), (41, 29), (20, 31), (0, 0) })
        {
            var i = (((int)red.Source.Y + y) * tex.Width + (int)red.Source.X + x) * 4;
            Assert.Equal(new byte[] { 255, 0, 0, 255 }, tex.Pixels![i..(i + 4)]);
        }

        // Pixel (19, 49) is the last one of the 20 by 50 sprite, which shows that the scaled
        // drawing fills its whole rectangle.
        var b = (((int)blue.Source.Y + 49) * tex.Width + (int)blue.Source.X + 19) * 4;
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, tex.Pixels![b..(b + 4)]);
    }

    [Fact]
    public void A_sprite_larger_than_a_page_fails_the_build_by_name()
    {
        // 2047 would fit a 2048 page by itself; the padding on both sides is what pushes it over
        // the limit.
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
            // Two padded sprites of 1000 fit side by side in 2048 but three do not, so a page
            // takes four at most and six sprites need a second page.
            sprites.Add(new RasterSprite("S" + i, 1000, 1000, new byte[1000 * 1000 * 4], default));
        }

        var pages = AtlasPacker.Pack("A", sprites);

        Assert.True(pages.Count >= 2);
        Assert.All(pages, p => Assert.True(p.Width <= 2048 && p.Height <= 2048));
        Assert.Equal(6, pages.Sum(p => p.Placed.Count));
    }

    [Fact]
    public void Pages_decode_on_first_use_and_a_damaged_page_fails_only_then()
    {
        var red = new RasterSprite("Red", 8, 8, Enumerable.Repeat((byte)255, 8 * 8 * 4).ToArray(), default);
        var payload = AtlasBuilder.Encode("A", AtlasPacker.Pack("A", [red]));

        var sprite = SpriteAtlasPayload.Read(payload).GetSprite("Red")!;
        var page = sprite.Texture;
        Assert.False(page.IsDecoded);
        // The + 3 picks the alpha byte of the sprite's first pixel. Reading Pixels is what
        // triggers the decoding, so IsDecoded has to be checked before this line.
        Assert.Equal(255, page.Pixels![((int)sprite.Source.Y * page.Width + (int)sprite.Source.X) * 4 + 3]);
        Assert.True(page.IsDecoded);

        // The packed page sits just before the sprite table; spoil its last bytes.
        var damaged = (byte[])payload.Clone();
        // The table for one sprite with a three-letter name takes 4 + 4 + 20 + 20 = 48 bytes, so
        // table - 1 is the last byte of the page. A change to the table's layout or to the
        // sprite's name must be followed here.
        var table = damaged.Length - (4 + (1 + 3) + 4 * 5 + 4 * 5); // count, name, page and rectangle, border and inset
        damaged[table - 1] ^= 0xFF;
        damaged[table - 2] ^= 0xFF;
        var spoiled = SpriteAtlasPayload.Read(damaged).GetSprite("Red")!.Texture;
        Assert.Throws<InvalidDataException>(() => spoiled.Pixels);
    }

    [Theory]
    [InlineData(0, 0)]   // opaque to the edge
    [InlineData(3, 4)]   // a see-through ring of three pixels: the next inset tried is four
    [InlineData(20, -1)] // no opaque core of half the sprite each way
    public void The_opaque_core_of_a_sprite_is_found_at_build_time(int ring, float inset)
    {
        var rgba = new byte[40 * 40 * 4];
        for (var y = 0; y < 40; y++)
        {
            for (var x = 0; x < 40; x++)
            {
                var inside = x >= ring && y >= ring && x < 40 - ring && y < 40 - ring;
                // Only alpha matters to the inset, so the colours stay zero. With ring 3 the
                // opaque pixels run from 3 to 36 each way; with ring 20 there are none.
                rgba[(y * 40 + x) * 4 + 3] = (byte)(inside ? 255 : 100);
            }
        }

        Assert.Equal(inset, AtlasBuilder.OpaqueInset(new RasterSprite("S", 40, 40, rgba, default)));
    }

    private static RectF Expand(RectF r, int by) => new(r.X - by, r.Y - by, r.W + 2 * by, r.H + 2 * by);
}
