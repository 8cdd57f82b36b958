namespace Tarnwick.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: <see cref="Alpha"/> multiplies the draw colour of everything on and below its
/// node (nested groups multiply), <see cref="BlocksRaycasts"/> off lets the pointer pass through the subtree, and
/// <see cref="Interactable"/> off keeps its buttons, toggles, sliders and fields from reacting.
/// </summary>
public sealed class FadeGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public bool BlocksRaycasts { get; set; } = true;

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// The product of the alphas of the enabled groups on <paramref name="node"/> and its ancestors. It walks the
    /// ancestors once per call (each drawable asks every frame), which stays cheap at UI depths and allocates nothing.
    /// </summary>
    /// <summary>The colour as drawn under the enclosing fade groups; false when nothing of it would show.</summary>
    public static bool TryFade(Node node, Color color, out Color faded)
    {
        var alpha = color.A * AlphaAt(node);
        faded = new Color(color.R, color.G, color.B, alpha);
        return alpha > 0;
    }

    public static float AlphaAt(Node node)
    {
        var alpha = 1f;
        for (var n = node; n != null; n = n.Parent)
        {
            for (var i = 0; i < n.ComponentCount; i++)
            {
                if (n.GetComponentAt(i) is FadeGroup { Enabled: true } g)
                {
                    alpha *= g._alpha;
                }
            }
        }

        return alpha;
    }

    /// <summary>False when an enabled group on <paramref name="node"/> or an ancestor is not interactable.</summary>
    public static bool AllowsInteraction(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            for (var i = 0; i < n.ComponentCount; i++)
            {
                if (n.GetComponentAt(i) is FadeGroup { Enabled: true, Interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }
}
