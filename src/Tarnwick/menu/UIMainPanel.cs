using Tarnwick.UI;

namespace Tarnwick.Menu;

// Placeholder: the main menu as its template lays it out (title and the six entries); the entries are wired with
// the main menu itself.
public class UIMainPanel : UIBasePanel
{
}
