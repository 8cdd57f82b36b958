/*
 * Fills the given scene node from SceneLayout's positions and ShapePainter's pixels, and keeps no
 * state of its own. Build cuts the painted page into sprites first, because the panel and
 * AddSprite take their pictures from that array, then adds background, grid, clipped panel and
 * texts. SceneLayout gives canvas positions while LocalPosition is relative to the parent, so
 * AddRect and AddSprite subtract the parent's centre, passed as origin. Later movement is left to
 * the SceneMotion components.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.TestScene;

/// <summary>
/// Builds the scene the window shows until the game's own start-up exists: 700 sprites from one atlas page and
/// 20 English and Chinese texts, some moving, with every drawing feature (tint, rotation, mirroring, nine-slice,
/// fill amounts, plain rectangles, nested clips) on screen at once.
/// </summary>
public static class TestSceneBuilder
{
    public static void Build(Node scene)
    {
        var page = new Texture("test-shapes", ShapePainter.Width, ShapePainter.Height, ShapePainter.Paint());
        var shapes = new Sprite[ShapePainter.ShapeCount];
        for (var i = 0; i < shapes.Length; i++)
        {
            var source = new RectF(i * ShapePainter.Cell, 0, ShapePainter.Cell, ShapePainter.Cell);
            // Only the framed panel cell gets a border, 16 on each side; the other shapes have 0
            // and are not drawn sliced here.
            var b = i == ShapePainter.PanelShape ? ShapePainter.PanelBorder : 0;
            shapes[i] = new Sprite("shape" + i, page, source) { Border = new Vector4(b, b, b, b) };
        }

        var background = scene.AddChild("Background");
        background.Size = CanvasViewport.ReferenceResolution;
        background.AddComponent<SceneSprite>().Color = Color.FromRgba(0x1E2433FF);

        var grid = scene.AddChild("Grid");
        for (var i = 0; i < SceneLayout.ClippedFrom; i++)
        {
            AddSprite(grid, i, SceneLayout.Sprite(i), shapes, Vector2.Zero);
        }

        var panelRect = SceneLayout.ClipPanel;
        var panel = AddRect(scene, "ClipPanel", panelRect, Vector2.Zero);
        var panelSprite = panel.AddComponent<SceneSprite>();
        panelSprite.Sprite = shapes[ShapePainter.PanelShape];
        panelSprite.Sliced = true;
        panel.AddComponent<SceneClip>();
        var panelCentre = Centre(panelRect);

        var innerRect = SceneLayout.InnerClip;
        // The inner clip is a child of the panel, so its centre (620, -310) less the panel's (630,
        // -310) gives the local position (-10, 0).
        var inner = AddRect(panel, "InnerClip", innerRect, panelCentre);
        inner.AddComponent<SceneSprite>().Color = new Color(0.2f, 0.6f, 0.9f, 0.35f);
        inner.AddComponent<SceneClip>();
        var innerCentre = Centre(innerRect);

        for (var i = SceneLayout.ClippedFrom; i < SceneLayout.SpriteCount; i++)
        {
            var item = SceneLayout.Sprite(i);
            // Sprites 660 to 679 go under the panel, 680 to 699 under the inner clip. The origin
            // must match the chosen parent: sprite 680 at (380, -310) becomes (-240, 0).
            var insideInner = i >= SceneLayout.ClippedFrom + 20;
            AddSprite(insideInner ? inner : panel, i, item, shapes, insideInner ? innerCentre : panelCentre);
        }

        for (var i = 0; i < SceneLayout.Texts.Length; i++)
        {
            var t = SceneLayout.Texts[i];
            // Index 17 is the text beginning "Clipped:", so this number must follow it if Texts is
            // reordered.
            var parent = i == 17 ? panel : scene;
            var origin = i == 17 ? panelCentre : Vector2.Zero;
            var node = parent.AddChild("Text" + i);
            node.Size = new Vector2(t.Width, t.FontSize * 4);
            node.LocalPosition = new Vector3(t.Position - origin, 0);
            var label = node.AddComponent<SceneLabel>();
            label.Text = t.Text;
            label.FontSize = t.FontSize;
            label.Color = Color.FromRgba(t.Color);
            label.Wrap = true;
            if (t.Moves)
            {
                var m = node.AddComponent<SceneMotion>();
                // SceneMotion rewrites LocalPosition around Home, so Home must be the same
                // parent-relative point or the text would jump away.
                m.Home = t.Position - origin;
                m.Orbit = 12;
                m.Phase = i;
            }
        }
    }

    private static void AddSprite(Node parent, int index, SceneLayout.SpriteItem item, Sprite[] shapes, Vector2 origin)
    {
        var node = parent.AddChild("Sprite" + index);
        node.Size = new Vector2(item.Size, item.Size);
        var home = item.Position - origin;
        node.LocalPosition = new Vector3(home, 0);
        var sprite = node.AddComponent<SceneSprite>();
        sprite.Sprite = shapes[item.Shape];
        sprite.Color = Color.FromRgba(item.Tint);

        // a sprinkling of the less common features among the plain sprites
        SceneSprite? filler = null;
        // Comes after the plain set-up because it overrides parts of it; the pattern repeats every
        // 50 indexes, and remainders without a case stay plain.
        switch (index % 50)
        {
            case 1:
                sprite.Sprite = shapes[5];
                node.LocalScale = new Vector3(-1, 1, 1);
                break;
            case 2:
                sprite.Fill = FillMethod.Horizontal;
                filler = sprite;
                break;
            case 3:
                sprite.Fill = FillMethod.Vertical;
                sprite.FillOrigin = 1;
                filler = sprite;
                break;
            case 4:
                sprite.Sprite = shapes[6];
                sprite.Fill = FillMethod.Radial360;
                filler = sprite;
                break;
            case 6:
                sprite.Sprite = shapes[ShapePainter.PanelShape];
                sprite.Sliced = true;
                // Two 16-unit borders leave a 20 by 8 centre to stretch.
                node.Size = new Vector2(52, 40);
                break;
            case 8:
                sprite.Sprite = null;
                node.Size = new Vector2(30, 30);
                break;
        }

        // Sprite 2 has neither spin nor orbit, yet needs the component for its fill sweep.
        if (item.Spin != 0 || item.Orbit != 0 || filler != null)
        {
            var motion = node.AddComponent<SceneMotion>();
            motion.Home = home;
            motion.Spin = item.Spin;
            motion.Orbit = item.Orbit;
            motion.Phase = item.Phase;
            motion.Filler = filler;
        }
    }

    private static Node AddRect(Node parent, string name, Vector4 rect, Vector2 origin)
    {
        var node = parent.AddChild(name);
        node.Size = new Vector2(rect.Z, rect.W);
        node.LocalPosition = new Vector3(Centre(rect) - origin, 0);
        return node;
    }

    /// <summary>
    /// X and Y are the bottom left corner, so ClipPanel gives 420 + 210 = 630 and -420 + 110 =
    /// -310.
    /// </summary>
    private static Vector2 Centre(Vector4 r) => new(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f);
}
