using Tarnwick.Engine;
using Tarnwick.Engine.Audio;

namespace Tarnwick.UI;

/// <summary>
/// One of the two players on the "AudioManager" node: the music player holds one clip and plays it (looping, as
/// set up in the scene), the sound player plays any number of clips over each other. A player switched off is
/// silent and stops what it was playing. With no audio device every call is silent.
/// </summary>
public sealed class AudioPlayer : Component
{
    private bool mIsOn = true;
    private float mVolume = 1f;

    /// <summary>True for the music player: one clip at a time on the device's music channel.</summary>
    public bool IsMusic { get; set; }

    public bool Loop { get; set; }

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => mVolume;
        set
        {
            mVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (IsMusic)
            {
                Device?.SetMusicVolume(mVolume);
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

    /// <summary>Music: starts <see cref="Clip"/> from its beginning. Nothing while off or without a clip.</summary>
    public void Play()
    {
        if (mIsOn && Clip != null && IsMusic)
        {
            Device?.PlayMusic(Clip, Loop, mVolume);
        }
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
            Device?.StopMusic();
        }
        else
        {
            Device?.StopAllSounds();
        }
    }
}
