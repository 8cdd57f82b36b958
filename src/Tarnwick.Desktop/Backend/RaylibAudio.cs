using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnwick.Engine.Audio;

namespace Tarnwick.Desktop.Backend;

/// <summary>
/// Music and sounds through Raylib's audio device. When no device can be opened (a machine without sound, Xvfb)
/// every call is a silent no-op. A clip that fails to decode stays silent too. The final mix goes through a
/// <see cref="MixLimiter"/>, and each sound plays at most <see cref="VoiceCap.MaxCopies"/> copies at once.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    // Raylib mixes in 32-bit float stereo at the device's own rate, which it does not tell; that is 48 or 44.1 kHz
    // nearly everywhere, and at 44.1 kHz the limiter's look-ahead and release are only 9 % longer.
    private const int MixChannels = 2;
    private const int MixRate = 48000;

    // Raylib's processor hook takes a bare function, so the limiter it runs is static; one audio device per process.
    private static MixLimiter? _limiter;

    /// <summary>Frames of the final mix the limiter has been through, so a test can see the hook runs.</summary>
    internal static long FramesLimited;

    private static readonly sbyte[] WavType = { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };

    private readonly List<SoundVoices> _decoded = new();
    private Music _music;
    private GCHandle _musicData;
    private bool _musicLoaded;

    private readonly Task<bool>? _opening;
    private bool? _available;
    private bool _limiting;

    /// <summary>
    /// Starts opening the device on the thread pool: it takes 10 ms or more (longer when no device answers) and
    /// needs nothing of the window, so it runs while the window opens. The first call that needs it waits for it.
    /// </summary>
    public RaylibAudio(bool enable)
    {
        if (!enable)
        {
            _available = false;
            return;
        }

        _opening = Task.Run(() =>
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                return false;
            }

            // Only on an open device: attaching takes the device's lock, which exists from a good init on.
            _limiter = new MixLimiter(MixRate, MixChannels);
            Raylib.AttachAudioMixedProcessor(&LimitMix);
            _limiting = true;
            return true;
        });
    }

    public bool IsAvailable => _available ??= _opening?.Result == true;

    public bool IsMusicPlaying => _musicLoaded && Raylib.IsMusicStreamPlaying(_music);

    public void PlayMusic(AudioClip clip, bool loop, float volume)
    {
        if (!IsAvailable)
        {
            return;
        }

        StopMusic();
        if (clip.WavData.Length == 0)
        {
            return;
        }

        // The stream decodes from the clip's bytes while it plays, so they stay pinned until the music stops.
        _musicData = GCHandle.Alloc(clip.WavData, GCHandleType.Pinned);
        fixed (sbyte* type = WavType)
        {
            _music = Raylib.LoadMusicStreamFromMemory(type, (byte*)_musicData.AddrOfPinnedObject(), clip.WavData.Length);
        }

        if (!Raylib.IsMusicValid(_music))
        {
            _musicData.Free();
            return;
        }

        _musicLoaded = true;
        _music.Looping = loop;
        Raylib.SetMusicVolume(_music, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(_music);
    }

    public void StopMusic()
    {
        if (!_musicLoaded)
        {
            return;
        }

        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        _musicData.Free();
        _musicLoaded = false;
    }

    public void SetMusicVolume(float volume)
    {
        if (_musicLoaded)
        {
            Raylib.SetMusicVolume(_music, Math.Clamp(volume, 0f, 1f));
        }
    }

    public void PlaySound(AudioClip clip, float volume)
    {
        if (!IsAvailable)
        {
            return;
        }

        var voices = clip.BackendHandle as SoundVoices ?? Decode(clip);
        if (voices.Sounds.Length == 0)
        {
            return;
        }

        Span<bool> playing = stackalloc bool[VoiceCap.MaxCopies];
        for (var i = 0; i < playing.Length; i++)
        {
            playing[i] = Raylib.IsSoundPlaying(voices.Sounds[i]);
        }

        var sound = voices.Sounds[voices.Cap.Pick(playing)];
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    public void StopAllSounds()
    {
        if (!IsAvailable)
        {
            return;
        }

        for (var i = 0; i < _decoded.Count; i++)
        {
            var sounds = _decoded[i].Sounds;
            for (var k = 0; k < sounds.Length; k++)
            {
                Raylib.StopSound(sounds[k]);
            }
        }
    }

    public void Update()
    {
        if (_musicLoaded)
        {
            Raylib.UpdateMusicStream(_music);
        }
    }

    private SoundVoices Decode(AudioClip clip)
    {
        var voices = new SoundVoices();
        clip.BackendHandle = voices;
        _decoded.Add(voices);
        if (clip.WavData.Length == 0)
        {
            return voices;
        }

        Wave wave;
        fixed (sbyte* type = WavType)
        fixed (byte* data = clip.WavData)
        {
            wave = Raylib.LoadWaveFromMemory(type, data, clip.WavData.Length);
        }

        if (!Raylib.IsWaveValid(wave))
        {
            return voices;
        }

        var main = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(main))
        {
            return voices;
        }

        var sounds = new Sound[VoiceCap.MaxCopies];
        sounds[0] = main;
        for (var i = 1; i < sounds.Length; i++)
        {
            sounds[i] = Raylib.LoadSoundAlias(main);
        }

        voices.Sounds = sounds;
        return voices;
    }

    public void Dispose()
    {
        StopMusic();
        if (!IsAvailable)
        {
            return;
        }

        if (_limiting)
        {
            // Detaching waits on the device's lock, so the callback is not running once it returns.
            Raylib.DetachAudioMixedProcessor(&LimitMix);
            _limiter = null;
            _limiting = false;
        }

        for (var i = 0; i < _decoded.Count; i++)
        {
            var sounds = _decoded[i].Sounds;
            for (var k = sounds.Length - 1; k >= 1; k--)
            {
                Raylib.UnloadSoundAlias(sounds[k]);
            }

            if (sounds.Length > 0)
            {
                Raylib.UnloadSound(sounds[0]);
            }

            _decoded[i].Sounds = Array.Empty<Sound>();
        }

        Raylib.CloseAudioDevice();
    }

    /// <summary>Runs on the audio thread over Raylib's final mix, after every voice is summed.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void LimitMix(void* buffer, uint frames)
    {
        var limiter = _limiter;
        if (limiter != null && buffer != null)
        {
            limiter.Process(new Span<float>(buffer, (int)frames * MixChannels));
            FramesLimited += frames;
        }
    }

    private sealed class SoundVoices
    {
        public Sound[] Sounds = Array.Empty<Sound>();
        public readonly VoiceCap Cap = new();
    }
}
