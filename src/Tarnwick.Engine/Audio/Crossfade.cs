namespace Tarnwick.Engine.Audio;

/// <summary>
/// The gain curves of a crossfade between two pieces of music, over a progress from 0 (the old piece alone) to 1
/// (the new one alone). They are equal-power: the sum of the squared gains is 1 all the way, so two unrelated
/// pieces sound as loud together, halfway, as either alone, with neither a dip nor a doubling.
/// </summary>
public static class Crossfade
{
    /// <summary>The device's music voices: one piece fades out on one while the next fades in on the other.</summary>
    public const int MusicVoices = 2;

    /// <summary>How long moving between the menus and a level takes.</summary>
    public const float Seconds = 1f;

    /// <summary>The gain of the piece coming in.</summary>
    public static float FadeIn(float progress) => MathF.Sin(Math.Clamp(progress, 0f, 1f) * MathF.PI / 2);

    /// <summary>The gain of the piece going out.</summary>
    /// <remarks>The cosine written as the sine of the rest, so it ends at exactly 0, not a hair under.</remarks>
    public static float FadeOut(float progress) => FadeIn(1f - Math.Clamp(progress, 0f, 1f));
}
