using Tarnwick.Engine;
using Tarnwick.Engine.Audio;

namespace Tarnwick.UI;

/// <summary>
/// Plays the game's music and sounds by clip name through the players "Music" and "Sound" under the node given to
/// <see cref="Init"/>. A name that is not in the table plays nothing.
/// </summary>
public sealed class AudioManager
{
    private AudioPlayer mMusic = null!;
    private AudioPlayer mSound = null!;
    private readonly Dictionary<string, AudioClip> audios = new();

    public float GetMusicVolume => mMusic.Volume;

    public float GetSoundVolume => mSound.Volume;

    public bool GetIsMusicOn => mMusic.IsOn;

    public bool GetIsSoundOn => mSound.IsOn;

    /// <summary>The clip the music player holds, which plays when music is switched on.</summary>
    public string? GetMusicClipName => mMusic.Clip?.Name;

    public int GetAudioNum => audios.Count;

    /// <summary>Finds the two players; a scene without them gets fresh ones, so sound never depends on the scene.</summary>
    public void Init(Node node)
    {
        mMusic = Player(node, "Music", music: true);
        mSound = Player(node, "Sound", music: false);
    }

    public void SetAudio(string s, AudioClip a) => audios[s] = a;

    public void PlaySound(string s)
    {
        if (mSound.IsOn && audios.TryGetValue(s, out var clip))
        {
            mSound.PlayOneShot(clip);
        }
    }

    /// <summary>Makes <paramref name="s"/> the music clip and starts it if music is on; while off it is only remembered.</summary>
    public void PlayMusic(string s)
    {
        if (!audios.TryGetValue(s, out var clip))
        {
            return;
        }

        mMusic.Clip = clip;
        if (mMusic.IsOn)
        {
            mMusic.Play();
        }
    }

    /// <summary>
    /// Moves the music to <paramref name="s"/> over <see cref="Crossfade.Seconds"/>: it fades in from its beginning
    /// as the piece playing fades out. The piece already playing carries on; while music is off the clip is only
    /// remembered, as <see cref="PlayMusic"/> does.
    /// </summary>
    public void CrossfadeMusic(string s)
    {
        if (!audios.TryGetValue(s, out var clip) || (mMusic.Clip == clip && mMusic.IsPlaying))
        {
            return;
        }

        mMusic.CrossfadeTo(clip, Crossfade.Seconds);
    }

    public void OpenMusic()
    {
        if (mMusic.IsOn)
        {
            return;
        }

        mMusic.IsOn = true;
        mMusic.Play();
    }

    public void CloseMusic() => mMusic.IsOn = false;

    public void OpenSound() => mSound.IsOn = true;

    public void CloseSound() => mSound.IsOn = false;

    public void StopMusic() => mMusic.Stop();

    public void ReplayMusic()
    {
        if (mMusic.IsOn)
        {
            mMusic.Play();
        }
    }

    public void SetMusicVolume(float v) => mMusic.Volume = v;

    public void SetSoundVolume(float v) => mSound.Volume = v;

    public void OnDispose() => audios.Clear();

    private static AudioPlayer Player(Node node, string name, bool music)
    {
        var child = node.Find(name) ?? node.AddChild(name);
        var player = child.GetComponent<AudioPlayer>();
        if (player == null)
        {
            player = child.AddComponent<AudioPlayer>();
            player.IsMusic = music;
            player.Loop = music;
        }

        return player;
    }
}
