namespace Tarnwick.Custom;

// The editor's menu (new, save, save as, leave) and the question it asks before unsaved changes would be lost.
public partial class UICustomPanel
{
    public void OnClickOther() => Show(mEditorMenu);

    public void OnClickCloseMenu() => Hide(mEditorMenu);

    public void OnClickEditorNew()
    {
        if (mIsDirty)
        {
            AskToSave(NewEditorScene);
            return;
        }
        CustomTips.Window(CustomConst.mTipNewLevel, true, NewEditorScene);
    }

    private void NewEditorScene()
    {
        Hide(mEditorMenu);
        Show(mSelectThemePanel);
        mSelectThemePanel?.SetAsLastSibling();
    }

    public void OnClickEditorSave() => SaveEdited(false);

    public void OnClickEditorSaveAs() => SaveEdited(true);

    /// <summary>Saves the edited level (in its place, or as a new one); false when the check or the write failed.</summary>
    private bool SaveEdited(bool asNew)
    {
        if (!mModule.IsCanSave)
        {
            Hide(mEditorMenu);
            return false;
        }
        mManager.SetIsUpdateItem = true;
        bool ok = asNew ? mManager.SaveAsCustomLevelConfig() : mManager.SaveCustomLevelConfig();
        if (!ok)
        {
            // The editor keeps the level as drawn, so the player can try again.
            CustomTips.Bar(CustomConst.mTipSaveFailed);
            return false;
        }
        mIsDirty = false;
        UpdateHeader();
        CustomTips.Bar(asNew ? CustomConst.mTipSaveAsSuccess : CustomConst.mTipSaveSuccess);
        WarnIfUnwinnable();
        return true;
    }

    public void OnClickEditorExit()
    {
        if (mIsDirty)
        {
            AskToSave(ExitEditorScene);
            return;
        }
        CustomTips.Window(CustomConst.mTipExitEditor, true, ExitEditorScene);
    }

    private void ExitEditorScene()
    {
        Hide(mEditorMenu);
        HideEditorPanel();
    }

    private void HideEditorPanel()
    {
        Hide(mEditorPanel);
        mGridDragging = false;
        if (mManager.GetIsUpdateItem)
        {
            GetCurrentScrollView?.OnSave();
            UpdateEmptyText();
        }
    }

    // ---- unsaved changes

    /// <summary>True while the editor holds changes that are not saved (the window asks before it closes).</summary>
    public bool HasUnsavedChanges => GetIsEditorShown && mIsDirty && mRoot?.ActiveSelf == true;

    /// <summary>True while the save, discard or cancel question is open.</summary>
    public bool IsAskingToSave => mSavePrompt?.ActiveSelf == true;

    /// <summary>Asks to save first (save, discard, cancel); <paramref name="then"/> runs after a save or a discard.</summary>
    public void AskToSave(Action then)
    {
        mAfterPrompt = then;
        Hide(mEditorMenu);
        Show(mSavePrompt);
    }

    public void OnPromptSave()
    {
        Hide(mSavePrompt);
        Action? then = mAfterPrompt;
        mAfterPrompt = null;
        if (SaveEdited(false))
        {
            then?.Invoke();
        }
    }

    public void OnPromptDiscard()
    {
        Hide(mSavePrompt);
        Action? then = mAfterPrompt;
        mAfterPrompt = null;
        mIsDirty = false;
        then?.Invoke();
    }

    public void OnPromptCancel()
    {
        Hide(mSavePrompt);
        mAfterPrompt = null;
    }
}
