/*
 * Builds small WAV files byte by byte in memory and checks what WavReader makes of them. Wav
 * encodes float samples and joins the pieces from Fmt, Chunk and Riff into a whole file, while the
 * refusal cases call those helpers directly to leave out, reorder or spoil one piece. Valid files
 * are compared with the ramp they were made from, and broken ones must raise InvalidDataException
 * with the reason in its message.
 */
using System.Buffers.Binary;
using System.Text;
using Ronda.Engine.Audio;

namespace Ronda.Engine.Tests.Audio;

public class WavReaderTests
{
    // A ramp that reaches both extremes and zero, so sign handling and scaling both show.
    static readonly float[] Ramp = { 0f, 0.5f, -0.5f, 0.99f, -1f, 0.25f };

    /// <summary>
    /// The tolerance follows the rounding of each encoding. One 8-bit step is 1/128, so 1/64 allows
    /// two steps; a 16-bit step is about 0.00003, well inside 0.0001. Float samples are stored as
    /// they are and must come back exactly.
    /// </summary>
    [Theory]
    [InlineData(1, 8, false, false, 1 / 64f)]
    [InlineData(1, 16, false, false, 1e-4f)]
    [InlineData(2, 16, false, false, 1e-4f)]
    [InlineData(1, 24, false, false, 1e-6f)]
    [InlineData(2, 24, false, true, 1e-6f)]
    [InlineData(1, 32, false, false, 1e-6f)]
    [InlineData(1, 32, true, false, 0f)]
    [InlineData(2, 32, true, true, 0f)]
    public void Decodes_every_supported_encoding_with_its_real_length(int channels, int bits, bool isFloat, bool extensible, float tolerance)
    {
        var bytes = Wav(Ramp, channels, 8000, bits, isFloat, extensible);

        var clip = WavReader.Read(bytes, "ramp");

        Assert.Equal(channels, clip.Channels);
        Assert.Equal(8000, clip.SampleRate);
        // The ramp is taken as interleaved samples, so two channels halve the length: 6 samples at
        // 8000 Hz last 0.00075 s in mono and 0.000375 s in stereo.
        Assert.Equal(Ramp.Length / (float)(8000 * channels), clip.Length, 6);
        Assert.Equal(Ramp.Length, clip.Samples.Length);
        for (int i = 0; i < Ramp.Length; i++) Assert.InRange(clip.Samples[i], Ramp[i] - tolerance, Ramp[i] + tolerance);
    }

    [Fact]
    public void Skips_unknown_chunks_and_their_padding()
    {
        // An odd-sized chunk is followed by a pad byte; missing it would misread every later chunk.
        var bytes = Wav(Ramp, 1, 16000, 16, before: Chunk("LIST", new byte[] { 1, 2, 3 }), between: Chunk("fact", new byte[4]));

        var clip = WavReader.Read(bytes, "tagged");

        Assert.Equal(Ramp.Length / 16000f, clip.Length, 6);
        // The second ramp value comes back only if the samples are read from the right offset,
        // past both extra chunks.
        Assert.Equal(0.5f, clip.Samples[1], 3);
    }

    [Fact]
    public void Reads_from_a_file_named_after_it()
    {
        // A fresh name for each run keeps parallel runs from writing the same file.
        var path = Path.Combine(Path.GetTempPath(), $"ronda-wav-{Guid.NewGuid():N}.wav");
        File.WriteAllBytes(path, Wav(Ramp, 1, 22050, 16));
        try
        {
            var clip = WavReader.Read(path);
            Assert.Equal(Path.GetFileNameWithoutExtension(path), clip.Name);
            Assert.Equal(Ramp.Length / 22050f, clip.Length, 6);
        }
        finally { File.Delete(path); }

        // The file was deleted just above, so the same path now stands for a missing one. It must
        // give the same exception type as a broken file, with the path in the message.
        var missing = Assert.Throws<InvalidDataException>(() => WavReader.Read(path));
        Assert.Contains(path, missing.Message);
    }

