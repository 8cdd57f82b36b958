using Tarnwick.Core;

namespace Tarnwick.Menu;

// Placeholder: will hold the state of the settings and the currency store, with the settings panel.
public class PlayerSetManager : BaseManager
{
}
