namespace Tarnwick.Core;

/// <summary>Holds one feature's state; builds its config (and reads its data files) while it is constructed.</summary>
public class BaseManager
{
    public BaseManager()
    {
        InitConfig();
    }

    public virtual void InitConfig()
    {
    }
}
