using Tarnwick.Core;

namespace Tarnwick.UI;

// TEMPORARY stand-in so this branch builds; the real language table replaces this file at merge.
public class LanguageManager : BaseManager
{
    public string GetLanguageString(int id) => string.Empty;
}
