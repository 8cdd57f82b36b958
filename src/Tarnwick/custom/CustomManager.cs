using Tarnwick.Core;

namespace Tarnwick.Custom;

// Placeholder: will hold the state of custom level files, the editor state and the editor panel.
public class CustomManager : BaseManager
{
}
