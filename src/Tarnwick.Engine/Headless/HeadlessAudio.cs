using Tarnwick.Engine.Audio;

namespace Tarnwick.Engine.Headless;

/// <summary>Sound output that plays nothing and remembers what it was asked to play.</summary>
public sealed class HeadlessAudio : IAudioDevice
{
    public List<string> SoundsPlayed { get; } = new();

    public string? MusicClip { get; private set; }

    public float MusicVolume { get; private set; }

    /// <summary>Sounds started since the last <see cref="StopAllSounds"/>; headless sounds never end by themselves.</summary>
    public int SoundsPlaying { get; private set; }

    public int SoundsStopped { get; private set; }

    /// <summary>The volume of the last sound played.</summary>
    public float SoundVolume { get; private set; }

    /// <summary>How many times music was started, so a restart of the same clip can be seen.</summary>
    public int MusicStarts { get; private set; }

    public bool MusicLoops { get; private set; }

    public bool IsAvailable => true;

    public bool IsMusicPlaying => MusicClip != null;

    public void PlayMusic(AudioClip clip, bool loop, float volume)
    {
        MusicClip = clip.Name;
        MusicVolume = volume;
        MusicLoops = loop;
        MusicStarts++;
    }

    public void StopMusic() => MusicClip = null;

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void PlaySound(AudioClip clip, float volume)
    {
        SoundsPlayed.Add(clip.Name);
        SoundsPlaying++;
        SoundVolume = volume;
    }

    public void StopAllSounds()
    {
        SoundsPlaying = 0;
        SoundsStopped++;
    }

    public void Update()
    {
    }
}
