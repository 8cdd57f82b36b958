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
        Root.SetActive(true);
        OnShowPanel();
    }

    public void HidePanel()
    {
        OnHidePanel();
        Root.SetActive(false);
    }

    /// <summary>Removes the panel for good; <see cref="OnDispose"/> is not called.</summary>
    public void DisposePanel()
    {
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
