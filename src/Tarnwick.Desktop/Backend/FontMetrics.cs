using System.Buffers.Binary;

namespace Tarnwick.Desktop.Backend;

/// <summary>
/// Reads the vertical metrics of a TrueType/OpenType file. Raylib sizes glyphs so that ascent minus descent equals
/// the requested pixel size, while the game's font sizes mean the em size, so the renderer needs this ratio.
/// </summary>
public static class FontMetrics
{
    /// <summary>(ascent - descent) / units per em from the hhea and head tables; 1 when the file cannot be read.</summary>
    public static float LineHeightPerEm(ReadOnlySpan<byte> font)
    {
        try
        {
            var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
            int head = -1, hhea = -1;
            for (var i = 0; i < tables; i++)
            {
                var record = font.Slice(12 + i * 16, 16);
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                if (record[..4].SequenceEqual("head"u8))
                {
                    head = offset;
                }
                else if (record[..4].SequenceEqual("hhea"u8))
                {
                    hhea = offset;
                }
            }

            if (head < 0 || hhea < 0)
            {
                return 1f;
            }

            var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font[(head + 18)..]);
            var ascent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
            var descent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
            var ratio = (ascent - descent) / (float)unitsPerEm;
            return unitsPerEm == 0 || ratio <= 0 || ratio > 4 ? 1f : ratio;
        }
        catch (ArgumentOutOfRangeException)
        {
            return 1f;
        }
    }
}
