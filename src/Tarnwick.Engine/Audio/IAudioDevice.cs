namespace Tarnwick.Engine.Audio;

/// <summary>
/// The sound output: one music channel and any number of overlapping sounds. Without a device every call is a
/// silent no-op; none of them may throw.
/// </summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }

    void PlayMusic(AudioClip clip, bool loop, float volume);

    void StopMusic();

    void SetMusicVolume(float volume);

    bool IsMusicPlaying { get; }

    void PlaySound(AudioClip clip, float volume);

    /// <summary>Silences every sound still playing; the music is not touched.</summary>
    void StopAllSounds();

    /// <summary>Called once a frame to keep streamed music fed.</summary>
    void Update();
}
