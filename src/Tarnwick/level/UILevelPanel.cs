using Tarnwick.UI;

namespace Tarnwick.Level;

// Placeholder: the panel of the level selection; it has its body "Panel" and no controls wired yet.
public class UILevelPanel : UIBasePanel
{
}
