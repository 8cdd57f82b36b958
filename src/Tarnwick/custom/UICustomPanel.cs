using Tarnwick.UI;

namespace Tarnwick.Custom;

// Placeholder: the panel of the custom level editor; it has its body "Panel" and no controls wired yet.
public class UICustomPanel : UIBasePanel
{
}
