using Tarnwick.UI;

namespace Tarnwick.Menu;

// Placeholder: the panel of the settings panel; it has its body "Panel" and no controls wired yet.
public class UISetPanel : UIBasePanel
{
}
