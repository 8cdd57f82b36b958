using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnwick.Engine.Audio;

namespace Tarnwick.Desktop.Backend;

/// <summary>
/// Music and sounds through Raylib's audio device. When no device can be opened (a machine without sound, Xvfb)
/// every call is a silent no-op. A clip that fails to decode stays silent too. The final mix goes through a
/// <see cref="MixLimiter"/>, and each sound plays at most <see cref="VoiceCap.MaxCopies"/> copies at once. Two music
/// streams can play together, for a crossfade.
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
    private readonly Music[] _music = new Music[Crossfade.MusicVoices];
    private readonly GCHandle[] _musicData = new GCHandle[Crossfade.MusicVoices];
    private readonly bool[] _musicLoaded = new bool[Crossfade.MusicVoices];

    // Each music voice's volume, applied on the audio thread by its stream processor: the game sets a new one each
    // frame of a crossfade, and the processor ramps to it across the buffer, where Raylib's own volume would jump
    // 30 times a second and crackle. Static for the same reason as the limiter.
    private static readonly float[] VoiceTarget = new float[Crossfade.MusicVoices];
    private static readonly float[] VoiceGain = new float[Crossfade.MusicVoices];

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

    public bool IsMusicPlaying(int voice) => Known(voice) && _musicLoaded[voice] && Raylib.IsMusicStreamPlaying(_music[voice]);

    public void PlayMusic(int voice, AudioClip clip, bool loop, float volume)
    {
        if (!IsAvailable || !Known(voice))
        {
            return;
        }

        StopMusic(voice);
        if (clip.WavData.Length == 0)
        {
            return;
        }

        // The stream decodes from the clip's bytes while it plays, so they stay pinned until the music stops.
        _musicData[voice] = GCHandle.Alloc(clip.WavData, GCHandleType.Pinned);
        Music music;
        fixed (sbyte* type = WavType)
        {
            music = Raylib.LoadMusicStreamFromMemory(type, (byte*)_musicData[voice].AddrOfPinnedObject(), clip.WavData.Length);
        }

        if (!Raylib.IsMusicValid(music))
        {
            _musicData[voice].Free();
            return;
        }

        music.Looping = loop;
        _music[voice] = music;
        _musicLoaded[voice] = true;
        var gain = Math.Clamp(volume, 0f, 1f);
        Volatile.Write(ref VoiceTarget[voice], gain);
        VoiceGain[voice] = gain;
        Raylib.AttachAudioStreamProcessor(music.Stream, voice == 0 ? &RampVoice0 : &RampVoice1);
        Raylib.PlayMusicStream(music);
    }

    public void StopMusic(int voice)
    {
        if (!Known(voice) || !_musicLoaded[voice])
        {
            return;
        }

        var music = _music[voice];
        Raylib.StopMusicStream(music);
        Raylib.DetachAudioStreamProcessor(music.Stream, voice == 0 ? &RampVoice0 : &RampVoice1);
        Raylib.UnloadMusicStream(music);
        _musicData[voice].Free();
        _musicLoaded[voice] = false;
    }

    public void SetMusicVolume(int voice, float volume)
    {
        if (Known(voice))
        {
            Volatile.Write(ref VoiceTarget[voice], Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f));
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
        for (var voice = 0; voice < Crossfade.MusicVoices; voice++)
        {
            if (_musicLoaded[voice])
            {
                Raylib.UpdateMusicStream(_music[voice]);
            }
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
        for (var voice = 0; voice < Crossfade.MusicVoices; voice++)
        {
            StopMusic(voice);
        }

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

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void RampVoice0(void* buffer, uint frames) => Ramp(0, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void RampVoice1(void* buffer, uint frames) => Ramp(1, buffer, frames);

    private static void Ramp(int voice, void* buffer, uint frames)
    {
        if (buffer != null && frames > 0)
        {
            Ramp(voice, new Span<float>(buffer, (int)frames * MixChannels));
        }
    }

    /// <summary>Runs on the audio thread over one music voice's frames: its gain, ramped from the last buffer's.</summary>
    internal static void Ramp(int voice, Span<float> samples)
    {
        var frames = samples.Length / MixChannels;
        if (frames == 0)
        {
            return;
        }

        var from = VoiceGain[voice];
        var to = Volatile.Read(ref VoiceTarget[voice]);
        var step = (to - from) / frames;
        for (var f = 0; f < frames; f++)
        {
            var gain = from + step * (f + 1);
            for (var c = 0; c < MixChannels; c++)
            {
                samples[f * MixChannels + c] *= gain;
            }
        }

        VoiceGain[voice] = to;
    }

    private static bool Known(int voice) => (uint)voice < Crossfade.MusicVoices;

    private sealed class SoundVoices
    {
        public Sound[] Sounds = Array.Empty<Sound>();
        public readonly VoiceCap Cap = new();
    }
}
