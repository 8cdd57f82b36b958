using Tarnwick.UI;

namespace Tarnwick.Menu;

// Placeholder: the panel of the bar tips and window tips; it has its body "Panel" and no controls wired yet.
public class UITipsPanel : UIBasePanel
{
}
