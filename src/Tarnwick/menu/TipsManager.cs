using Tarnwick.Core;

namespace Tarnwick.Menu;

/// <summary>The manager of the tips; tips keep their state on their panel.</summary>
public class TipsManager : BaseManager
{
}
