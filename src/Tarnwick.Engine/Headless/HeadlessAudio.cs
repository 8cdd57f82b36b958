using Tarnwick.Engine.Audio;

namespace Tarnwick.Engine.Headless;

/// <summary>Sound output that plays nothing and remembers what it was asked to play.</summary>
public sealed class HeadlessAudio : IAudioDevice
{
    public List<string> SoundsPlayed { get; } = new();

    public string? MusicClip { get; private set; }

    public float MusicVolume { get; private set; }

    public bool IsAvailable => true;

    public bool IsMusicPlaying => MusicClip != null;

    public void PlayMusic(AudioClip clip, bool loop, float volume)
    {
        MusicClip = clip.Name;
        MusicVolume = volume;
    }

    public void StopMusic() => MusicClip = null;

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void PlaySound(AudioClip clip, float volume) => SoundsPlayed.Add(clip.Name);

    public void Update()
    {
    }
}
