using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.UI;

/// <summary>The menu frame as the keys and the pad reach it: its entries, the way back to its first one, leaving.</summary>
public interface IFocusMenu
{
    Node Node { get; }

    /// <summary>The button of the entry open now, or null.</summary>
    Selectable? GetSelectedEntry();

    /// <summary>Opens the first entry again; false when it is already open, as there is no step back left.</summary>
    bool BackToFirstEntry();

    /// <summary>Asks whether to leave the game.</summary>
    void AskToLeave();
}
