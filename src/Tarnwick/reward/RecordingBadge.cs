/*
 * Shows whether a recording is running by means of a plate, a dot and a label under one canvas
 * node. Create builds these with plain colours and leaves the node inactive, so it needs neither
 * sprites nor language yet. RecordingManager then passes its recording state to Show on every
 * Update; a change from hidden to shown runs Dress, which fetches pictures and text, before the
 * node turns active. Update only blinks the dot.
 */
using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Reward;

/// <summary>
/// The small "REC" pill in the bottom right corner while a recording runs, its dot blinking on real time (a paused
/// level still shows that it is being recorded). It takes no input. Its pictures come from the atlases, so it is
/// dressed the first time it shows, after start-up.
/// </summary>
public sealed class RecordingBadge : Component
{
    public const int COMMOND_RECORDING_LANGUAGE_BADGE = 1202;

    private static readonly Color Plate = Color.FromRgba(0x5A3A2EE0);

    private Image? mPlate;
    private Image? mDot;
    private Text? mText;
    /// <summary>
    /// The blink state last written to the dot, so that Update touches the colour only when the
    /// state flips.
    /// </summary>
    private bool mDotOn = true;

    /// <summary>Makes the badge, hidden, as the last child of <paramref name="canvas"/>, above every panel.</summary>
    public static RecordingBadge Create(Node canvas)
    {
        var node = canvas.AddChild("RecordingBadge");
        node.AnchorMin = new Vector2(1, 0);
        node.AnchorMax = new Vector2(1, 0);
        node.Pivot = new Vector2(1, 0);
        node.Size = new Vector2(196, 68);
        node.LocalPosition = new Vector3(-28, 22, 0);
        var badge = node.AddComponent<RecordingBadge>();
        badge.Build(node);
        node.SetActive(false);
        return badge;
    }

    public bool GetIsShown => Node.ActiveSelf;

    public void Show(bool show)
    {
        // The caller repeats the same value frame after frame; without this return Dress would
        // look up sprites and text each time.
        if (show == Node.ActiveSelf)
        {
            return;
        }

        if (show)
        {
            Dress();
        }

        Node.SetActive(show);
    }

    protected override void Update()
    {
        var host = GameHost.Current;
        if (host == null || mDot == null)
        {
            return;
        }

        // Lit for the first 0.6 s of each second and faint for the other 0.4 s: at 12.3 s the
        // remainder 0.3 gives on, at 12.7 s it gives off.
        bool on = host.Time.RealtimeSinceStartup % 1.0 < 0.6;
        if (on != mDotOn)
        {
            mDotOn = on;
            mDot.Color = on ? Color.White : Color.White.WithAlpha(0.25f);
        }
    }

    private void Build(Node node)
    {
        mPlate = node.AddComponent<Image>();
        mPlate.Color = Plate;
        mPlate.DrawWhenEmpty = true;
        mPlate.RaycastTarget = false;

        var dot = node.AddChild("Dot");
        dot.AnchorMin = new Vector2(0, 0.5f);
        dot.AnchorMax = new Vector2(0, 0.5f);
        dot.Size = new Vector2(32, 32);
        dot.LocalPosition = new Vector3(40, 3, 0);
        mDot = dot.AddComponent<Image>();
        mDot.Color = Palette.Berry;
        mDot.DrawWhenEmpty = true;
        mDot.RaycastTarget = false;

        var text = node.AddChild("Text");
        text.AnchorMin = new Vector2(0, 0);
        text.AnchorMax = new Vector2(1, 1);
        // The anchors span the whole plate, so this is relative to its size: 196 - 64 leaves 132
        // units of width for the label, at full height.
        text.SizeDelta = new Vector2(-64, 0);
        text.LocalPosition = new Vector3(24, 2, 0);
        mText = text.AddComponent<Text>();
        mText.FontSize = 32;
        mText.Color = Palette.Cream;
        mText.Wrap = false;
    }

    private void Dress()
    {
        var root = GameRootManager.FindInstance;
        var sprites = root?.FindSpriteManager;
        if (sprites != null && mPlate != null && mDot != null)
        {
            var plate = sprites.GetSprite("RecordingBadge");
            var dot = sprites.GetSprite("RecordingDot");
            mPlate.Sprite = plate;
            // White leaves the picture's own colours untinted; without a picture the flat plate
            // colour stays.
            mPlate.Color = plate != null ? Color.White : Plate;
            mDot.Sprite = dot;
            mDot.Color = Color.White;
            // Must match the white just written, or Update would compare against a stale state.
            mDotOn = true;
        }

        var language = root?.FindLanguageModule;
        if (mText != null)
        {
            mText.Content = language != null ? language.mManager.GetLanguageString(COMMOND_RECORDING_LANGUAGE_BADGE) : "REC";
        }
    }
}
