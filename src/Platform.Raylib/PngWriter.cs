/*
 * Turns raw pixels into PNG bytes in memory, and Save then puts them on disk. Encode emits the
 * signature, then the IHDR, IDAT and IEND chunks in that order, each framed by WriteChunk with its
 * length and checksum. The checksum table is built once, when the class is initialised, and is
 * only read afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Platform.Raylib;

/// <summary>Writes 8-bit RGBA pixels (rows from the top) as a PNG file, without needing a window.</summary>
internal static class PngWriter
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Encodes the image; <paramref name="rgba"/> must hold width × height × 4 bytes.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A PNG needs at least one pixel.");
        // The checked product throws OverflowException for sizes beyond int instead of wrapping to
        // a length that might match.
        if (rgba.Length != checked(width * height * 4)) throw new ArgumentException("The pixel buffer does not match the size.", nameof(rgba));

        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR", header);

        using (var packed = new MemoryStream())
        {
            // Disposing the zlib stream writes its last block and checksum, so this scope must end
            // before packed is read; leaveOpen keeps packed usable.
            using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            {
                int stride = width * 4;
                for (int row = 0; row < height; row++)
                {
                    // Each row gets its own filter byte: a 2 × 3 image compresses 3 × (1 + 8) = 27
                    // bytes.
                    zlib.WriteByte(0); // filter: none
                    zlib.Write(rgba.Slice(row * stride, stride));
                }
            }
            // GetBuffer returns the whole backing array, which may be longer than the data, hence
            // the cut to Length.
            WriteChunk(output, "IDAT", packed.GetBuffer().AsSpan(0, (int)packed.Length));
        }
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>Encodes and writes the file, creating its folder when needed.</summary>
    public static void Save(string path, int width, int height, ReadOnlySpan<byte> rgba)
    {
        // Encoding comes first, so bad arguments throw before any folder or file is touched.
        var bytes = Encode(width, height, rgba);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, bytes);
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length; the running value carries across
        // both calls, and only the end is inverted.
        uint crc = Crc(0xFFFFFFFFu, typeBytes);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // For n = 128, seven shifts give 1 and the eighth gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
