using Tarnwick.Core;

namespace Tarnwick.UI;

// Placeholder: gives every part the text table through the root; it has no panel and no message of its own.
public class LanguageModule : BaseModule<LanguageManager>
{
    protected override void InitListeners()
    {
    }

    public override void Dispose()
    {
    }

    public override void CreatePanels()
    {
    }
}
