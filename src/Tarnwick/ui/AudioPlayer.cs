using Tarnwick.Engine;
using Tarnwick.Engine.Audio;

namespace Tarnwick.UI;

/// <summary>
/// One of the two players on the "AudioManager" node: the music player holds one clip and plays it (looping, as
/// set up in the scene), the sound player plays any number of clips over each other. A player switched off is
/// silent and stops what it was playing. With no audio device every call is silent.
/// </summary>
/// <remarks>
/// The music player crossfades (<see cref="CrossfadeTo"/>) over the device's two music voices: the new clip starts
/// on the voice the old one is not on, and each frame (on unscaled time, so a paused board still fades) sets both
/// voices to the equal-power curves of <see cref="Crossfade"/>. The device eases each new volume in, so the steps
/// from frame to frame are not heard.
/// </remarks>
public sealed class AudioPlayer : Component
{
    private bool mIsOn = true;
    private float mVolume = 1f;

    // The voice that holds Clip; during a fade the other one holds the piece going out, which starts from mOutGain.
    private int mVoice;
    private float mFadeProgress = 1f;
    private bool mFading;

    // At the end of a fade the piece going out is first set silent, and stopped a frame later, once the device has
    // eased it down: stopped at once it would be cut off mid-wave.
    private bool mOutSilenced;
    private float mFadeSeconds = Crossfade.Seconds;
    private float mOutGain = 1f;
    private AudioClip? mOutClip;
    private AudioClip? mVoiceClip;

    /// <summary>True for the music player: one clip at a time, two only while one fades into the next.</summary>
    public bool IsMusic { get; set; }

    public bool Loop { get; set; }

    public AudioClip? Clip { get; set; }

    /// <summary>Whether a crossfade is running.</summary>
    public bool IsFading => mFading;

    /// <summary>Whether the music player's clip is sounding (false without a device).</summary>
    public bool IsPlaying => IsMusic && Device?.IsMusicPlaying(mVoice) == true;

    public float Volume
    {
        get => mVolume;
        set
        {
            mVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (IsMusic)
            {
                ApplyMusicVolume();
            }
        }
    }

    public bool IsOn
    {
        get => mIsOn;
        set
        {
            if (mIsOn == value)
            {
                return;
            }

            mIsOn = value;
            if (!value)
            {
                Stop();
            }
        }
    }

    private static IAudioDevice? Device => GameHost.Current?.Backend.Audio is { IsAvailable: true } device ? device : null;

    /// <summary>Music: starts <see cref="Clip"/> from its beginning, cutting any fade. Nothing while off or without a clip.</summary>
    public void Play()
    {
        if (mIsOn && Clip != null && IsMusic && Device is { } device)
        {
            EndFade(device);
            mVoiceClip = Clip;
            device.PlayMusic(mVoice, Clip, Loop, mVolume);
        }
    }

    /// <summary>
    /// Music: makes <paramref name="clip"/> the clip and fades it in from its beginning over
    /// <paramref name="seconds"/> while the piece playing fades out. With nothing playing it simply starts; while
    /// off it is only remembered. Asked mid-fade for the piece going out, the fade turns round and neither piece
    /// restarts; asked for a third piece, the quieter of the two is cut and the louder goes out from where it is.
    /// </summary>
    public void CrossfadeTo(AudioClip clip, float seconds)
    {
        Clip = clip;
        if (!mIsOn || !IsMusic || Device is not { } device)
        {
            return;
        }

        if (!device.IsMusicPlaying(mVoice) || seconds <= 0)
        {
            Play();
            return;
        }

        mFadeSeconds = seconds;
        var inGain = Crossfade.FadeIn(mFadeProgress);
        var outGain = mOutGain * Crossfade.FadeOut(mFadeProgress);
        var current = mVoice;
        if (IsFading && clip == mOutClip)
        {
            // Back to the piece going out: it comes in again from the gain it has, on the curve that gain lies on.
            var progress = MathF.Asin(Math.Clamp(outGain, 0f, 1f)) * 2 / MathF.PI;
            mOutClip = mVoiceClip;
            mVoiceClip = clip;
            mVoice = 1 - current;
            mFadeProgress = Math.Min(progress, 1f);
            mOutSilenced = false;
            mOutGain = progress >= 1f ? 1f : Math.Min(1f, inGain / Crossfade.FadeOut(progress));
            if (progress >= 1f)
            {
                // It had not begun to go out: the piece that had not begun to come in stops.
                device.StopMusic(current);
                mOutClip = null;
                mFading = false;
            }

            ApplyMusicVolume();
            return;
        }

        var keep = current;
        var keepGain = 1f;
        if (IsFading)
        {
            keep = inGain >= outGain ? current : 1 - current;
            keepGain = Math.Max(inGain, outGain);
            device.StopMusic(1 - keep);
        }

        mOutClip = keep == current ? mVoiceClip : mOutClip;
        mOutGain = keepGain;
        mVoice = 1 - keep;
        mVoiceClip = clip;
        mFadeProgress = 0f;
        mFading = true;
        mOutSilenced = false;
        device.PlayMusic(mVoice, clip, Loop, 0f);
        device.SetMusicVolume(keep, mVolume * mOutGain);
    }

    /// <summary>Sounds: plays <paramref name="clip"/> once over whatever plays already.</summary>
    public void PlayOneShot(AudioClip clip)
    {
        if (mIsOn && !IsMusic)
        {
            Device?.PlaySound(clip, mVolume);
        }
    }

    public void Stop()
    {
        if (IsMusic)
        {
            if (Device is { } device)
            {
                EndFade(device);
                device.StopMusic(mVoice);
            }
            else
            {
                mFadeProgress = 1f;
                mFading = false;
                mOutClip = null;
            }
        }
        else
        {
            Device?.StopAllSounds();
        }
    }

    protected override void Update()
    {
        if (!IsFading)
        {
            return;
        }

        var device = Device;
        var step = GameHost.Current?.Time.UnscaledDeltaTime ?? 0f;
        mFadeProgress = Math.Min(1f, mFadeProgress + step / mFadeSeconds);
        if (device == null)
        {
            return;
        }

        // Frame times summed in floats fall a hair short of a whole second.
        if (mFadeProgress >= 1f - 1e-4f)
        {
            mFadeProgress = 1f;
            if (mOutSilenced)
            {
                EndFade(device);
            }

            mOutSilenced = true;
        }

        ApplyMusicVolume();
    }

    private void ApplyMusicVolume()
    {
        if (Device is not { } device)
        {
            return;
        }

        if (IsFading)
        {
            device.SetMusicVolume(mVoice, mVolume * Crossfade.FadeIn(mFadeProgress));
            device.SetMusicVolume(1 - mVoice, mVolume * mOutGain * Crossfade.FadeOut(mFadeProgress));
        }
        else
        {
            device.SetMusicVolume(mVoice, mVolume);
        }
    }

    // The piece going out stops; the one coming in keeps playing.
    private void EndFade(IAudioDevice device)
    {
        device.StopMusic(1 - mVoice);
        mFadeProgress = 1f;
        mFading = false;
        mOutSilenced = false;
        mOutGain = 1f;
        mOutClip = null;
    }
}
