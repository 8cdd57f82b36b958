using Tarnwick.Core;

namespace Tarnwick.Level;

// Level selection is still to come; for now the module answers the next-level and random-replay requests of play.
public class LevelModule : BaseModule<LevelManager>
{
    private UILevelPanel? mUILevelPanel;

    public UILevelPanel? GetUILevelPanel => mUILevelPanel;

    protected override void InitListeners()
    {
        var c = GameRootManager.Instance.GetConstManager;
        RegisterModuleMessage(c.GET_COMMOND_LEVEL_SET_NEXT_ID, OnSetNextID);
        RegisterModuleMessage(c.GET_COMMOND_LEVEL_REPLAY_RANDOM_MODEL, OnReplayRandomModel);
    }

    /// <summary>The result panel's Next: the following id becomes current and is loaded without the menu.</summary>
    public void OnSetNextID(object? obj)
    {
        int id = mManager.GetCurrentId + 1;
        mManager.SetCurrentId = id;
        if (mManager.GetPlayModel != Play.PlayConst.PlayModel.Third)
        {
            mManager.UpdateLevelLastAccountInfo(id);
        }
        SendModuleMessage(GameRootManager.Instance.GetConstManager.GET_COMMOND_LEVEL_LOAD_NEXT, id);
    }

    /// <summary>A replay in random mode starts the run over at its first level.</summary>
    public void OnReplayRandomModel(object? obj)
    {
        int first = GameRootManager.Instance.GetConstManager.GetRandomModelFirstLevel;
        mManager.SetCurrentId = first;
        SendModuleMessage(GameRootManager.Instance.GetConstManager.GET_COMMOND_LEVEL_REPLAY_RANDOM_MODEL_LOAD, first);
    }

    public override void Dispose()
    {
    }

    public override void CreatePanels()
    {
        CreatePanel<UILevelPanel>(GameRootManager.Instance.GetConstManager.GetPanelFirstLayer);
        mUILevelPanel = lPanel as UILevelPanel;
    }
}
