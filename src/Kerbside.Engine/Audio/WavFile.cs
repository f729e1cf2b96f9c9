/*
 * Converts between WAV bytes in memory and float samples, interleaved when stereo. Decoding first
 * walks the chunks, noting the format fields and the sample bytes, and only then validates and
 * converts them, so the two chunks may come in either order. Encoding writes a fixed header
 * followed by 16-bit samples, whatever depth the sound had before. Neither direction keeps state
 * between calls.
 */
using System.Buffers.Binary;

namespace Kerbside.Engine;

/// <summary>Reads and writes RIFF WAVE sound data.</summary>
public static class WavFile
{
    /// <summary>The decoded.</summary>
    /// <param name="Samples">The samples.</param>
    /// <param name="Channels">The channels.</param>
    /// <param name="SampleRate">The sample rate.</param>
    public readonly record struct Decoded(float[] Samples, int Channels, int SampleRate);

    /// <summary>Decodes 8, 16, 24 or 32-bit PCM or 32-bit float WAV data; throws <see cref="InvalidDataException"/> otherwise.</summary>
    public static Decoded Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");
        int pos = 12, format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> body = default;
        bool haveFmt = false, haveData = false;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            // A declared size beyond the end of the input is cut to the bytes left, so a truncated
            // file yields the samples it has and the slice below stays in range.
            int size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4)), (uint)(bytes.Length - pos - 8));
            var chunk = bytes.Slice(pos + 8, size);
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // 0xFFFE marks the extensible layout, whose real format code is the first two
                // bytes of the sub-format at offset 24.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                haveFmt = true;
            }
            else if (id.SequenceEqual("data"u8)) { body = chunk; haveData = true; }
            // Chunks are padded to even length and the size omits the pad byte: a size of 5
            // advances 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }
        if (!haveFmt || !haveData) throw new InvalidDataException("WAVE file without fmt or data chunk");
        if (channels is not (1 or 2)) throw new InvalidDataException($"{channels} channels are not supported");
        if (rate <= 0) throw new InvalidDataException("sample rate is not positive");
        int bytesPer = bits / 8;
        // Must run before the division below, because a bit depth under 8 makes bytesPer zero.
        if (!((format == 1 && bits is 8 or 16 or 24 or 32) || (format == 3 && bits == 32)))
            throw new InvalidDataException($"sample format {format} with {bits} bits is not supported");
        int count = body.Length / bytesPer;
        // Drops an incomplete last frame: 7 stereo samples become 6.
        count -= count % channels;
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            var s = body.Slice(i * bytesPer, bytesPer);
            // 8-bit PCM is unsigned with silence at 128; the wider depths are signed. For 24 bits,
            // shifting up and back down by 8 extends the sign, so FF FF FF becomes -1, not
            // 16777215.
            samples[i] = format == 3 ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | s[1] << 8 | s[2] << 16) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return new Decoded(samples, channels, rate);
    }

    /// <summary>Encodes a clip's samples as 16-bit PCM WAV.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        var data = clip.Data;
        // The 44 header bytes are 12 for RIFF/WAVE, 24 for the fmt chunk and 8 for the data
        // chunk's header.
        var bytes = new byte[44 + data.Length * 2];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.frequency);
        // Bytes per second: 44100 Hz mono gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.frequency * clip.channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data.Length * 2);
        // Samples beyond full scale are clamped, since the cast to short would otherwise wrap: 1.5
        // is stored as 32767.
        for (int i = 0; i < data.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)Math.Clamp(MathF.Round(data[i] * 32767f), -32768f, 32767f));
        return bytes;
    }
}
