using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Level;

/// <summary>One achievement on the in-level menu: its name, the figures "now / target" and the earned mark.</summary>
public sealed class AchieveItem : UIBase
{
    private Text? mText;
    private Text? mNum;
    private Node? mComplete;
    private int mShownNow = int.MinValue;
    private int mShownOf = int.MinValue;

    public string GetNumText => mNum?.Content ?? string.Empty;

    public bool GetIsComplete => mComplete != null && mComplete.ActiveSelf;

    /// <summary>Item <paramref name="index"/> shows text 620 + index.</summary>
    public void Init(int index)
    {
        mText = GetText(Node, "Text", true);
        mNum = GetText(Node, "Text/Value", false);
        mComplete = GetNode(Node, "Text/Complete");
        UpdateTextLanguage(mText, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_SUBTER_STEP_ACHIEVE + index);
        SetComplete(false);
    }

    /// <summary>Shows the figures; the marks only ever switch on here, a new board clears them.</summary>
    public void Show(LevelAchieve achieve)
    {
        if (mNum != null && (achieve.Now != mShownNow || achieve.Of != mShownOf))
        {
            mShownNow = achieve.Now;
            mShownOf = achieve.Of;
            mNum.Content = string.Create(CultureInfo.InvariantCulture, $"{achieve.Now} / {achieve.Of}");
        }
        if (achieve.Earned)
        {
            SetComplete(true);
        }
    }

    public void SetComplete(bool b) => NodeEnable(mComplete, b);
}
