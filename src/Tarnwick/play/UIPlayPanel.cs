using Tarnwick.UI;

namespace Tarnwick.Play;

// Placeholder: the panel of the board; it has its body "Panel" and no controls wired yet.
public class UIPlayPanel : UIBasePanel
{
}
