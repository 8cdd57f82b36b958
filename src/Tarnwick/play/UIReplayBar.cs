using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Play;

/// <summary>
/// The bar over a playing replay: the frame reached of the frames recorded, the speed, "Paused", and the keys that
/// steer it. It catches no pointer: the replay's own clicks go through to the board as they were recorded.
/// </summary>
public sealed class UIReplayBar : Component
{
    public const int COMMOND_REPLAY_LANGUAGE_FRAME = 1904;
    public const int COMMOND_REPLAY_LANGUAGE_PAUSED = 1905;
    public const int COMMOND_REPLAY_LANGUAGE_KEYS = 1906;

    private static readonly Color Cream = Color.FromRgba(0xFFF6E5FF);
    private static readonly Color Cocoa = Color.FromRgba(0x5A3A2EFF);
    private static readonly Color CocoaSoft = Color.FromRgba(0x8A6552FF);

    private ReplayPlayback? mPlayback;
    private Text? mStatus;
    private int mShownFrame = -1;
    private int mShownSpeed = -1;
    private bool mShownPaused;

    public string GetStatus => mStatus?.Content ?? string.Empty;

    /// <summary>Builds the bar at the top of <paramref name="layer"/> for <paramref name="playback"/>.</summary>
    public static UIReplayBar Create(Node layer, ReplayPlayback playback)
    {
        Node node = layer.AddChild("ReplayBar");
        node.AnchorMin = new Vector2(0.5f, 1f);
        node.AnchorMax = new Vector2(0.5f, 1f);
        node.Pivot = new Vector2(0.5f, 1f);
        node.SizeDelta = new Vector2(1000, 110);
        node.LocalPosition = new Vector3(0, -8, 0);
        var frame = node.AddComponent<Image>();
        frame.Color = Cream;
        frame.DrawWhenEmpty = true;
        frame.RaycastTarget = false;

        var bar = node.AddComponent<UIReplayBar>();
        bar.mPlayback = playback;
        bar.mStatus = AddLine(node, "Status", new Vector2(0, 18), 40, Cocoa);
        AddLine(node, "Keys", new Vector2(0, -30), 28, CocoaSoft).Content = Language(COMMOND_REPLAY_LANGUAGE_KEYS);
        playback.Changed += bar.Refresh;
        bar.Refresh();
        return bar;
    }

    /// <summary>Takes the bar away (the playback ended).</summary>
    public void Close()
    {
        if (mPlayback != null)
        {
            mPlayback.Changed -= Refresh;
            mPlayback = null;
        }
        Node.Destroy();
    }

    protected override void Update() => Refresh();

    // Formats only when something shown changed: the frame moves every frame of a playback, the rest seldom.
    private void Refresh()
    {
        ReplayPlayback? p = mPlayback;
        if (p == null || mStatus == null)
        {
            return;
        }
        if (p.GetFrame == mShownFrame && p.GetSpeed == mShownSpeed && p.GetIsPaused == mShownPaused)
        {
            return;
        }
        mShownFrame = p.GetFrame;
        mShownSpeed = p.GetSpeed;
        mShownPaused = p.GetIsPaused;
        string text = UIManager.Fill(Language(COMMOND_REPLAY_LANGUAGE_FRAME), [mShownFrame, p.GetData.mFrameCount, mShownSpeed]);
        mStatus.Content = mShownPaused ? text + "   " + Language(COMMOND_REPLAY_LANGUAGE_PAUSED) : text;
    }

    private static Text AddLine(Node parent, string name, Vector2 at, float size, Color color)
    {
        Node node = parent.AddChild(name);
        node.SizeDelta = new Vector2(1040, 60);
        node.LocalPosition = new Vector3(at, 0);
        var text = node.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    private static string Language(int id) =>
        GameRootManager.FindInstance?.GetLanguageModule.mManager.GetLanguageString(id) ?? string.Empty;
}
