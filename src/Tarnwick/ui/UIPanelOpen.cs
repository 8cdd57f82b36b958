using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Tweens;

namespace Tarnwick.UI;

/// <summary>
/// Grows a panel's body to its size as the panel opens, on real time and outside the tween runner, so a paused
/// board (time scale 0), a pause of all tweens or a kill of all tweens never leaves a panel half open.
/// </summary>
public sealed class UIPanelOpen : Component
{
    /// <summary>How long a panel takes to open.</summary>
    public const float mOpenTime = 0.2f;

    private const float mFromScale = 0.94f;

    private Node? mBody;
    private float mElapsed = mOpenTime;

    public bool GetIsOpening => mElapsed < mOpenTime;

    public void Play(Node body)
    {
        mBody = body;
        mElapsed = 0;
        Apply();
    }

    protected override void Update()
    {
        if (mBody == null || mElapsed >= mOpenTime)
        {
            return;
        }
        mElapsed += GameHost.Current?.Time.UnscaledDeltaTime ?? mOpenTime;
        Apply();
    }

    private void Apply()
    {
        float k = Easing.Evaluate(Ease.OutQuad, Math.Min(1f, mElapsed / mOpenTime));
        float s = mFromScale + (1 - mFromScale) * k;
        mBody!.LocalScale = new Vector3(s, s, 1);
    }
}
