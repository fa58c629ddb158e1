/*
 * Reads a whole ELF file into memory, walks its section headers and compares each entry of the
 * symbol tables with the wanted names. Each symbol table points to a string table that holds its
 * names, so the two are sliced out together. Offsets and sizes come from the file itself and pass
 * through Slice, which throws InvalidDataException when they leave the file; MouseButtonQueue
 * catches that and reports it as its reason.
 */
using System.Buffers.Binary;
using System.Text;

namespace CarParking.Backend;

/// <summary>Looks names up in the full symbol table (.symtab) of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2;
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;

    /// <summary>The value (offset from the load base) of each name, 0 where it is missing.</summary>
    public static ulong[] Read(string path, params string[] names)
    {
        // Results keep the order of the names given. Zero doubles as "not found yet", so a symbol
        // whose value is 0 counts as missing.
        var found = new ulong[names.Length];
        var wanted = Array.ConvertAll(names, Encoding.ASCII.GetBytes);
        byte[] file = File.ReadAllBytes(path);
        var span = file.AsSpan();
        // The length is tested first: the indexing here and the header reads below all lie within
        // the first 64 bytes.
        if (file.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
        {
            throw new InvalidDataException($"'{path}' is not a 64-bit little-endian ELF file");
        }

        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int i = 0; i < count; i++)
        {
            var section = Slice(span, sectionsAt + ((long)i * SectionHeaderSize), SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable)
            {
                continue;
            }

            var symbols = Slice(span, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            // The link field is the index of the section holding this table's names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var stringsHeader = Slice(span, sectionsAt + ((long)link * SectionHeaderSize), SectionHeaderSize);
            var strings = Slice(span, (long)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x20..]));
            // A trailing partial entry is ignored: 50 bytes hold entries at 0 and 24, and the loop
            // stops at 48.
            for (int s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
            {
                var sym = symbols.Slice(s, SymbolSize);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                // Offset 0 marks a symbol without a name.
                if (nameAt <= 0 || nameAt >= strings.Length)
                {
                    continue;
                }

                var rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                var name = end < 0 ? rest : rest[..end];
                for (int n = 0; n < names.Length; n++)
                {
                    // The first nonzero value wins, so later symbols of the same name change
                    // nothing.
                    if (found[n] == 0 && name.SequenceEqual(wanted[n]))
                    {
                        found[n] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                    }
                }
            }
        }

        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, long offset, long length)
    {
        // A range may end exactly at the file's end: in 100 bytes, offset 36 with length 64 passes
        // and offset 37 throws.
        if (offset < 0 || length < 0 || offset + length > file.Length)
        {
            throw new InvalidDataException("a section lies outside the file");
        }

        return file.Slice((int)offset, (int)length);
    }
}
