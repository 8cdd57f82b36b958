using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// The keyboard and gamepad focus: one control at a time, moved by direction to the nearest control that lies that
/// way on the screen. The caller says which controls can be reached (the open screen's); the navigator only keeps the
/// focus, finds neighbours and activates. Cheap enough for every key press: one pass over the candidates.
/// </summary>
public sealed class FocusNavigator
{
    // How much a step sideways costs against a step in the asked direction: a control straight ahead wins over a
    // nearer one off to the side.
    private const float SideWeight = 2.5f;

    public Selectable? Focused { get; private set; }

    /// <summary>Moves the focus to <paramref name="control"/> (null for none).</summary>
    public void SetFocus(Selectable? control)
    {
        if (ReferenceEquals(Focused, control))
        {
            return;
        }

        if (Focused != null)
        {
            Focused.HasFocus = false;
        }

        Focused = control;
        if (control != null)
        {
            control.HasFocus = true;
        }
    }

    /// <summary>
    /// Moves the focus one step in <paramref name="direction"/> among <paramref name="candidates"/>; answers false and
    /// keeps the focus when nothing lies that way.
    /// </summary>
    public bool Move(NavDirection direction, IReadOnlyList<Selectable> candidates)
    {
        if (Focused == null)
        {
            return false;
        }

        var next = FindNeighbour(Focused, direction, candidates);
        if (next == null)
        {
            return false;
        }

        SetFocus(next);
        return true;
    }

    /// <summary>Clicks the focused button or flips the focused toggle; false when there is nothing to activate.</summary>
    public bool Activate()
    {
        switch (Focused)
        {
            case Button b when b.IsInteractable():
                b.Click();
                return true;
            case Toggle t when t.IsInteractable():
                t.IsOn = !t.IsOn;
                return true;
            default:
                return false;
        }
    }

    /// <summary>The centre of a control's rectangle in scene (canvas) space.</summary>
    public static Vector2 CentreOf(Selectable control)
    {
        var node = control.Node;
        return Vector2.Transform(node.LocalRect.Center, node.WorldMatrix);
    }

    /// <summary>The candidate nearest to <paramref name="from"/> in <paramref name="direction"/>, or null.</summary>
    public static Selectable? FindNeighbour(Selectable from, NavDirection direction, IReadOnlyList<Selectable> candidates)
    {
        var origin = CentreOf(from);
        var axis = direction switch
        {
            NavDirection.Up => Vector2.UnitY,
            NavDirection.Down => -Vector2.UnitY,
            NavDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };

        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (ReferenceEquals(c, from))
            {
                continue;
            }

            var d = CentreOf(c) - origin;
            var ahead = Vector2.Dot(d, axis);
            if (ahead <= 1f)
            {
                continue;
            }

            var side = MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            var score = ahead + side * SideWeight;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }

        return best;
    }
}
