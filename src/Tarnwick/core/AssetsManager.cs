namespace Tarnwick.Core;

// Placeholder: will run the start-up chain of archive loads and keep the config texts and templates until the end
// of start-up. Until it does, nothing calls CreateModules or CreatePanels on the root after LoadConfig.
public class AssetsManager
{
    public void Init()
    {
    }

    public void LoadConfig()
    {
    }

    public void LoadAudio()
    {
    }

    public void Dispose()
    {
    }
}
