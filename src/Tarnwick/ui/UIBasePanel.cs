using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>
/// The base of every panel: its own node and its body "Panel". Derived panels extend <see cref="Init"/> (calling
/// the base first) to find and wire their controls, and use the hooks to refresh what they show.
/// </summary>
public class UIBasePanel : UIBase
{
    protected Node? mRoot;
    protected Node? mPanel;

    public Node? GetPanelTra => mPanel;

    // Before Init the panel's own node stands in, so an early show or hide still acts on the right node.
    private Node Root => mRoot ?? Node;

    public virtual void Init()
    {
        mRoot = Node;
        mPanel = Node.Find("Panel");
    }

    public void ShowPanel()
    {
        bool wasShown = Root.ActiveSelf;
        Root.SetActive(true);
        if (!wasShown)
        {
            UIPanelClose.Stop(Root);
            OpenTween();
        }
        OnShowPanel();
    }

    // The body only grows: what is shown and when stays exactly as before, and the panel takes input at once.
    private void OpenTween()
    {
        if (mPanel == null)
        {
            return;
        }
        var open = Root.GetComponent<UIPanelOpen>() ?? Root.AddComponent<UIPanelOpen>();
        open.Play(mPanel);
    }

    // The panel is hidden at once, as before; only a drawn stand-in shrinks and fades for a moment.
    public void HidePanel()
    {
        bool wasShown = Root.ActiveSelf;
        OnHidePanel();
        if (wasShown && Root.ActiveSelf && mPanel != null)
        {
            UIPanelClose.Play(Root, mPanel);
        }
        Root.SetActive(false);
    }

    /// <summary>Removes the panel for good; <see cref="OnDispose"/> is not called.</summary>
    public void DisposePanel()
    {
        UIPanelClose.Stop(Root);
        Root.SetActive(false);
        Root.Destroy();
    }

    public virtual void OnShowPanel()
    {
    }

    public virtual void OnHidePanel()
    {
    }

    public virtual void OnDispose()
    {
    }
}
