/*
 * Walks the RIFF chunks in file order and derives the length from the data chunk's size and the
 * format read before it; no samples are decoded.
 */
using System.Buffers.Binary;

namespace Tarnwick.Engine.Assets;

/// <summary>Reads what an <see cref="Audio.AudioClip"/> needs to know from a PCM WAV file's header.</summary>
public static class WavInfo
{
    /// <summary>The clip's length in seconds; <see cref="InvalidDataException"/> for anything but PCM WAV.</summary>
    public static float ReadLength(ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a WAV file");
        }

        int channels = 0, rate = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= wav.Length)
        {
            var id = wav.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(wav[(pos + 4)..]);
            // The sum is done in long because a size near int.MaxValue would wrap negative and
            // pass the check.
            if (size < 0 || pos + 8 + (long)size > wav.Length)
            {
                throw new InvalidDataException("WAV chunk runs past the end of the file");
            }

            var body = wav.Slice(pos + 8, size);
            // The bit depth sits at offset 14, so 16 bytes are needed; a shorter format chunk is
            // skipped like an unknown one.
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                if (BinaryPrimitives.ReadUInt16LittleEndian(body) != 1)
                {
                    throw new InvalidDataException("WAV is not PCM");
                }

                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Zeros left from the start mean no format chunk was read yet; this also keeps the
                // divisor below from being zero through a zero field.
                if (channels <= 0 || rate <= 0 || bits <= 0 || bits % 8 != 0)
                {
                    throw new InvalidDataException("WAV data comes before a valid format chunk");
                }

                // For example, 88200 bytes of 16-bit stereo at 44100 Hz give 88200 / (2 * 44100 *
                // 2) = 0.5 seconds.
                return size / (float)(channels * rate * (bits / 8));
            }

            // Chunks are padded to even length and the size omits the pad byte: size 5 advances 8
            // + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }

        throw new InvalidDataException("WAV has no data chunk");
    }
}
