using System.Numerics;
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
    private string? mShownFormat;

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
    // "3 / 5": through the kept strings, so the fail and win screens make no garbage once seen.
    private static readonly string NowOfFormat = "{0} / {1}";

    public void Show(LevelAchieve achieve) => Show(achieve, -1);

    /// <summary>
    /// As <see cref="Show(LevelAchieve)"/>; a mark newly earned pops in after <paramref name="lRevealDelay"/>
    /// seconds (none when negative). Answers whether this call earned the mark.
    /// </summary>
    public bool Show(LevelAchieve achieve, float lRevealDelay) => Show(achieve, lRevealDelay, null);

    /// <summary>
    /// As <see cref="Show(LevelAchieve, float)"/>, the figure written as <paramref name="lGoalFormat"/> filled with
    /// the target alone (the intro, before there is anything to count), or as "now / target" when null.
    /// </summary>
    public bool Show(LevelAchieve achieve, float lRevealDelay, string? lGoalFormat)
    {
        bool wasComplete = GetIsComplete;
        string format = lGoalFormat ?? NowOfFormat;
        if (mNum != null && (achieve.Now != mShownNow || achieve.Of != mShownOf || !ReferenceEquals(format, mShownFormat)))
        {
            mShownNow = achieve.Now;
            mShownOf = achieve.Of;
            mShownFormat = format;
            mNum.Content = lGoalFormat != null
                ? TextCache.Format(lGoalFormat, achieve.Of)
                : TextCache.Format(NowOfFormat, achieve.Now, achieve.Of);
        }
        if (achieve.Earned)
        {
            SetComplete(true);
        }
        bool earned = achieve.Earned && !wasComplete;
        if (earned && lRevealDelay >= 0 && mComplete != null)
        {
            (mComplete.GetComponent<UIPopIn>() ?? mComplete.AddComponent<UIPopIn>()).Play(lRevealDelay);
        }
        return earned;
    }

    /// <summary>A mark still waiting to pop in shows at once.</summary>
    public void FinishReveal() => mComplete?.GetComponent<UIPopIn>()?.Finish();

    /// <summary>Where the earned mark sits, in the space of <paramref name="lSpace"/>, an ancestor with no scale between.</summary>
    public System.Numerics.Vector2 GetMarkPosition(Node lSpace)
    {
        var at = System.Numerics.Vector2.Zero;
        for (Node? n = mComplete; n != null && n != lSpace; n = n.Parent)
        {
            at += new System.Numerics.Vector2(n.LocalPosition.X, n.LocalPosition.Y);
        }
        return at;
    }

    public void SetComplete(bool b)
    {
        NodeEnable(mComplete, b);
        if (!b && mComplete != null)
        {
            mComplete.LocalScale = Vector3.One;
        }
    }
}
