using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Menu;

/// <summary>
/// A volume drawn on its row's pill as five rising steps, filled up to the current one. A press or a drag on the
/// pill picks the step under the pointer; keys and the pad reach the row's minus and plus buttons instead, which
/// the focus ring already visits. The steps have no words, so both languages show the same bar.
/// </summary>
public sealed class VolumeBar
{
    public const int Steps = 5;

    // Column by column inside the 110-wide pill's rounded ends, standing on one line, each taller than the last.
    private const float Column = 17;
    private const float Width = 12;
    private const float Lowest = 16;
    private const float Rise = 7.5f;
    private const float Floor = -22;

    /// <summary>A filled step: the steppers' dark teal, 4.9:1 on the cream pill, so it reads beside the empty ones.</summary>
    public static readonly Color Filled = Palette.TealFace;

    public static readonly Color Empty = Palette.SandDeep;

    private readonly Image?[] mSteps = new Image?[Steps];
    private readonly Slider? mSlider;
    private int mShown = -1;

    /// <summary>
    /// Builds the bar on <paramref name="pill"/> (the template's figure there gives way to it);
    /// <paramref name="onPick"/> hears a step from 1 to 5 that the pointer chose.
    /// </summary>
    public VolumeBar(Node? pill, Action<int> onPick)
    {
        if (pill == null)
        {
            return;
        }

        pill.Find("Volume")?.SetActive(false);
        // The bar's own rectangle, one column a step, is what a press lands on; its clear face catches the gaps.
        Node bar = NodeLayout.Box(pill, "Bar", Vector2.Zero, new Vector2(Steps * Column, pill.SizeDelta.Y));
        var face = bar.AddComponent<Image>();
        face.DrawWhenEmpty = true;
        face.Color = new Color(0, 0, 0, 0);
        for (int i = 0; i < Steps; i++)
        {
            float height = Lowest + Rise * i;
            var at = new Vector2((i - (Steps - 1) / 2f) * Column, Floor + height / 2);
            var image = NodeLayout.Box(bar, "Step" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), at, new Vector2(Width, height))
                .AddComponent<Image>();
            image.DrawWhenEmpty = true;
            image.Color = Empty;
            mSteps[i] = image;
        }

        GameHost.Current?.Atlases.Request(AssetsManager.StaticSpritesName, a =>
        {
            var sprite = a.GetSprite("VolumeStep");
            foreach (Image? step in mSteps)
            {
                if (step != null)
                {
                    step.Sprite = sprite;
                }
            }
        });

        // The bar's width maps to 0.5 .. 5.5, so each step's column rounds to its own number.
        mSlider = bar.AddComponent<Slider>();
        mSlider.WholeNumbers = true;
        mSlider.MinValue = 0.5f;
        mSlider.MaxValue = Steps + 0.5f;
        mSlider.OnValueChanged.AddListener(v => onPick(Math.Clamp((int)v, 1, Steps)));
    }

    /// <summary>The step drawn filled last, 0 to 5.</summary>
    public int GetShown => mShown;

    public void Show(int step)
    {
        step = Math.Clamp(step, 0, Steps);
        mShown = step;
        mSlider?.SetValueWithoutNotify(step);
        for (int i = 0; i < Steps; i++)
        {
            if (mSteps[i] != null)
            {
                mSteps[i]!.Color = i < step ? Filled : Empty;
            }
        }
    }
}
