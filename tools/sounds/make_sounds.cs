#:project ../../src/Ronda.Game/Ronda.Game.csproj
// Renders the game's synthesized clips (Ronda.Game.SoundSynth.SoundBank) into assets/sounds/<name>.wav, 22 050 Hz
// mono 16-bit PCM, which the game reads instead of synthesizing them on the way to the menu. The synthesizers are
// the source: rerun this after changing one and commit the WAV files with the change (a test compares the two).
// Usage: dotnet run tools/sounds/make_sounds.cs [output folder, default assets/sounds]
using System.Buffers.Binary;
using Ronda.Game.SoundSynth;

var root = Path.GetFullPath(Path.Combine(AppContext.GetData("EntryPointFileDirectoryPath") as string ?? ".", "..", ".."));
var output = args.Length > 0 ? args[0] : Path.Combine(root, "assets", SoundBank.FolderName);
Directory.CreateDirectory(output);
foreach (var (name, synthesize) in SoundBank.Synthesizers)
{
    var clip = synthesize();
    var path = Path.Combine(output, name + ".wav");
    File.WriteAllBytes(path, Wav(clip.Samples, clip.SampleRate));
    Console.WriteLine($"{path}: {clip.Length:F2} s");
}

// 16-bit PCM scaled by 32768, as the game's reader divides, so a sample comes back within half a step of the synthesizer's.
static byte[] Wav(float[] samples, int rate)
{
    var bytes = new byte[44 + samples.Length * 2];
    var b = bytes.AsSpan();
    "RIFF"u8.CopyTo(b);
    BinaryPrimitives.WriteInt32LittleEndian(b[4..], bytes.Length - 8);
    "WAVEfmt "u8.CopyTo(b[8..]);
    BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
    BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
    BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1);
    BinaryPrimitives.WriteInt32LittleEndian(b[24..], rate);
    BinaryPrimitives.WriteInt32LittleEndian(b[28..], rate * 2);
    BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
    BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
    "data"u8.CopyTo(b[36..]);
    BinaryPrimitives.WriteInt32LittleEndian(b[40..], samples.Length * 2);
    for (int i = 0; i < samples.Length; i++)
    {
        int v = (int)MathF.Round(samples[i] * 32768f);
        BinaryPrimitives.WriteInt16LittleEndian(b[(44 + i * 2)..], (short)Math.Clamp(v, short.MinValue, short.MaxValue));
    }
    return bytes;
}
