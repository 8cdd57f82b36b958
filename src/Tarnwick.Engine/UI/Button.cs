namespace Tarnwick.Engine.UI;

/// <summary>
/// Calls its <see cref="OnClick"/> listeners when the player presses and releases over it. It catches the pointer
/// through a raycast target on its node or a descendant (usually its image).
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; private set; } = new();

    /// <summary>Clicks the button as the player would: nothing happens while it is not interactable.</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    void IPointerClickHandler.PointerClick(in PointerEvent e) => Click();

    protected internal override void OnCloned(CloneContext context) => OnClick = new UIEvent();
}
