using Tarnwick.UI;

namespace Tarnwick.Level;

// Placeholder: the panel of the in-level menu, results and achievements; it has its body "Panel" and no controls wired yet.
public class UILevelInfoPanel : UIBasePanel
{
}
