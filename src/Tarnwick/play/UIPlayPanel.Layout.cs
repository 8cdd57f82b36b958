using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Play;

// The board and its buttons placed for the window's shape (PlayLayout), again whenever the window changes shape.
public sealed partial class UIPlayPanel
{
    private static readonly string[] sButtonNames = ["Break", "Push", "PushMulti"];
    private static readonly string[] sMaskNames = ["BreakMask", "PushMask", "PushMultiMask"];

    private Node? mMap;
    private Node? mGuideRight;
    private PlayLayout mLayout;
    private Vector2 mLaidOutFor;

    /// <summary>Where the board, its buttons and the figures are on the current window.</summary>
    public PlayLayout GetLayout => mLayout;

    private void InitLayout(Node content)
    {
        mMap = GetNode(content, "Map");
        mGuideRight = GetNode(mGuide, "Right");
        FollowLayout();
    }

    // Two comparisons a frame; the places are set only when the canvas changed (a resize, a replay's pin).
    protected override void Update() => FollowLayout();

    // A window resized while the board was hidden is caught before the board's first frame on screen.
    public override void OnShowPanel()
    {
        base.OnShowPanel();
        FollowLayout();
    }

    private void FollowLayout()
    {
        Vector2 canvas = PlayLayout.CanvasFor(GameHost.Current?.Viewport ?? new CanvasViewport(CanvasViewport.ReferenceResolution));
        if (canvas != mLaidOutFor)
        {
            mLaidOutFor = canvas;
            ApplyLayout(canvas);
        }
    }

    private void ApplyLayout(Vector2 canvas)
    {
        mLayout = PlayLayout.For(canvas);
        if (mMap != null)
        {
            mMap.LocalPosition = new Vector3(mLayout.BoardCentre, 0);
            mMap.LocalScale = new Vector3(mLayout.BoardScale, mLayout.BoardScale, 1);
        }
        PlaceButtons(mOperate, true);
        // The tutorial's finger points at the buttons through a copy of their places.
        PlaceButtons(mGuideRight, false);
    }

    private void PlaceButtons(Node? parent, bool sized)
    {
        if (parent == null)
        {
            return;
        }
        parent.LocalPosition = Vector3.Zero;
        for (int i = 0; i < sButtonNames.Length; i++)
        {
            Vector2 at = i switch { 0 => mLayout.BreakAt, 1 => mLayout.PushAt, _ => mLayout.PushMultiAt };
            Place(parent.Find(sButtonNames[i]), at, sized);
            Place(parent.Find(sMaskNames[i]), at, sized);
        }
    }

    private void Place(Node? node, Vector2 at, bool sized)
    {
        if (node == null)
        {
            return;
        }
        node.LocalPosition = new Vector3(at, 0);
        if (sized)
        {
            node.SizeDelta = mLayout.ButtonSize;
        }
    }
}
