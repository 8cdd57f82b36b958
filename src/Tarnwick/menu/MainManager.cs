using Tarnwick.Core;

namespace Tarnwick.Menu;

// Placeholder: will hold the state of the main menu: its entries, the mode unlocks and the menu music.
public class MainManager : BaseManager
{
}
