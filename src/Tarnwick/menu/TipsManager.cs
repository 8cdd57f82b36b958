using Tarnwick.Core;

namespace Tarnwick.Menu;

// Placeholder: will hold the state of the bar tips and window tips.
public class TipsManager : BaseManager
{
}
