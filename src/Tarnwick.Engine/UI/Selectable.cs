namespace Tarnwick.Engine.UI;

/// <summary>
/// The base of the controls a player operates: buttons, toggles, sliders and input fields. A button or toggle shows
/// what the player is doing to it without any code of the panel's: it grows a little under the pointer or the
/// keyboard focus, and shrinks and darkens while pressed. The drawing reads <see cref="VisualScale"/> and
/// <see cref="VisualTint"/>; <see cref="StateVisuals"/> off keeps a control as it is laid out.
/// </summary>
public abstract class Selectable : Component
{
    private static readonly Color PressedTint = new(0.86f, 0.86f, 0.86f);
    private static readonly Color DisabledTint = new(0.72f, 0.72f, 0.72f);

    private bool? _stateVisuals;

    public bool Interactable { get; set; } = true;

    /// <summary>Whether the hover, press and focus states change how the control is drawn.</summary>
    public bool StateVisuals
    {
        get => _stateVisuals ?? DefaultStateVisuals;
        set => _stateVisuals = value;
    }

    /// <summary>Controls that are dragged (sliders) or typed into keep still unless asked.</summary>
    protected virtual bool DefaultStateVisuals => true;

    public float HoverScale { get; set; } = 1.05f;

    public float PressedScale { get; set; } = 0.95f;

    /// <summary>True while the keyboard or gamepad focus rests on the control (see <see cref="FocusNavigator"/>).</summary>
    public bool HasFocus { get; internal set; }

    /// <summary>True when the control reacts now: interactable, enabled, shown and not gated by a fade group.</summary>
    public bool IsInteractable() =>
        Interactable && Enabled && !IsDestroyed && Node.ActiveInHierarchy && FadeGroup.AllowsInteraction(Node);

    public bool IsHovered => ReferenceEquals(GameHost.Current?.Events.Hovered, this);

    public bool IsPressed => ReferenceEquals(GameHost.Current?.Events.Pressed, this) && IsHovered;

    /// <summary>The scale the control is drawn at now, about its rectangle's centre.</summary>
    public float VisualScale
    {
        get
        {
            if (!StateVisuals || !Interactable)
            {
                return 1f;
            }

            if (IsPressed)
            {
                return PressedScale;
            }

            return IsHovered || HasFocus ? HoverScale : 1f;
        }
    }

    /// <summary>The tint multiplied into the images on the control's own node.</summary>
    public Color VisualTint
    {
        get
        {
            if (!StateVisuals)
            {
                return Color.White;
            }

            if (!Interactable)
            {
                return DisabledTint;
            }

            return IsPressed ? PressedTint : Color.White;
        }
    }

    /// <summary>The first enabled selectable on <paramref name="node"/> itself, or null.</summary>
    internal static Selectable? On(Node node)
    {
        for (var i = 0; i < node.ComponentCount; i++)
        {
            if (node.GetComponentAt(i) is Selectable { Enabled: true, IsDestroyed: false } s)
            {
                return s;
            }
        }

        return null;
    }
}
