using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.UI;

/// <summary>A screen of pages the ring offers itself on while the player has only keys or a pad.</summary>
public interface IFocusPages
{
    Node Node { get; }

    /// <summary>Where the ring starts on the page shown, or null.</summary>
    Selectable? GetFirstFocus();

    /// <summary>Turns one page back for a negative <paramref name="step"/>, else one on.</summary>
    void TurnPage(int step);
}
