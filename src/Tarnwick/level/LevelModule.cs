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

        // The level list names the last numbered level; until the selection reads it, take the last loaded id.
        if (mManager.GetNormalModelMaxID == 0)
        {
            int last = 0;
            foreach (int id in mManager.GetConfig.GetLevelInfoDic.Keys)
            {
                last = id;
            }
            mManager.SetNormalModelMaxID = last;
        }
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
