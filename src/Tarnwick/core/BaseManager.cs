using Tarnwick.Menu;
using Tarnwick.UI;

namespace Tarnwick.Core;

/// <summary>Holds one feature's state; builds its config (and reads its data files) while it is constructed.</summary>
public class BaseManager
{
    public BaseManager()
    {
        InitConfig();
    }

    public GameRootManager GetGameManager => GameRootManager.Instance;

    public ConstManager GetConstManager => GameRootManager.Instance.GetConstManager;

    public SpriteManager GetSpriteManager => GameRootManager.Instance.GetSpriteManager;

    public TipsModule GetTipsModule => GameRootManager.Instance.GetTipsModule;

    public virtual void InitConfig()
    {
    }
}
