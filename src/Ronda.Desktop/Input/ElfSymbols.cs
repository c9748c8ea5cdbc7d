/*
 * Looks up function addresses by walking an ELF file's section headers. Read checks the file
 * header, loads the section table, then scans the symbol tables and resolves names through the
 * string table each one links to. ReadAt clips reads at the end of the file, so callers judge
 * truncation by the length returned. A wanted name that is not found is simply absent from the
 * result.
 */
using System.Buffers.Binary;
using System.Text;

namespace Ronda.Desktop.Input;

/// <summary>Reads the addresses of named functions from a 64-bit little-endian ELF file's symbol tables.</summary>
internal static class ElfSymbols
{
    const int SymTab = 2, DynSym = 11;

    /// <summary>
    /// The values (addresses relative to the image's load base) of those of <paramref name="names"/>
    /// the file defines, or null when it is not a 64-bit little-endian ELF file or cannot be read.
    /// </summary>
    public static Dictionary<string, ulong>? Read(string path, params string[] names)
    {
        try
        {
            using var file = File.OpenRead(path);
            var header = ReadAt(file, 0, 64);
            if (header.Length < 64 || header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F') return null;
            // 64-bit, little-endian only: the libraries this game ships.
            if (header[4] != 2 || header[5] != 1) return null;
            long shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
            int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
            int shnum = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
            // The bounds keep shentsize * shnum within an int, as 65535 * 4096 is about 268
            // million, and leave room for the header fields read below.
            if (shoff <= 0 || shentsize < 64 || shnum <= 0 || shnum > 4096) return null;
            var sections = ReadAt(file, shoff, shentsize * shnum);
            if (sections.Length < shentsize * shnum) return null;

            var wanted = new HashSet<string>(names, StringComparer.Ordinal);
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            for (int i = 0; i < shnum; i++)
            {
                var sh = sections.AsSpan(i * shentsize, shentsize);
                int type = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]);
                if (type != SymTab && type != DynSym) continue;
                long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
                long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
                int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
                // The link field is the index of the section holding this table's names. A size
                // too large for a long turns negative in the cast and is rejected here, and the 64
                // MiB cap makes the later cast to int lossless.
                if (link <= 0 || link >= shnum || size <= 0 || size > 64 << 20) continue;
                var strSh = sections.AsSpan(link * shentsize, shentsize);
                long strOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]);
                long strSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x20..]);
                if (strSize <= 0 || strSize > 64 << 20) continue;
                var symbols = ReadAt(file, offset, (int)size);
                var strings = ReadAt(file, strOffset, (int)strSize);
                // Symbol entries are 24 bytes: name offset first, value at byte 8. A partial entry
                // at the end is ignored.
                for (int at = 0; at + 24 <= symbols.Length; at += 24)
                {
                    var sym = symbols.AsSpan(at, 24);
                    int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                    ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                    // Imported symbols have value zero, so they are passed over, as are unnamed
                    // ones.
                    if (value == 0 || nameAt <= 0 || nameAt >= strings.Length) continue;
                    int end = Array.IndexOf(strings, (byte)0, nameAt);
                    if (end < 0) continue;
                    var name = Encoding.ASCII.GetString(strings, nameAt, end - nameAt);
                    // A name may appear in both tables; TryAdd keeps the value met first in
                    // section order.
                    if (wanted.Contains(name)) found.TryAdd(name, value);
                }
            }
            return found;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// Returns fewer bytes than asked, or none, when the range passes the end: 64 bytes at offset
    /// 100 of a 120-byte file give 20. If the file shrinks meanwhile, ReadExactly throws an
    /// IOException, which Read turns into null.
    /// </summary>
    static byte[] ReadAt(FileStream file, long offset, int count)
    {
        if (offset < 0 || offset >= file.Length) return Array.Empty<byte>();
        count = (int)Math.Min(count, file.Length - offset);
        var buffer = new byte[count];
        file.Position = offset;
        file.ReadExactly(buffer);
        return buffer;
    }
}
