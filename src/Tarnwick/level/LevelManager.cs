using Tarnwick.Core;

namespace Tarnwick.Level;

// Placeholder: will hold the state of level selection, level ids and the random levels.
public class LevelManager : BaseManager
{
}
