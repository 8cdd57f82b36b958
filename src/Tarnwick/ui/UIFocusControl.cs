using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.UI;

/// <summary>
/// The menus without a mouse: a visible ring over the controls a click could reach on the open screen, moved by
/// direction, activating, going back and turning the level pages (<see cref="UIMenuKeys"/> binds the keys and pad
/// buttons). The board's buttons are never in the ring's reach, and a covered screen has no reachable controls.
/// </summary>
public sealed class UIFocusControl : Component
{
    private const float RingPadding = 22f;

    private readonly List<Selectable> mCandidates = new();
    private GameHost? mHost;
    private Node? mRing;
    private bool mVisible;
    private bool mPendingActivate;
    private bool mPendingQuit;
    // Until the pointer is first used the player may have only keys or a pad: the ring then shows by itself
    // wherever a screen offers controls, so the first Enter already starts what it rests on.
    private bool mKeysOnly = true;
    private Selectable? mBeforeWindow;
    private Action mOnPointer = null!;

    /// <summary>True while the ring is drawn (from the start until the pointer moves, then after a key or pad press).</summary>
    public bool GetVisible => mVisible;

    public Selectable? GetFocused => mHost?.Focus.Focused;

    public Node? GetRing => mRing;

    /// <summary>Makes the control on top of the canvas; a second call keeps the first.</summary>
    public static UIFocusControl? Create()
    {
        var canvas = GameRootManager.FindInstance?.GetUIManager.GetCanvas;
        if (canvas == null)
        {
            return null;
        }

        var existing = canvas.Find("Focus")?.GetComponent<UIFocusControl>();
        if (existing != null)
        {
            return existing;
        }

        var node = canvas.AddChild("Focus");
        var control = node.AddComponent<UIFocusControl>();
        control.Init();
        node.AddComponent<UIMenuKeys>().Init(control);
        return control;
    }

    private void Init()
    {
        mRing = Node.AddChild("Ring");
        var image = mRing.AddComponent<Image>();
        image.RaycastTarget = false;
        mHost?.Atlases.Request(AssetsManager.StaticSpritesName, a => image.Sprite = a.GetSprite("MenuFocusRing"));
        mRing.SetActive(false);
    }

    protected override void Awake()
    {
        mHost = GameHost.Current;
        mOnPointer = OnPointer;
        if (mHost != null)
        {
            mHost.Events.PointerUsed += mOnPointer;
        }
    }

    protected override void OnDestroy()
    {
        if (mHost != null)
        {
            mHost.Events.PointerUsed -= mOnPointer;
            mHost.Focus.SetFocus(null);
        }
    }

    // Cancel when the ring rests on it, else the window's confirm button.
    public void Answer(Node window)
    {
        if (!CancelIfFocused(window))
        {
            UIFocusScreen.WindowButton(window, "Confirm")?.Click();
        }
    }

    public bool CancelIfFocused(Node window)
    {
        Button? cancel = UIFocusScreen.WindowButton(window, "Cancel");
        if (mVisible && cancel != null && ReferenceEquals(mHost?.Focus.Focused, cancel))
        {
            cancel.Click();
            return true;
        }

        return false;
    }

    private void OnPointer()
    {
        mKeysOnly = false;
        if (mVisible)
        {
            mVisible = false;
            mRing?.SetActive(false);
        }
    }

    /// <summary>The first press only shows the ring where it starts; later presses move it.</summary>
    public void Move(NavDirection direction)
    {
        if (mHost == null || UIFocusScreen.BoardInPlay() || !EnsureFocus())
        {
            return;
        }

        if (mVisible)
        {
            mHost.Focus.Move(direction, mCandidates);
        }

        Show();
    }

    public void Activate()
    {
        if (mHost == null || UIFocusScreen.BoardInPlay() || !EnsureFocus())
        {
            return;
        }

        if (!mVisible)
        {
            Show();
            return;
        }

        // Clicked in this frame's update, after every key listener: a window tip the click opens must not hear
        // the same Enter and answer itself.
        mPendingActivate = true;
    }

    /// <summary>Closes the open window tip (as its cancel button, or its only button), else returns to the level selection.</summary>
    public void Back()
    {
        var root = GameRootManager.FindInstance;
        if (root == null)
        {
            return;
        }

        Node? window = UIFocusScreen.WindowTip(root);
        if (window != null)
        {
            (UIFocusScreen.WindowButton(window, "Cancel") ?? UIFocusScreen.WindowButton(window, "Confirm"))?.Click();
            return;
        }

        if (UIFocusScreen.InMenu(root, out IFocusMenu? menu))
        {
            // Back from another entry goes to the levels; from the levels there is only leaving the game.
            // Asked in this frame's update, after every key listener: the window tip must not hear the same Esc
            // and close itself.
            if (!menu!.BackToFirstEntry())
            {
                mPendingQuit = true;
            }
        }
    }

    public void TurnPage(int step)
    {
        var root = GameRootManager.FindInstance;
        if (root == null || UIFocusScreen.WindowTip(root) != null || !UIFocusScreen.InMenu(root, out _))
        {
            return;
        }

        IFocusPages? levels = root.FindFocusPages;
        if (levels == null || !levels.Node.ActiveInHierarchy)
        {
            return;
        }

        levels.TurnPage(step);

        // The level under the ring went with its page: start again on the new one.
        if (mVisible && mHost?.Focus.Focused is { } focused && !focused.IsInteractable())
        {
            mHost.Focus.SetFocus(levels.GetFirstFocus());
        }
    }

