using Tarnwick.Core;

namespace Tarnwick.Level;

// Placeholder: will hold the state of the in-level menu, results and achievements.
public class LevelInfoManager : BaseManager
{
}
