/*
 * Exercises RaylibAudio with tones generated by Wav. The first test runs with or without a sound
 * device by comparing playback with IsAvailable, and the second is skipped when there is none. The
 * third needs no device, because it hands buffers straight to the static Ramp. Gains and the
 * FramesLimited counter are static and outlive one RaylibAudio, so the tests set a known gain or
 * compare counts before relying on them.
 */
using System.Buffers.Binary;
using Tarnwick.Desktop.Backend;
using Tarnwick.Engine.Audio;

namespace Tarnwick.Tests.Desktop;

public class RaylibAudioTests
{
    [Fact]
    public void Damaged_or_empty_clips_and_a_missing_device_stay_silent_instead_of_failing()
    {
        // Whether or not this machine has a sound device, no call may throw or crash.
        using var audio = new RaylibAudio(enable: true);
        var damaged = new AudioClip("damaged", new byte[] { 1, 2, 3, 4, 5 }, 0.1f);
        var empty = new AudioClip("empty", Array.Empty<byte>(), 0);
        var tone = new AudioClip("tone", Wav(800), 0.05f);

        for (var i = 0; i < 6; i++)
        {
            audio.PlaySound(tone, 0.5f); // more than the voices per sound: the oldest is reused
        }

        audio.PlaySound(damaged, 1f);
        audio.PlaySound(empty, 1f);
        audio.PlayMusic(0, damaged, loop: true, 1f);
        Assert.False(audio.IsMusicPlaying(0));
        // Both voices at once, as in a crossfade; a voice the device lacks is ignored.
        audio.PlayMusic(0, tone, loop: true, 2f);
        audio.PlayMusic(1, tone, loop: true, 0f);
        audio.PlayMusic(2, tone, loop: true, 1f);
        // With a device both voices play, even voice 1 at volume 0; without one neither does.
        // IsAvailable is therefore the expected value in both cases.
        Assert.Equal(audio.IsAvailable, audio.IsMusicPlaying(0));
        Assert.Equal(audio.IsAvailable, audio.IsMusicPlaying(1));
        Assert.False(audio.IsMusicPlaying(2));
        audio.SetMusicVolume(0, -1f);
        // A volume that is no number must neither throw nor end the music: voice 1 is still
        // expected to play at the end of the test.
        audio.SetMusicVolume(1, float.NaN);
        audio.Update();
        audio.StopMusic(0);
        Assert.False(audio.IsMusicPlaying(0));
        Assert.Equal(audio.IsAvailable, audio.IsMusicPlaying(1));
    }

    [SkippableFact]
    public void With_a_device_the_final_mix_runs_through_the_limiter_until_disposed()
    {
        // Disposed in the finally block and not by a using declaration, because the counter is
        // checked after disposal.
        var audio = new RaylibAudio(enable: true);
        try
        {
            Skip.IfNot(audio.IsAvailable, "no sound device on this machine");
            var before = RaylibAudio.FramesLimited;
            audio.PlaySound(new AudioClip("tone", Wav(16000), 1f), 1f);
            // Two music voices crossfading meanwhile: their gains are eased on the audio thread as the mix runs.
            var music = new AudioClip("music", Wav(32000), 2f);
            audio.PlayMusic(0, music, loop: true, 1f);
            audio.PlayMusic(1, music, loop: true, 0f);
            var deadline = DateTime.UtcNow.AddSeconds(5);
            // Goes on until 16000 frames are mixed and ten fade steps are done, but for 5 s at
            // most. A slow device that reaches the deadline still passes if it mixed anything at
            // all.
            for (var step = 0; (RaylibAudio.FramesLimited - before < 16000 || step < 10) && DateTime.UtcNow < deadline; step++)
            {
                audio.SetMusicVolume(0, Crossfade.FadeOut(step / 10f));
                audio.SetMusicVolume(1, Crossfade.FadeIn(step / 10f));
                audio.Update();
                Thread.Sleep(10);
            }

            Assert.True(RaylibAudio.FramesLimited > before, "the device mixed nothing through the limiter");
            Assert.True(audio.IsMusicPlaying(0) && audio.IsMusicPlaying(1));
            audio.StopMusic(0);
        }
        finally
        {
            audio.Dispose();
        }

        // Once disposed, the counter must stand still; the 50 ms give a callback that is still
        // running time to show itself.
        var after = RaylibAudio.FramesLimited;
        Thread.Sleep(50);
        Assert.Equal(after, RaylibAudio.FramesLimited);
    }

    [Fact]
    public void A_music_voices_new_volume_is_ramped_across_the_next_buffer_not_stepped()
    {
        using var audio = new RaylibAudio(enable: false);
        audio.SetMusicVolume(1, 0f);
        // Uses up the volume of 0 on a short buffer of four stereo frames, so the next ramp is
        // known to start from 0 whatever gain the voice had before.
        RaylibAudio.Ramp(1, new float[8]);
        audio.SetMusicVolume(1, 1f);

        var first = Enumerable.Repeat(1f, 2 * 100).ToArray(); // 100 stereo frames of full scale
        RaylibAudio.Ramp(1, first);
        var second = Enumerable.Repeat(1f, 2 * 100).ToArray();
        RaylibAudio.Ramp(1, second);

        // From 0 up to the new gain in even steps of a hundredth, both channels alike, then held.
        for (var f = 0; f < 100; f++)
        {
            // The input is all ones, so the output is the gain itself: 0.01 at frame 0, 0.5 at
            // frame 49 and 1 at frame 99.
            Assert.Equal((f + 1) / 100f, first[2 * f], 4);
            Assert.Equal(first[2 * f], first[2 * f + 1]);
        }

        Assert.All(second, x => Assert.Equal(1f, x));
    }

    /// <summary>
    /// Builds a WAV file with the plain 44-byte header and 16-bit mono samples at 16000 Hz. 800
    /// samples make 1644 bytes and last 0.05 s, the length given to the short tone clips.
    /// </summary>
    private static byte[] Wav(int samples)
    {
        var data = new byte[44 + samples * 2];
        var s = data.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the first 8 bytes: 1636 for a file of 1644.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], data.Length - 8);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], 16000);
        // Bytes per second: 16000 samples of 2 bytes.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], 32000);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], samples * 2);
        for (var i = 0; i < samples; i++)
        {
            // A sine of about 21 samples per wave, peaking at 8000, roughly a quarter of full
            // scale.
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)(Math.Sin(i * 0.3) * 8000));
        }

        return data;
    }
}
