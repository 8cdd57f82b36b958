using Tarnwick.Core;

namespace Tarnwick.Play;

// Placeholder: will hold the state of the play controller and the board panel.
public class PlayManager : BaseManager
{
}
