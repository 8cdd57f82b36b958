/*
 * Keeps the currency, two unlock values and a log of tips in static fields, so all callers share
 * one state whichever module or manager they call through. Listen resets that state and subscribes
 * to the currency and tip messages, so it needs a live GameRootManager. Tips arrive by message or
 * by extension method and end up in the log, and ConfirmWindow then plays the player's confirm on
 * the latest recorded window.
 */
using Tarnwick.Core;

namespace Tarnwick.Menu;

// Stand-ins for the tips and the currency store until they are built; the real members replace these
// (instance members win over these extensions, and the types go with this file).

public static class TipsConst
{
    public enum TipsType
    {
        None = 0,
        First = 1,
        Second = 2,
    }
}

public struct TipItem
{
    private TipsConst.TipsType mTipType;
    private bool mIsCancel;
    private string tip;
    private int mTipId;
    private Action? mConfirmCallback;

    public TipsConst.TipsType GetTipType => mTipType;
    public TipsConst.TipsType SetTipType { set => mTipType = value; }
    public bool GetIsCancel => mIsCancel;
    public bool SetIsCancel { set => mIsCancel = value; }
    /// <summary>
    /// A TipItem built without SetTip holds null here, so readers get an empty string instead.
    /// </summary>
    public string GetTip => tip ?? string.Empty;
    public string SetTip { set => tip = value; }
    public int GetTipId => mTipId;
    public int SetTipId { set => mTipId = value; }
    public Action? GetConfirmCallback => mConfirmCallback;
    public Action? SetConfirmCallback { set => mConfirmCallback = value; }
}

public static class StoreStandIns
{
    public static int sCurrency = 5;
    public static int sRandomUnLock = -1;
    public static int sCustomUnLock = -1;
    public static readonly List<string> sTips = new();

    /// <summary>Fresh values for a new game and the currency message answered as the store will.</summary>
    public static void Listen()
    {
        sCurrency = 5;
        sRandomUnLock = -1;
        sCustomUnLock = -1;
        sTips.Clear();
        var c = GameRootManager.Instance.GetConstManager;
        EventDispatch<object?>.AddListener(c.GET_COMMOND_PLAYERSET_UPDATE_CURRENCY_DATA, o =>
        {
            // Spending stops at zero: 5 with an amount of -8 gives 0. A payload that is not an int
            // adds 0, yet the redraw message still goes out.
            sCurrency = Math.Max(0, sCurrency + (o is int a ? a : 0));
            EventDispatch<object?>.Broadcast(c.GET_COMMOND_PLAYERSET_UPDATE_CURRENCY_UI, null);
        });
        sWindow = null;
        EventDispatch<object?>.AddListener(c.GET_COMMOND_TIPS_SHOW_PANEL, o =>
        {
            if (o is TipItem t)
            {
                sWindow = t;
                sTips.Add("window " + t.GetTipId);
            }
        });
    }

    public static TipItem? sWindow;

    public static void ConfirmWindow()
    {
        var t = sWindow;
        // Cleared before the callback runs, so a window tip opened by the callback stays recorded.
        sWindow = null;
        t?.GetConfirmCallback?.Invoke();
    }

    public static void BarIdTip(this TipsModule m, int id) => sTips.Add("bar " + id);

    public static void BarStringTip(this TipsModule m, string s) => sTips.Add("bar " + s);

    public static void WindowIdTip(this TipsModule m, int id)
    {
        sTips.Add("window " + id);
        // Carries no confirm callback, so confirming this window only clears it.
        sWindow = new TipItem { SetTipId = id, SetTipType = TipsConst.TipsType.Second };
    }

    public static void WindowStringTip(this TipsModule m, string s) => sTips.Add("window " + s);

    /// <summary>
    /// Only checks and takes nothing: with 5 held, a cost of 5 returns 8, while 6 logs window tip
    /// 121 and returns 3.
    /// </summary>
    public static int IsEnoughCoin(this PlayerSetModule m, int cost)
    {
        if (cost <= 0 || sCurrency >= cost)
        {
            return 8;
        }

        GameRootManager.Instance.GetTipsModule.WindowIdTip(121);
        return 3;
    }

    public static void SetRandomUnLockValue(this PlayerSetManager m, int v) => sRandomUnLock = v;

    public static void SetCustomUnLockValue(this PlayerSetManager m, int v) => sCustomUnLock = v;

    /// <summary>
    /// Sets the balance outright, floored at 0, without broadcasting the redraw message.
    /// </summary>
    public static void SetValue0(this PlayerSetManager m, int v) => sCurrency = Math.Max(0, v);

    extension(PlayerSetManager m)
    {
        public int GetValue0 => sCurrency;

        public int GetRandomUnLockValue => sRandomUnLock;

        public int GetCustomUnLockValue => sCustomUnLock;
    }
}
