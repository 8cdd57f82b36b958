using Tarnwick.Engine;

namespace Tarnwick.Reward;

// Placeholder: will drive gameplay recording and sharing.
public sealed class RecordingManager : Component
{
    public void Init()
    {
    }

    public void OnDispose()
    {
    }
}
