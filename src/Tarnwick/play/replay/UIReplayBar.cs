using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Play.Replay;

/// <summary>
/// The card beside a playing replay: the speed, the frame reached of the frames recorded, "Paused", and the keys
/// that steer it. It lies over the board's action buttons (<see cref="PlayLayout.ReplayCard"/>), which a watcher
/// does not press, so it hides neither the board nor the figures (clock, score, steps) that a replay is watched
/// for. It catches no pointer: the replay's own clicks go through to the buttons as they were recorded.
/// </summary>
public sealed class UIReplayBar : Component
{
    public const int COMMOND_REPLAY_LANGUAGE_PAUSED = 1905;
    /// <summary>"Assisted · {0} %": a replay of a win at a slower game speed, played at that speed.</summary>
    public const int COMMOND_REPLAY_LANGUAGE_ASSISTED = 2350;
    public const int COMMOND_REPLAY_LANGUAGE_SPEED = 1904;
    public const int COMMOND_REPLAY_LANGUAGE_KEY_PAUSE = 1906;
    public const int COMMOND_REPLAY_LANGUAGE_FRAMES = 1907;
    public const int COMMOND_REPLAY_LANGUAGE_KEY_SPEED = 1908;
    public const int COMMOND_REPLAY_LANGUAGE_KEY_LEAVE = 1909;

    private static readonly Color CocoaSoft = Color.FromRgba(0x8A6552FF);

    private ReplayPlayback? mPlayback;
    private Text? mStatus;
    private int mShownFrame = -1;
    private int mShownSpeed = -1;
    private bool mShownPaused;

    public string GetStatus => mStatus?.Content ?? string.Empty;

    /// <summary>Builds the card on <paramref name="layer"/> for <paramref name="playback"/>.</summary>
    public static UIReplayBar Create(Node layer, ReplayPlayback playback)
    {
        CanvasViewport viewport = GameHost.Current?.Viewport ?? new CanvasViewport(CanvasViewport.ReferenceResolution);
        RectF place = PlayLayout.For(PlayLayout.CanvasFor(viewport)).ReplayCard;
        Node node = layer.AddChild("ReplayBar");
        node.SizeDelta = place.Size;
        node.LocalPosition = new Vector3(place.Center, 0);
        var frame = node.AddComponent<Image>();
        // The figures panel's frame, so the card reads as part of the same column; a plain card without the atlas.
        SpriteAtlas? atlas = null;
        GameHost.Current?.Atlases.Request(AssetsManager.StaticSpritesName, a => atlas = a);
        frame.Sprite = atlas?.GetSprite("InfoBar");
        frame.Color = frame.Sprite != null ? Color.White : Palette.Cream;
        frame.DrawWhenEmpty = true;
        frame.RaycastTarget = false;

        var bar = node.AddComponent<UIReplayBar>();
        bar.mPlayback = playback;
        // Speed and frame, then "Paused" when it is: three lines from the top, so the keys below never move.
        // A tall card (the column) has the status above the keys; a wide one (the row under the board) side by side.
        float w = place.W - 32;
        float h = place.H - 24;
        bool wide = place.W > 2 * place.H;
        Vector2 statusAt = wide ? new Vector2(-w / 4, 0) : new Vector2(0, h / 4);
        Vector2 keysAt = wide ? new Vector2(w / 4, 0) : new Vector2(0, -h / 4);
        Vector2 box = wide ? new Vector2(w / 2, h) : new Vector2(w, h / 2);
        bar.mStatus = AddLine(node, "Status", statusAt, box, wide ? 24 : 26, Palette.Cocoa);
        bar.mStatus.Alignment = wide ? TextAnchor.MiddleCenter : TextAnchor.UpperCenter;
        AddLine(node, "Keys", keysAt, box, wide ? 20 : 24, CocoaSoft).Content = Language(COMMOND_REPLAY_LANGUAGE_KEY_PAUSE)
            + "\n" + Language(COMMOND_REPLAY_LANGUAGE_KEY_SPEED) + "\n" + Language(COMMOND_REPLAY_LANGUAGE_KEY_LEAVE);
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
        string text = UIManager.Fill(Language(COMMOND_REPLAY_LANGUAGE_SPEED), [mShownSpeed]) + "\n"
            + UIManager.Fill(Language(COMMOND_REPLAY_LANGUAGE_FRAMES), [mShownFrame, p.GetData.mFrameCount]);
        if (p.GetData.mSpeed < PlayConst.mFullSpeed)
        {
            // Played at the game speed it was recorded at, which the viewer should know.
            text += "\n" + UIManager.Fill(Language(COMMOND_REPLAY_LANGUAGE_ASSISTED), [p.GetData.mSpeed]);
        }
        mStatus.Content = mShownPaused ? text + "\n" + Language(COMMOND_REPLAY_LANGUAGE_PAUSED) : text;
    }

    private static Text AddLine(Node parent, string name, Vector2 at, Vector2 box, float size, Color color)
    {
        Node node = parent.AddChild(name);
        node.SizeDelta = box;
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
