/*
 * Checks the PNG encoder by decoding its output with a small reader kept in the tests and
 * comparing the pixels. Decode walks the chunks, checks each CRC with Crc32, inflates the joined
 * image data and strips the filter bytes. It understands only 8-bit RGBA with filter 0, so an
 * encoder that used another format or filter would need a wider reader here.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Platform.Raylib;

namespace Desktop.Tests.Raylib;

public sealed class PngWriterTests
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 5)]
    public void Encode_Pixels_DecodesBackToTheSamePixels(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        // The cast keeps the low 8 bits. As 37 is odd, no value repeats within 256 bytes, so
        // swapped channels or shifted rows change the result; the first pixel is 11, 48, 85, 122.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 37 + 11);

        var png = PngWriter.Encode(width, height, pixels);

        var (w, h, decoded) = Decode(png);
        Assert.Equal(width, w);
        Assert.Equal(height, h);
        Assert.Equal(pixels, decoded);
    }

    /// <summary>
    /// The first case has a fitting buffer but no width; in the second 15 bytes is one short of 2 *
    /// 2 * 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 2, 15)]
    public void Encode_BadSizeOrBuffer_Throws(int width, int height, int bytes)
    {
        Assert.ThrowsAny<ArgumentException>(() => PngWriter.Encode(width, height, new byte[bytes]));
    }

    // A small reader for what the writer makes: checks the signature and every chunk's CRC, undoes filter 0.
    private static (int Width, int Height, byte[] Pixels) Decode(byte[] png)
    {
        Assert.Equal(Signature, png[..8]);
        int offset = 8, width = 0, height = 0;
        // PNG may split its compressed data over several IDAT chunks that form one zlib stream, so
        // they are joined before inflating.
        using var idat = new MemoryStream();
        bool ended = false;
        while (offset < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(offset));
            string type = System.Text.Encoding.ASCII.GetString(png, offset + 4, 4);
            var data = png.AsSpan(offset + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(offset + 8 + length));
            // The CRC covers the four type bytes and the data, but not the length field.
            Assert.Equal(Crc32(png.AsSpan(offset + 4, 4 + length)), crc);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bit depth 8 and, in the next byte, colour type 6, which is RGBA.
                Assert.Equal(8, data[8]);
                Assert.Equal(6, data[9]);
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") ended = true;
            // Twelve bytes surround the data: length, type and CRC at four each.
            offset += 12 + length;
        }
        Assert.True(ended);
        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        var rows = raw.ToArray();
        int stride = width * 4;
        // A filter byte precedes each row: 3 × 2 pixels give 2 * (12 + 1) = 26 bytes.
        Assert.Equal(height * (stride + 1), rows.Length);
        var pixels = new byte[width * height * 4];
        for (int row = 0; row < height; row++)
        {
            Assert.Equal(0, rows[row * (stride + 1)]);
            Array.Copy(rows, row * (stride + 1) + 1, pixels, row * stride, stride);
        }
        return (width, height, pixels);
    }

    /// <summary>
    /// The bitwise CRC-32 that PNG uses, worked out here so that the check does not lean on the
    /// encoder's own sum.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }
}
