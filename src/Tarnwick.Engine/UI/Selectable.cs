namespace Tarnwick.Engine.UI;

/// <summary>The base of the controls a player operates: buttons, toggles, sliders and input fields.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>True when the control reacts now: interactable, enabled, shown and not gated by a fade group.</summary>
    public bool IsInteractable() =>
        Interactable && Enabled && !IsDestroyed && Node.ActiveInHierarchy && FadeGroup.AllowsInteraction(Node);
}
