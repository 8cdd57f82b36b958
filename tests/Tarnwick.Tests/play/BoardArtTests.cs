using Tarnwick.AssetBuilder;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Play;

/// <summary>
/// The board's pictures read the way a player reads them, from the SVG sources the asset builder rasterises: each piece
/// inside its cell, and the lightness (relative luminance, what a greyscale copy keeps) that tells a yellow box from the
/// floor, a seated box from a loose one and an enemy from its theme's block. The figures are printed (run with
/// <c>--logger "console;verbosity=detailed"</c>).
/// </summary>
public class BoardArtTests(ITestOutputHelper output)
{
    private const int CellW = 91;
    private const int CellH = 83;

    // Nothing stands in the lowest band of a cell (pieces stand above it, only their soft shadows reach it): the one
    // place a tall piece of the row below may rise into.
    private const int FootBand = 12;

    // A pixel at least this opaque is part of a piece's body; soft ground shadows stay below it.
    private const int Solid = 128;

    private static readonly int[] EnemyKinds = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 101, 102];

    public static TheoryData<string, string> StandingPieces()
    {
        var data = new TheoryData<string, string>();
        for (var t = 0; t < 5; t++)
        {
            data.Add("Board", $"ObstacleTheme{t}");
        }
        // The groove and the spent bomb lie flat on the floor: they are floor, under whatever stands there.
        foreach (var name in new[] { "Obstacle0", "Obstacle2", "Obstacle2Mark", "Door", "Bomb" })
        {
            data.Add("Board", name);
        }
        foreach (var view in new[] { "", "Up_", "Down_" })
        {
            for (var frame = 0; frame < 2; frame++)
            {
                data.Add("Player", $"Player_{view}{frame}");
                foreach (var kind in EnemyKinds)
                {
                    data.Add("Enemy", $"Enemy{kind}_{view}{frame}");
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StandingPieces))]
    public void A_piece_stays_inside_its_cell(string atlas, string name)
    {
        var p = Picture.Load(atlas, name);
        var (left, top, right, bottom) = p.SolidBounds();
        // The piece's centre is the cell's centre.
        float cx = p.Width / 2f, cy = p.Height / 2f;
        float cellLeft = cx - CellW / 2f, cellRight = cx + CellW / 2f;
        float cellTop = cy - CellH / 2f, cellBottom = cy + CellH / 2f;
        output.WriteLine($"{name}: x {left}..{right} in {cellLeft}..{cellRight}, y {top}..{bottom} in {cellTop - FootBand}..{cellBottom - FootBand}");
        Assert.True(left >= cellLeft && right <= cellRight, $"{name} is {left}..{right} wide, the cell {cellLeft}..{cellRight}");
        Assert.True(top >= cellTop - FootBand, $"{name} rises to {top}, above the foot band of the row above ({cellTop - FootBand})");
        Assert.True(bottom <= cellBottom - FootBand, $"{name} reaches down to {bottom}, into its foot band ({cellBottom - FootBand})");
    }

    [Fact]
    public void A_facing_badge_stays_on_its_block_turned_any_way()
    {
        for (var t = 0; t < 5; t++)
        {
            var p = Picture.Load("Board", $"ObstacleArrow{t}");
            var (left, top, right, bottom) = p.SolidBounds();
            float c = p.Width / 2f;
            // Turned by quarter turns about its centre, 30 px above the cell's centre.
            var reach = Math.Max(Math.Max(c - left, right - c), Math.Max(c - top, bottom - c));
            output.WriteLine($"ObstacleArrow{t}: reaches {reach} from its centre");
            Assert.True(30 + reach <= CellH / 2f + FootBand, $"ObstacleArrow{t} reaches {30 + reach} above the cell centre");
            Assert.True(reach <= CellW / 2f, $"ObstacleArrow{t} reaches {reach} sideways");
        }
    }

    [Fact]
    public void In_greyscale_a_yellow_box_stands_out_from_every_floor_and_a_seated_one_from_a_loose_one()
    {
        var loose = Picture.Load("Board", "Obstacle2");
        var seated = Picture.Load("Board", "Obstacle2Mark");
        // What meets the floor is the box's rim: the band of its outline 3 px deep.
        var rim = loose.RimLightness(3);
        var face = loose.MeanLightness();
        output.WriteLine($"yellow box: mean {face:0.000}, rim {rim:0.000}; seated mean {seated.MeanLightness():0.000}");
        var seatedRatio = Ratio(face, seated.MeanLightness());
        output.WriteLine($"seated against loose: {seatedRatio:0.00}:1");
        for (var t = 0; t < 5; t++)
        {
            var (a, b) = FloorTones(Picture.Load("Board", $"ThemeFloor{t}"));
            var worst = Math.Min(Ratio(rim, a), Ratio(rim, b));
            output.WriteLine($"theme {t}: floor tones {a:0.000} / {b:0.000}; box rim {Ratio(rim, a):0.00} / {Ratio(rim, b):0.00}:1, box mean {Ratio(face, a):0.00} / {Ratio(face, b):0.00}:1");
            Assert.True(worst >= 3, $"theme {t}: the yellow box's rim is {worst:0.00}:1 against the floor");
        }
        Assert.True(seatedRatio >= 3, $"a seated yellow box is {seatedRatio:0.00}:1 against a loose one");
    }

    [Fact]
    public void Every_enemy_of_a_theme_differs_from_its_block_in_lightness()
    {
        var failures = new List<string>();
        for (var t = 0; t < 5; t++)
        {
            var block = Picture.Load("Board", $"ObstacleTheme{t}").MeanLightness();
            // The theme's own two kinds and the two that come in every theme.
            foreach (var kind in new[] { t, t + 5, 101, 102 })
            {
                for (var v = 0; v < 3; v++)
                {
                    var view = v switch { 0 => "", 1 => "Up_", _ => "Down_" };
                    var enemy = Picture.Load("Enemy", $"Enemy{kind}_{view}0").MeanLightness();
                    var ratio = Ratio(block, enemy);
                    if (v == 2)
                    {
                        output.WriteLine($"theme {t}: block {block:0.000}, enemy {kind} {enemy:0.000}: {ratio:0.00}:1");
                    }
                    if (ratio < 2)
                    {
                        failures.Add($"theme {t} enemy {kind} {view}: {ratio:0.00}:1");
                    }
                }
            }
        }
        Assert.Empty(failures);
    }

    // The two tones of the field's checker, each the mean over the inner part of its tiles. The floor is drawn for the
    // 1920 x 1080 canvas and stored smaller.
    private static (double, double) FloorTones(Picture floor)
    {
        var k = floor.Width / 1920.0;
        double even = 0, odd = 0;
        int ne = 0, no = 0;
        for (var r = 2; r <= 10; r++)
        {
            for (var c = 2; c <= 18; c++)
            {
                var m = floor.MeanLightness((int)(k * (CellW * c + 20)), (int)(k * (CellH * r + 20)),
                    (int)(k * (CellW * c + 71)), (int)(k * (CellH * r + 63)));
                if ((c + r) % 2 == 0)
                {
                    even += m;
                    ne++;
                }
                else
                {
                    odd += m;
                    no++;
                }
            }
        }
        return (even / ne, odd / no);
    }

    private static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    private sealed class Picture
    {
        private readonly byte[] mRgba;

        private Picture(RasterSprite s)
        {
            Width = s.Width;
            Height = s.Height;
            mRgba = s.Rgba;
        }

        public int Width { get; }
        public int Height { get; }

        public static Picture Load(string atlas, string name) =>
            new(SvgRasterizer.Rasterize(Path.Combine(RepoRoot(), "assets", "art", atlas, name + ".svg")));

        private int Alpha(int x, int y) => mRgba[(y * Width + x) * 4 + 3];

        private bool IsSolid(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height && Alpha(x, y) >= Solid;

        // WCAG relative luminance of the straight colour.
        private double Lightness(int x, int y)
        {
            var i = (y * Width + x) * 4;
            return 0.2126 * Linear(mRgba[i]) + 0.7152 * Linear(mRgba[i + 1]) + 0.0722 * Linear(mRgba[i + 2]);
        }

        private static double Linear(byte v)
        {
            var c = v / 255.0;
            return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        }

        public (int Left, int Top, int Right, int Bottom) SolidBounds()
        {
            int left = Width, top = Height, right = -1, bottom = -1;
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    if (IsSolid(x, y))
                    {
                        left = Math.Min(left, x);
                        right = Math.Max(right, x + 1);
                        top = Math.Min(top, y);
                        bottom = Math.Max(bottom, y + 1);
                    }
                }
            }
            return (left, top, right, bottom);
        }

        public double MeanLightness() => MeanLightness(0, 0, Width, Height);

        public double MeanLightness(int x0, int y0, int x1, int y1)
        {
            double sum = 0;
            var n = 0;
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    if (IsSolid(x, y))
                    {
                        sum += Lightness(x, y);
                        n++;
                    }
                }
            }
            return n == 0 ? 0 : sum / n;
        }

        // The mean lightness of the band of the silhouette within `width` pixels of its edge: what meets the floor.
        public double RimLightness(int width)
        {
            double sum = 0;
            var n = 0;
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    if (IsSolid(x, y) && NearEdge(x, y, width))
                    {
                        sum += Lightness(x, y);
                        n++;
                    }
                }
            }
            return n == 0 ? 0 : sum / n;
        }

        private bool NearEdge(int x, int y, int width)
        {
            for (var dy = -width; dy <= width; dy++)
            {
                for (var dx = -width; dx <= width; dx++)
                {
                    if (!IsSolid(x + dx, y + dy))
                    {
                        return true;
                    }
                }
            }
            return false;
        }
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tarnwick.sln")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("the repository root (Tarnwick.sln) was not found above the test folder");
    }
}
