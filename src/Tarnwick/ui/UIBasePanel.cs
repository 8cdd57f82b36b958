using Tarnwick.Engine;

namespace Tarnwick.UI;

// Placeholder: will be the base of every panel, with the shared control lookups and its root and "Panel" nodes.
public class UIBasePanel : Component
{
    public virtual void Init()
    {
    }

    public void ShowPanel()
    {
        Node.SetActive(true);
        OnShowPanel();
    }

    public void HidePanel()
    {
        OnHidePanel();
        Node.SetActive(false);
    }

    /// <summary>Removes the panel for good; <see cref="OnDispose"/> is not called.</summary>
    public void DisposePanel()
    {
        Node.SetActive(false);
        Node.Destroy();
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
