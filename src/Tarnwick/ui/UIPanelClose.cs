using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Tweens;

namespace Tarnwick.UI;

/// <summary>
/// Lets a panel shrink and fade as it closes without keeping it open: the panel itself is hidden at once (so it
/// takes no clicks and everything that asks whether it is shown hears "no" straight away), and this drawing-only
/// stand-in, a sibling just after it, draws the hidden panel as it was left for a moment on real time, then removes
/// itself. Opening the panel again ends the stand-in.
/// </summary>
public sealed class UIPanelClose : Component, IDrawable
{
    /// <summary>How long a closing panel stays in sight.</summary>
    public const float mCloseTime = 0.15f;

    private const float mToScale = 0.96f;
    private const string mSuffix = ".Closing";

    private Node? mPanelRoot;
    private Node? mBody;
    private float mElapsed = mCloseTime;

    public bool GetIsClosing => !Node.IsDestroyed && mElapsed < mCloseTime;

    /// <summary>Starts the stand-in for <paramref name="root"/>, which is about to be hidden.</summary>
    public static void Play(Node root, Node body)
    {
        if (root.Parent is not { } parent || root.IsDestroyed)
        {
            return;
        }
        Node ghost = parent.Find(root.Name + mSuffix) ?? parent.AddChild(root.Name + mSuffix);
        ghost.SetSiblingIndex(root.SiblingIndex + 1);
        var close = ghost.GetComponent<UIPanelClose>() ?? ghost.AddComponent<UIPanelClose>();
        close.mPanelRoot = root;
        close.mBody = body;
        close.mElapsed = 0;
    }

    /// <summary>Ends the stand-in of <paramref name="root"/>, if one is drawing (the panel opens again, or goes for good).</summary>
    public static void Stop(Node root)
    {
        if (root.Parent?.Find(root.Name + mSuffix) is { } ghost)
        {
            // Removal waits for the frame's end; unnamed, it cannot be taken up again by a close in this frame.
            ghost.Name = string.Empty;
            ghost.SetActive(false);
            ghost.Destroy();
        }
    }

    protected override void Update()
    {
        mElapsed += GameHost.Current?.Time.UnscaledDeltaTime ?? mCloseTime;
        if (mElapsed >= mCloseTime)
        {
            Node.Name = string.Empty;
            Node.Destroy();
        }
    }

    public void Emit(DrawList list, in Matrix3x2 transform)
    {
        if (mPanelRoot == null || mBody == null || mPanelRoot.IsDestroyed || mPanelRoot.ActiveSelf || mElapsed >= mCloseTime
            || !Matrix3x2.Invert(Node.LocalMatrix, out var toParent))
        {
            return;
        }
        float k = Easing.Evaluate(Ease.OutQuad, Math.Min(1f, mElapsed / mCloseTime));
        int first = list.Count;
        DrawListBuilder.EmitHidden(mPanelRoot, toParent * transform, list, mBody, 1 + (mToScale - 1) * k);
        float fade = 1 - k;
        for (int i = first; i < list.Count; i++)
        {
            ref DrawCommand c = ref list[i];
            c.Color = c.Color.WithAlpha(c.Color.A * fade);
        }
    }
}
