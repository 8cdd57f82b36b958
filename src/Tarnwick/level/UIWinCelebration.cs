using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Level;

/// <summary>
/// The win screen's short celebration: confetti bursting from the title and a sparkle at each mark as it pops in,
/// all over within <see cref="mDuration"/> seconds of real time (the board is stopped under it). Every piece is made
/// once, when the panel is built, and only moved afterwards, so the frames it plays in allocate nothing.
/// </summary>
public sealed class UIWinCelebration : Component
{
    public const float mDuration = 0.96f;
    public const int mConfettiCount = 48;
    public const int mSparkleCount = 2 * LevelAchieve.mCount;

    private const float ConfettiLife = 0.85f;
    private const float SparkleLife = 0.26f;
    private const float Gravity = -1100f;

    private static readonly Color[] Colours =
        [Palette.Coral, Palette.Teal, Palette.Sunny, Palette.Berry, Palette.Honey, Palette.TealFace];

    private readonly Piece[] mConfetti = new Piece[mConfettiCount];
    private readonly Piece[] mSparkles = new Piece[mSparkleCount];
    private int mSparklesUsed;
    private float mElapsed = float.MaxValue;
    private uint mSeed = 2166136261u;

    private struct Piece
    {
        public Node Node;
        public Image Image;
        public Color Colour;
        public Vector2 From;
        public Vector2 Velocity;
        public float Spin;
        public float Start;
        public float Life;
        public float Size;
    }

    /// <summary>True from <see cref="Play"/> until the celebration has ended or been skipped.</summary>
    public bool GetIsPlaying => mElapsed < mDuration;

    /// <summary>Makes the pieces under this node, from the two pictures of the template.</summary>
    public void Init(Sprite? confetti, Sprite? sparkle)
    {
        for (int i = 0; i < mConfetti.Length; i++)
        {
            mConfetti[i] = Make("Confetti", confetti, new Vector2(14, 22), Colours[i % Colours.Length]);
        }
        for (int i = 0; i < mSparkles.Length; i++)
        {
            mSparkles[i] = Make("Sparkle", sparkle, new Vector2(56, 56), i % 2 == 0 ? Palette.Sunny : Palette.Cream);
        }
        Node.SetActive(false);
    }

    private Piece Make(string name, Sprite? sprite, Vector2 size, Color colour)
    {
        Node node = NodeLayout.Box(Node, name, Vector2.Zero, size);
        Image image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        image.Color = colour;
        node.SetActive(false);
        return new Piece { Node = node, Image = image, Colour = colour, Size = 1 };
    }

    /// <summary>
    /// Starts the burst at <paramref name="origin"/> (this node's space). The same seed every time: a screen looked
    /// at twice looks the same.
    /// </summary>
    public void Play(Vector2 origin)
    {
        mSeed = 2166136261u;
        mSparklesUsed = 0;
        for (int i = 0; i < mConfetti.Length; i++)
        {
            ref Piece p = ref mConfetti[i];
            // All round, flattened: the panel is wide, and what flies up would leave the window.
            float angle = 2f * MathF.PI * (i + 0.6f * Next()) / mConfetti.Length;
            float speed = 700f + 900f * Next();
            p.From = origin + new Vector2((Next() - 0.5f) * 200f, (Next() - 0.5f) * 40f);
            p.Velocity = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed * 0.55f);
            p.Spin = (Next() - 0.5f) * 1400f;
            p.Start = 0.03f * Next();
            p.Life = ConfettiLife - p.Start;
            p.Size = 0.8f + 0.5f * Next();
            p.Node.SetActive(false);
        }
        for (int i = 0; i < mSparkles.Length; i++)
        {
            mSparkles[i].Node.SetActive(false);
        }
        mElapsed = 0;
        Node.SetActive(true);
        Apply();
    }

    /// <summary>Adds the two sparkles of a mark that pops in at <paramref name="at"/> after <paramref name="delay"/> s.</summary>
    public void AddSparkle(Vector2 at, float delay)
    {
        for (int k = 0; k < 2 && mSparklesUsed < mSparkles.Length; k++)
        {
            ref Piece p = ref mSparkles[mSparklesUsed++];
            p.From = at + new Vector2(k == 0 ? -30f : 34f, k == 0 ? 26f : -18f);
            p.Velocity = Vector2.Zero;
            p.Spin = k == 0 ? 220f : -260f;
            p.Start = delay + 0.05f + 0.05f * k;
            p.Life = Math.Min(SparkleLife, mDuration - p.Start);
            p.Size = k == 0 ? 1.3f : 0.9f;
        }
    }

    /// <summary>Ends it at once: every piece goes.</summary>
    public void Skip()
    {
        mElapsed = float.MaxValue;
        Node.SetActive(false);
    }

    protected override void Update()
    {
        if (!GetIsPlaying)
        {
            return;
        }
        mElapsed += GameHost.Current?.Time.UnscaledDeltaTime ?? mDuration;
        if (!GetIsPlaying)
        {
            Skip();
            return;
        }
        Apply();
    }

    private void Apply()
    {
        float t = mElapsed;
        for (int i = 0; i < mConfetti.Length; i++)
        {
            ref Piece p = ref mConfetti[i];
            float age = t - p.Start;
            if (!Visible(ref p, age))
            {
                continue;
            }
            Vector2 at = p.From + p.Velocity * age + new Vector2(0, 0.5f * Gravity * age * age);
            p.Node.LocalPosition = new Vector3(at, 0);
            p.Node.LocalEulerAngles = new Vector3(0, 0, p.Spin * age);
            p.Node.LocalScale = new Vector3(p.Size, p.Size, 1);
            float k = age / p.Life;
            p.Image.Color = p.Colour.WithAlpha(k < 0.6f ? 1f : 1f - (k - 0.6f) / 0.4f);
        }
        for (int i = 0; i < mSparklesUsed; i++)
        {
            ref Piece p = ref mSparkles[i];
            float age = t - p.Start;
            if (!Visible(ref p, age))
            {
                continue;
            }
            float k = age / p.Life;
            float s = p.Size * (k < 0.4f ? k / 0.4f : 1f - (k - 0.4f) / 0.6f * 0.7f);
            p.Node.LocalPosition = new Vector3(p.From, 0);
            p.Node.LocalEulerAngles = new Vector3(0, 0, p.Spin * age);
            p.Node.LocalScale = new Vector3(s, s, 1);
            p.Image.Color = p.Colour.WithAlpha(k < 0.6f ? 1f : 1f - (k - 0.6f) / 0.4f);
        }
    }

    private static bool Visible(ref Piece p, float age)
    {
        bool on = age >= 0 && age < p.Life;
        if (p.Node.ActiveSelf != on)
        {
            p.Node.SetActive(on);
        }
        return on;
    }

    // A small xorshift: the pieces' spread, the same on every run.
    private float Next()
    {
        mSeed ^= mSeed << 13;
        mSeed ^= mSeed >> 17;
        mSeed ^= mSeed << 5;
        return (mSeed & 0xFFFFFF) / (float)0x1000000;
    }
}
