using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.UI;

/// <summary>
/// A figure that counts up to a larger value, so the player sees an award arrive; a smaller value (a purchase)
/// shows at once. Runs on real time; the text is rewritten only when the shown number changes.
/// </summary>
public sealed class UICountUp : Component
{
    /// <summary>How long a count takes, whatever the amount.</summary>
    public const float mCountTime = 0.6f;

    private Text? mText;
    private int mFrom;
    private int mTo;
    private int mShown;
    private float mElapsed = mCountTime;
    private bool mHasValue;

    public int GetShown => mShown;

    public void Show(Text? lText, int lValue)
    {
        mText = lText;
        // A hidden figure would not count (no updates off screen): it shows the value when it next appears.
        if (!mHasValue || lValue <= mShown || !Node.ActiveInHierarchy)
        {
            mHasValue = true;
            mFrom = mTo = lValue;
            mElapsed = mCountTime;
            Write(lValue);
            return;
        }
        mFrom = mShown;
        mTo = lValue;
        mElapsed = 0;
    }

    protected override void Update()
    {
        if (mElapsed >= mCountTime)
        {
            return;
        }
        mElapsed += GameHost.Current?.Time.UnscaledDeltaTime ?? mCountTime;
        float k = Math.Min(1f, mElapsed / mCountTime);
        float eased = 1 - (1 - k) * (1 - k);
        Write(mFrom + (int)MathF.Round((mTo - mFrom) * eased));
    }

    private void Write(int v)
    {
        if (mText == null || (v == mShown && mText.Content.Length > 0))
        {
            mShown = v;
            return;
        }
        mShown = v;
        mText.Content = v.ToString(CultureInfo.InvariantCulture);
    }
}
