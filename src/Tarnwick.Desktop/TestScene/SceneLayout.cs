using System.Numerics;

namespace Tarnwick.Desktop.TestScene;

/// <summary>
/// Where the test scene's 700 sprites and 20 texts sit and how they move, in canvas units (origin at the centre,
/// y up). Shared with the bare Raylib benchmark so both draw the same picture.
/// </summary>
public static class SceneLayout
{
    public const int SpriteCount = 700;
    public const int Columns = 35;
    public const int Rows = 20;

    /// <summary>Sprites from this index on sit inside the clipped panel.</summary>
    public const int ClippedFrom = 660;

    /// <summary>The clipped panel, and the smaller clip nested in it.</summary>
    public static readonly Vector4 ClipPanel = new(420, -420, 420, 220);   // x, y (bottom left), w, h
    public static readonly Vector4 InnerClip = new(520, -400, 200, 180);

    public static readonly uint[] Palette =
    {
        0xFFFFFFFF, 0xFF8080FF, 0x80FF80FF, 0x8080FFFF, 0xFFE070FF, 0x70E0FFFF, 0xFF70E0FF, 0xC0C0C0FF,
    };

    public readonly record struct SpriteItem(Vector2 Position, float Size, int Shape, uint Tint, float Spin, float Orbit, float Phase);

    public readonly record struct TextItem(string Text, Vector2 Position, float Width, float FontSize, uint Color, bool Moves);

    public static SpriteItem Sprite(int i)
    {
        if (i >= ClippedFrom)
        {
            // a small crowd inside the clipped panel, spilling over its edges on purpose
            var k = i - ClippedFrom;
            var p = new Vector2(ClipPanel.X - 40 + (k % 10) * 52, ClipPanel.Y - 30 + (k / 10) * 70);
            return new SpriteItem(p, 48, k % 6, Palette[k % Palette.Length], 0, 30, k * 0.7f);
        }

        var col = i % Columns;
        var row = i / Columns;
        var pos = new Vector2(-960 + 27 + col * (1920f / Columns), 540 - 27 - row * (1080f / Rows));
        var spin = i % 3 == 0 ? 40 + (i % 7) * 15 : 0;
        var orbit = i % 5 == 0 ? 10 : 0;
        return new SpriteItem(pos, 36 + (i % 4) * 4, i % 7, Palette[(i / 7) % Palette.Length], spin, orbit, i * 0.37f);
    }

    public static readonly TextItem[] Texts =
    {
        new("Tarnwick test scene", new(0, 470), 900, 64, 0xFFFFFFFF, false),
        new("本关卡为教学关卡", new(0, 380), 900, 56, 0xFFE070FF, false),
        new("Music 音乐  Sound 音效  Language 语言", new(-560, 300), 700, 34, 0xFFFFFFFF, false),
        new("请先设置3个黄色箱子", new(-560, 240), 700, 40, 0x80FF80FF, true),
        new("Please set up 3 yellow boxes first", new(-560, 180), 700, 30, 0xFFFFFFFF, true),
        new("暂停  胜利  失败", new(560, 300), 600, 48, 0xFF8080FF, false),
        new("Pause  Win  Fail", new(560, 240), 600, 36, 0xFFFFFFFF, false),
        new("继续 重玩 退出 复活 下一关", new(560, 180), 600, 36, 0x70E0FFFF, true),
        new("Step Less · Time Less · Score Reach", new(0, 100), 1000, 30, 0xFFFFFFFF, false),
        new("步数少于 时间少于 分数大于 全连击 零复活", new(0, 50), 1000, 34, 0xFFE070FF, true),
        new("It takes 200 game currency to unlock the random model, and whether it will continue", new(-560, -40), 560, 28, 0xFFFFFFFF, false),
        new("解锁随机模式需花费200游戏币,是否继续", new(-560, -170), 420, 34, 0xFF70E0FF, false),
        new("WIT 智慧  SPD 移速  RNG 攻距  DEX 攻速", new(0, -260), 900, 30, 0xFFFFFFFF, true),
        new("获得30个游戏", new(-700, -340), 400, 40, 0x80FF80FF, true),
        new("Get 30 game currency", new(-700, -400), 400, 30, 0xFFFFFFFF, true),
        new("自定义 已下载 下载 已分享", new(-200, -340), 500, 32, 0xC0C0C0FF, false),
        new("Custom Loaded Library Shared", new(-200, -400), 500, 28, 0xC0C0C0FF, false),
        new("Clipped: 该功能暂未开放", new(630, -250), 380, 30, 0xFFFFFFFF, true),
        new("广告加载中 Ad loding", new(0, -470), 700, 30, 0xFFFFFFFF, false),
        new("1234567890 +-*/ ()[]{} !?,.:;", new(560, -40), 600, 28, 0xFFFFFFFF, false),
    };
}
