using Tarnwick.UI;

namespace Tarnwick.Core;

/// <summary>
/// One feature: owns its manager <typeparamref name="M"/> and, as a rule, one panel, and talks to the other
/// features through the message bus. The constructor makes the manager first, then registers the listeners.
/// </summary>
public abstract class BaseModule<M>
    where M : BaseManager, new()
{
    private readonly M manager;

    /// <summary>How many modules were made before this one (in this process); their creation order.</summary>
    internal readonly int mCreationNumber;

    protected UIBasePanel? lPanel;

    protected BaseModule()
    {
        mCreationNumber = ModuleCreation.Next();
        manager = new M();
        InitListeners();
    }

    public M mManager => manager;

    protected abstract void InitListeners();

    public abstract void Dispose();

    public abstract void CreatePanels();

    protected void CreatePanel<U>(int layer)
        where U : UIBasePanel, new()
    {
        lPanel = GameRootManager.Instance.GetUIManager.CreatePanel<U>(layer);
    }

    // A module whose template was missing has no panel; showing it is then a no-op rather than a crash.
    public void ShowPanel() => lPanel?.ShowPanel();

    public void HidePanel() => lPanel?.HidePanel();

    public void DisposePanel() => lPanel?.DisposePanel();

    public void SendModuleMessage(string rMsgCMD, object? rUserData) =>
        EventDispatch<object?>.Broadcast(rMsgCMD, rUserData);

    public void RegisterModuleMessage(string rMsgCMD, Callback<object?> rCallback) =>
        EventDispatch<object?>.AddListener(rMsgCMD, rCallback);

    public void RemoveModuleMessage(string rMsgCMD, Callback<object?> rCallback) =>
        EventDispatch<object?>.RemoveListener(rMsgCMD, rCallback);

    public void PlaySound(string s) => GameRootManager.Instance.GetAudioManager.PlaySound(s);

    public void PlayMusic(string s) => GameRootManager.Instance.GetAudioManager.PlayMusic(s);

    public string GetLanguageString(int id) => GameRootManager.Instance.GetLanguageModule.mManager.GetLanguageString(id);
}
