using Tarnwick.Engine.Audio;

namespace Tarnwick.Engine.Headless;

/// <summary>Sound output that plays nothing and remembers what it was asked to play.</summary>
public sealed class HeadlessAudio : IAudioDevice
{
    private readonly string?[] _music = new string?[Crossfade.MusicVoices];
    private readonly float[] _musicVolume = new float[Crossfade.MusicVoices];
    private readonly bool[] _musicLoops = new bool[Crossfade.MusicVoices];
    private int _lastVoice;

    public List<string> SoundsPlayed { get; } = new();

    /// <summary>The clip on the voice started last: the piece playing, or the one fading in.</summary>
    public string? MusicClip => _music[_lastVoice];

    /// <summary>The volume of the voice started last.</summary>
    public float MusicVolume => _musicVolume[_lastVoice];

    public bool MusicLoops => _musicLoops[_lastVoice];

    /// <summary>The clip a voice plays, null when it is silent.</summary>
    public string? MusicClipOf(int voice) => _music[voice];

    public float MusicVolumeOf(int voice) => _musicVolume[voice];

    /// <summary>Sounds started since the last <see cref="StopAllSounds"/>; headless sounds never end by themselves.</summary>
    public int SoundsPlaying { get; private set; }

    public int SoundsStopped { get; private set; }

    /// <summary>The volume of the last sound played.</summary>
    public float SoundVolume { get; private set; }

    /// <summary>How many times music was started, so a restart of the same clip can be seen.</summary>
    public int MusicStarts { get; private set; }

    public bool IsAvailable => true;

    public bool IsMusicPlaying(int voice) => Known(voice) && _music[voice] != null;

    public void PlayMusic(int voice, AudioClip clip, bool loop, float volume)
    {
        if (!Known(voice))
        {
            return;
        }

        _music[voice] = clip.Name;
        _musicVolume[voice] = volume;
        _musicLoops[voice] = loop;
        _lastVoice = voice;
        MusicStarts++;
    }

    public void StopMusic(int voice)
    {
        if (Known(voice))
        {
            _music[voice] = null;
        }
    }

    public void SetMusicVolume(int voice, float volume)
    {
        if (Known(voice))
        {
            _musicVolume[voice] = volume;
        }
    }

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

    private static bool Known(int voice) => (uint)voice < Crossfade.MusicVoices;
}
