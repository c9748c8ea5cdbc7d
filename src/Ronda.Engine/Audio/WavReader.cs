using System.Buffers.Binary;

namespace Ronda.Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files into <see cref="AudioClip"/>s: PCM integers of 8, 16, 24 or 32 bits and
/// 32-bit floats, mono or stereo, plain or in the extensible header. Chunks other than "fmt " and
/// "data" are skipped. A file that is not such a WAV, or is cut short, raises
/// <see cref="InvalidDataException"/> naming the file and the fault; nothing is guessed, because a
/// clip's length drives the game's waits.
/// </summary>
public static class WavReader
{
    const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    /// <summary>Reads the file at <paramref name="path"/>; the clip is named after the file without its extension.</summary>
    public static AudioClip Read(string path, string? name = null)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read ({e.Message})", e);
        }
        return Read(bytes, name ?? Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>Reads a whole WAV file held in memory; <paramref name="source"/> names it in errors.</summary>
    public static AudioClip Read(ReadOnlySpan<byte> file, string name, string? source = null)
    {
        source ??= name;
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
            throw Broken(source, "not a RIFF/WAVE file");

        Format? format = null;
        int pos = 12;
        while (pos + 8 <= file.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 4)..]);
            int body = pos + 8;
            if (size > (uint)(file.Length - body))
                throw Broken(source, $"chunk '{TagText(file, pos)}' claims {size} bytes but only {file.Length - body} remain (the file is cut short)");
            var chunk = file.Slice(body, (int)size);
            if (Tag(file, pos, "fmt ")) format = ReadFormat(chunk, source);
            else if (Tag(file, pos, "data"))
            {
                if (format is not { } f) throw Broken(source, "the 'data' chunk comes before any 'fmt ' chunk");
                return new AudioClip(name, Decode(chunk, f, source), f.SampleRate, f.Channels);
            }
            // Chunks are padded to an even length; a final pad byte may be missing in sloppy writers.
            pos = body + (int)size + (int)(size & 1);
        }
        if (pos < file.Length) throw Broken(source, $"a chunk header is cut short after {file.Length - pos} bytes");
        throw Broken(source, format == null ? "no 'fmt ' chunk" : "no 'data' chunk");
    }

    readonly record struct Format(ushort Encoding, int Channels, int SampleRate, int Bits, int BlockAlign);

    static Format ReadFormat(ReadOnlySpan<byte> c, string source)
    {
        if (c.Length < 16) throw Broken(source, $"the 'fmt ' chunk has {c.Length} bytes, fewer than 16");
        ushort encoding = BinaryPrimitives.ReadUInt16LittleEndian(c);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(c[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(c[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(c[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(c[14..]);
        if (encoding == FormatExtensible)
        {
            // The real encoding is the first two bytes of the sub-format GUID.
            if (c.Length < 40) throw Broken(source, "the extensible 'fmt ' chunk is shorter than 40 bytes");
            encoding = BinaryPrimitives.ReadUInt16LittleEndian(c[24..]);
        }
        bool supported = encoding switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits == 32,
            _ => false,
        };
        if (!supported) throw Broken(source, $"encoding {encoding} with {bits} bits per sample is not supported (PCM 8/16/24/32-bit or 32-bit float)");
        if (channels is not (1 or 2)) throw Broken(source, $"{channels} channels (only mono or stereo)");
        if (rate == 0 || rate > 384_000) throw Broken(source, $"sample rate {rate}");
        if (blockAlign != channels * bits / 8) throw Broken(source, $"block size {blockAlign} does not match {channels} channels of {bits} bits");
        return new Format(encoding, channels, (int)rate, bits, blockAlign);
    }

    static float[] Decode(ReadOnlySpan<byte> data, Format f, string source)
    {
        if (data.Length % f.BlockAlign != 0)
            throw Broken(source, $"the 'data' chunk holds {data.Length} bytes, not a whole number of {f.BlockAlign}-byte frames");
        int width = f.Bits / 8;
        var samples = new float[data.Length / width];
        for (int i = 0, at = 0; i < samples.Length; i++, at += width)
        {
            var s = data[at..];
            samples[i] = (f.Encoding, f.Bits) switch
            {
                (FormatFloat, _) => Math.Clamp(BinaryPrimitives.ReadSingleLittleEndian(s), -1f, 1f),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] | s[1] << 8 | s[2] << 16) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        if (f.Encoding == FormatFloat)
            foreach (var v in samples)
                if (float.IsNaN(v)) throw Broken(source, "the float samples hold NaN");
        return samples;
    }

    static bool Tag(ReadOnlySpan<byte> file, int at, string tag) =>
        file[at] == tag[0] && file[at + 1] == tag[1] && file[at + 2] == tag[2] && file[at + 3] == tag[3];

    static string TagText(ReadOnlySpan<byte> file, int at) =>
        new(new[] { (char)file[at], (char)file[at + 1], (char)file[at + 2], (char)file[at + 3] }.Select(c => c is >= ' ' and <= '~' ? c : '?').ToArray());

    static InvalidDataException Broken(string source, string why) => new($"{source}: {why}");
}