    protected override void Update()
    {
        if (mPendingActivate)
        {
            mPendingActivate = false;
            mHost?.Focus.Activate();
        }

        if (mPendingQuit)
        {
            mPendingQuit = false;
            GameRootManager.FindInstance?.FindFocusMenu?.AskToLeave();
        }

        OfferRing();

        if (!mVisible || mHost == null || mRing == null)
        {
            return;
        }

        var focused = mHost.Focus.Focused;
        if (focused == null || !IsReachable(focused))
        {
            // The screen changed under the ring (a window opened, a panel closed): it starts again where it would.
            if (!EnsureFocus())
            {
                // Nothing to reach (a level covers the menu): the next press only shows the ring again.
                mRing.SetActive(false);
                mVisible = false;
                mHost.Focus.SetFocus(null);
                return;
            }

            focused = mHost.Focus.Focused!;
        }

        PlaceRing(focused);
    }

    /// <summary>
    /// Shows the ring on the level selection's first level while the player has not used the pointer. Only there:
    /// the custom level screen takes the keys itself, and a ring resting on its close button would mislead.
    /// </summary>
    public void OfferRing()
    {
        if (mVisible || !mKeysOnly || mHost == null || UIFocusScreen.BoardInPlay())
        {
            return;
        }
        IFocusPages? levels = GameRootManager.FindInstance?.FindFocusPages;
        if (levels != null && levels.Node.ActiveInHierarchy && EnsureFocus())
        {
            Show();
        }
    }

    /// <summary>
    /// As <see cref="OfferRing"/>, on <paramref name="first"/>, for a screen opened in the middle of a frame whose
    /// cover (the loading screen) goes only at its end: the ring is drawn in the screen's first frame.
    /// </summary>
    public void OfferRing(Selectable? first)
    {
        if (mVisible || !mKeysOnly || mHost == null || first == null || !first.IsInteractable())
        {
            return;
        }

        mHost.Focus.SetFocus(first);
        Show();
    }

    private void Show()
    {
        mVisible = true;
        if (mHost?.Focus.Focused is { } focused && mRing != null)
        {
            PlaceRing(focused);
        }
    }

    private void PlaceRing(Selectable focused)
    {
        Node target = focused.Node;
        RectF bounds = DrawListBuilder.Bounds(target.LocalRect, target.WorldMatrix);
        Vector2 centre = bounds.Center;
        if (Node.Parent != null && Matrix3x2.Invert(Node.WorldMatrix, out var toLocal))
        {
            centre = Vector2.Transform(centre, toLocal);
        }

        float scale = focused.VisualScale;
        mRing!.LocalPosition = new Vector3(centre, 0);
        mRing.SizeDelta = new Vector2(bounds.W * scale + RingPadding, bounds.H * scale + RingPadding);
        mRing.SetActive(true);
        if (Node.Parent is { } canvas && canvas.GetChild(canvas.ChildCount - 1) != Node)
        {
            Node.SetAsLastSibling(); // above every panel layer, also one added after start-up
        }
    }

    /// <summary>Gathers the reachable controls and makes sure the focus rests on one of them; false when there is none.</summary>
    private bool EnsureFocus()
    {
        CollectCandidates();
        if (mCandidates.Count == 0 || mHost == null)
        {
            return false;
        }

        var focused = mHost.Focus.Focused;
        if (focused != null && mCandidates.Contains(focused))
        {
            return true;
        }

        // A window tip took the focus from a menu control: it goes back there when the window closes.
        if (focused != null && UIFocusScreen.WindowTip() is { } window && !focused.Node.IsDescendantOf(window))
        {
            mBeforeWindow = focused;
        }

        mHost.Focus.SetFocus(FirstFocus() ?? mCandidates[0]);
        return true;
    }

    private Selectable? FirstFocus()
    {
        var root = GameRootManager.FindInstance;
        if (root == null)
        {
            return null;
        }

        Node? window = UIFocusScreen.WindowTip(root);
        if (window != null)
        {
            return Reachable(window.Find("Window/Btn/Confirm")?.GetComponent<Button>());
        }

        Selectable? before = mBeforeWindow;
        mBeforeWindow = null;
        if (Reachable(before) is { } back)
        {
            return back;
        }

        IFocusPages? levels = root.FindFocusPages;
        if (levels != null && levels.Node.ActiveInHierarchy && Reachable(levels.GetFirstFocus()) is { } level)
        {
            return level;
        }

        return Reachable(root.FindFocusMenu?.GetSelectedEntry());
    }

    private Selectable? Reachable(Selectable? control) => control != null && mCandidates.Contains(control) ? control : null;

    private void CollectCandidates()
    {
        mCandidates.Clear();
        var canvas = GameRootManager.FindInstance?.GetUIManager.GetCanvas;
        if (canvas == null)
        {
            return;
        }

        // The board's buttons have their keys, and the in-level panel runs its own focus.
        var root = GameRootManager.FindInstance;
        Collect(canvas, root?.FindPlayModule?.GetUIPlayPanel?.Node, root?.FindLevelInfoModule?.GetUILevelInfoPanel?.Node);
    }

    private void Collect(Node node, Node? board, Node? inLevel)
    {
        if (!node.ActiveSelf || node == Node || node == board || node == inLevel)
        {
            return;
        }

        for (int i = 0; i < node.ComponentCount; i++)
        {
            if (node.GetComponentAt(i) is Selectable s and (Button or Toggle) && IsReachable(s))
            {
                mCandidates.Add(s);
                break;
            }
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i), board, inLevel);
        }
    }

    // Reachable means a click at its centre would land on it: covered or hidden controls are out of reach.
    private bool IsReachable(Selectable s) =>
        s.IsInteractable() && mHost != null && ReferenceEquals(mHost.Events.SelectableAt(FocusNavigator.CentreOf(s)), s);
}
