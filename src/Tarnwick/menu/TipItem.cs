namespace Tarnwick.Menu;

/// <summary>
/// One tip: its kind, its text (a text id, or with id 0 a ready-made string), whether a window shows its cancel
/// button, and what confirming the window runs. A value: copied when passed or stored.
/// </summary>
public struct TipItem
{
    private TipsConst.TipsType mTipType;
    private bool mIsCancel;
    private string? tip;
    private int mTipId;
    private Action? mConfirmCallback;
    private int mConfirmTextId;
    private int mCancelTextId;

    public TipsConst.TipsType GetTipType => mTipType;
    public TipsConst.TipsType SetTipType { set => mTipType = value; }
    public bool GetIsCancel => mIsCancel;
    public bool SetIsCancel { set => mIsCancel = value; }
    public string GetTip => tip ?? string.Empty;
    public string SetTip { set => tip = value; }
    public int GetTipId => mTipId;
    public int SetTipId { set => mTipId = value; }
    public Action? GetConfirmCallback => mConfirmCallback;
    public Action? SetConfirmCallback { set => mConfirmCallback = value; }

    /// <summary>The caption of a window's confirm button; 0 for the usual "Confirm".</summary>
    public int GetConfirmTextId => mConfirmTextId;
    public int SetConfirmTextId { set => mConfirmTextId = value; }

    /// <summary>The caption of a window's cancel button; 0 for the usual "Cancel".</summary>
    public int GetCancelTextId => mCancelTextId;
    public int SetCancelTextId { set => mCancelTextId = value; }

    public void ClearItem()
    {
        mTipType = TipsConst.TipsType.None;
        mIsCancel = false;
        tip = string.Empty;
        mTipId = -1;
        mConfirmCallback = null;
        mConfirmTextId = 0;
        mCancelTextId = 0;
    }
}
