using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Tweens;

namespace Tarnwick.UI;

/// <summary>
/// Makes a node appear with a small overshoot after a delay, on real time (the win screen runs on a stopped
/// board). The node is active throughout: only its scale shows the wait, so whatever reads the node's state
/// sees it at once.
/// </summary>
public sealed class UIPopIn : Component
{
    public const float mPopTime = 0.22f;

    private float mDelay;
    private float mElapsed = float.MaxValue;

    public void Play(float lDelay)
    {
        mDelay = lDelay;
        mElapsed = 0;
        Apply();
    }

    /// <summary>Ends the wait and the pop: the node is at its full size now.</summary>
    public void Finish()
    {
        mElapsed = mDelay + mPopTime;
        Apply();
        mElapsed = float.MaxValue;
    }

    protected override void Update()
    {
        if (mElapsed > mDelay + mPopTime)
        {
            return;
        }
        mElapsed += GameHost.Current?.Time.UnscaledDeltaTime ?? mDelay + mPopTime;
        Apply();
    }

    private void Apply()
    {
        float k = Math.Clamp((mElapsed - mDelay) / mPopTime, 0f, 1f);
        float s = k <= 0 ? 0 : Easing.Evaluate(Ease.OutBack, k);
        Node.LocalScale = new Vector3(s, s, 1);
    }
}
