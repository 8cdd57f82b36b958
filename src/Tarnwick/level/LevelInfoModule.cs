using Tarnwick.Core;

namespace Tarnwick.Level;

// Placeholder: will own the in-level menu, results and achievements; registers no listener and makes no panel yet.
public class LevelInfoModule : BaseModule<LevelInfoManager>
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

    /// <summary>Pauses the root has forwarded; all this placeholder does with them until the in-level menu exists.</summary>
    internal int mForwardedPauses;

    /// <summary>Called by the root when the application is paused or resumed after start-up.</summary>
    public void OnGamePause(bool pause)
    {
        mForwardedPauses++;
    }
}