    public static TheoryData<string, byte[], string> BrokenFiles()
    {
        // This file has 56 bytes: 12 of RIFF header, 24 of fmt chunk, 8 of data header and 12 of
        // samples. Cutting 3 from the end leaves 9 of the 12 sample bytes, keeping 20 stops right
        // after the fmt header, and keeping 14 stops two bytes into that header.
        var good = Wav(Ramp, 1, 8000, 16);
        return new()
        {
            { "garbage", Encoding.ASCII.GetBytes("this is not a sound file at all"), "not a RIFF/WAVE" },
            { "empty", Array.Empty<byte>(), "not a RIFF/WAVE" },
            { "cut inside the samples", good[..^3], "cut short" },
            { "cut inside the format", good[..20], "cut short" },
            { "cut inside a chunk header", good[..14], "cut short" },
            { "no fmt chunk", Riff(Chunk("LIST", new byte[2])), "no 'fmt '" },
            { "no data chunk", Riff(Fmt(1, 1, 8000, 16)), "no 'data'" },
            { "data before fmt", Riff(Chunk("data", new byte[4]), Fmt(1, 1, 8000, 16)), "before any 'fmt '" },
            { "12-bit samples", Riff(Fmt(1, 1, 8000, 12), Chunk("data", new byte[6])), "not supported" },
            { "64-bit float", Riff(Fmt(3, 1, 8000, 64), Chunk("data", new byte[16])), "not supported" },
            { "compressed", Riff(Fmt(2, 1, 8000, 4), Chunk("data", new byte[4])), "not supported" },
            { "six channels", Riff(Fmt(1, 6, 8000, 16), Chunk("data", new byte[12])), "channels" },
            { "zero sample rate", Riff(Fmt(1, 1, 0, 16), Chunk("data", new byte[4])), "sample rate" },
            { "half a frame", Riff(Fmt(1, 2, 8000, 16), Chunk("data", new byte[6])), "whole number" },
            { "NaN samples", Riff(Fmt(3, 1, 8000, 32), Chunk("data", BitConverter.GetBytes(float.NaN))), "NaN" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Refuses_a_broken_file_saying_why(string what, byte[] bytes, string reason)
    {
        // The third argument is the path, and the message has to begin with it so that the bad
        // file can be found.
        var e = Assert.Throws<InvalidDataException>(() => WavReader.Read(bytes, what, "voice/" + what + ".wav"));
        Assert.Contains(reason, e.Message);
        Assert.StartsWith("voice/" + what + ".wav", e.Message);
    }

    /// <summary>
    /// The two optional arguments are complete chunks, placed before fmt and between fmt and data;
    /// left out, they add no bytes.
    /// </summary>
    static byte[] Wav(float[] samples, int channels, int rate, int bits, bool isFloat = false, bool extensible = false,
        byte[]? before = null, byte[]? between = null)
    {
        int width = bits / 8;
        var data = new byte[samples.Length * width];
        for (int i = 0; i < samples.Length; i++)
        {
            // The span starts at this sample, so the writes below count their bytes from zero.
            var s = data.AsSpan(i * width);
            float v = samples[i];
            if (isFloat) BinaryPrimitives.WriteSingleLittleEndian(s, v);
            else if (bits == 8) s[0] = (byte)Math.Clamp(128 + MathF.Round(v * 128), 0, 255);
            else
            {
                // A long is needed: for 32 bits this is 2,147,483,648, one more than an int can
                // hold.
                long max = 1L << (bits - 1);
                // The positive side ends one step short of the negative one. In 16 bits -1 becomes
                // -32768, which fits, while +1 would become 32768 and is held at 32767.
                long q = Math.Clamp((long)MathF.Round(v * max), -max, max - 1);
                // Lowest byte first, as WAV stores it. In 16 bits 0.5 is 16384 and is written as
                // 00 40; -0.5 is written as 00 C0.
                for (int b = 0; b < width; b++) s[b] = (byte)(q >> (8 * b));
            }
        }
        return Riff(before ?? Array.Empty<byte>(), Fmt(isFloat ? 3 : 1, channels, rate, bits, extensible), between ?? Array.Empty<byte>(), Chunk("data", data));
    }

    static byte[] Fmt(int encoding, int channels, int rate, int bits, bool extensible = false)
    {
        // The plain format body has 16 bytes; the extensible one adds a 2-byte size field and the
        // 22 bytes which that field announces.
        var f = new byte[extensible ? 40 : 16];
        BinaryPrimitives.WriteUInt16LittleEndian(f, (ushort)(extensible ? 0xFFFE : encoding));
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(4), rate);
        // Bytes per second, then bytes per frame at offset 12: 16-bit stereo at 8000 Hz gives
        // 32,000 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(8), rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(14), (ushort)bits);
        if (extensible)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(18), (ushort)bits);
            // With 0xFFFE in the first field, the real encoding sits here, in the first two bytes
            // of the sub-format. The channel mask at offset 20 stays zero.
            BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(24), (ushort)encoding);
        }
        return Chunk("fmt ", f);
    }

    static byte[] Chunk(string tag, byte[] body)
    {
        // An odd body gets one zero byte after it that the size field does not count: 3 bytes of
        // body make a 12-byte chunk whose size says 3.
        var c = new byte[8 + body.Length + (body.Length & 1)];
        Encoding.ASCII.GetBytes(tag, c);
        BinaryPrimitives.WriteInt32LittleEndian(c.AsSpan(4), body.Length);
        body.CopyTo(c, 8);
        return c;
    }

    static byte[] Riff(params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var r = new byte[12 + body.Length];
        Encoding.ASCII.GetBytes("RIFF", r);
        // The RIFF size leaves out its own first 8 bytes but counts the WAVE tag, hence the 4.
        BinaryPrimitives.WriteInt32LittleEndian(r.AsSpan(4), 4 + body.Length);
        Encoding.ASCII.GetBytes("WAVE", r.AsSpan(8));
        body.CopyTo(r, 12);
        return r;
    }
}
