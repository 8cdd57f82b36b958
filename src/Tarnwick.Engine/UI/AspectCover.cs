using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Keeps its node covering the parent at a fixed aspect, centred, so a picture drawn for 16:9 fills a 4:3 or an
/// ultrawide window without being squashed: the overflow lies past the window's edge, where nothing is drawn.
/// Costs two comparisons a frame; the size is set only when the parent's changes.
/// </summary>
public sealed class AspectCover : Component
{
    private Vector2 _fitted = new(-1, -1);

    /// <summary>Width over height of the picture; 16:9 unless set.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    protected override void Awake() => Fit();

    protected internal override void Update() => Fit();

    private void Fit()
    {
        var parent = Node.Parent;
        if (parent == null)
        {
            return;
        }

        var room = parent.Size;
        if (room == _fitted || room.X <= 0 || room.Y <= 0)
        {
            return;
        }

        _fitted = room;
        var aspect = Aspect > 0 ? Aspect : 16f / 9f;
        var size = room.X / room.Y >= aspect ? new Vector2(room.X, room.X / aspect) : new Vector2(room.Y * aspect, room.Y);
        Node.AnchorMin = new Vector2(0.5f, 0.5f);
        Node.AnchorMax = new Vector2(0.5f, 0.5f);
        Node.SizeDelta = size;
    }
}
