namespace Tarnwick.Engine.Audio;

/// <summary>
/// The sound output: <see cref="Crossfade.MusicVoices"/> music voices (so one piece can fade into the next) and any
/// number of overlapping sounds. Without a device every call is a silent no-op; none of them may throw. A voice
/// outside 0 to <see cref="Crossfade.MusicVoices"/> - 1 is ignored.
/// </summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }

    /// <summary>Starts <paramref name="clip"/> from its beginning on <paramref name="voice"/>, in place of what it played.</summary>
    void PlayMusic(int voice, AudioClip clip, bool loop, float volume);

    void StopMusic(int voice);

    /// <summary>Sets a voice's volume; the device eases it in over a few milliseconds, so a new value every frame does not crackle.</summary>
    void SetMusicVolume(int voice, float volume);

    bool IsMusicPlaying(int voice);

    void PlaySound(AudioClip clip, float volume);

    /// <summary>Silences every sound still playing; the music is not touched.</summary>
    void StopAllSounds();

    /// <summary>Called once a frame to keep streamed music fed.</summary>
    void Update();
}
