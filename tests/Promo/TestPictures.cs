/*
 * Builds PNG bytes in memory without an imaging library. Both public methods hand zlib data to
 * Assemble, which writes the signature and then the IHDR, IDAT and IEND chunks.
 */
using System.IO.Compression;
using System.Text;

namespace Arcade.Promo.Tests;

/// <summary>Tiny PNG files made in the test, so the decoder sees real pictures.</summary>
public static class TestPictures
{
    /// <summary>An RGBA PNG of one colour.</summary>
    public static byte[] Png(int width, int height, byte r = 200, byte g = 80, byte b = 40)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Every row starts with a filter byte, so a 2x2 picture gives 2 * (1 + 2 * 4) = 18 raw
            // bytes.
            raw.WriteByte(0); // no filter
            for (int x = 0; x < width; x++) { raw.WriteByte(r); raw.WriteByte(g); raw.WriteByte(b); raw.WriteByte(255); }
        }
        var z = new MemoryStream();
        // Disposing the compressor writes its final block and checksum, so z is read only
        // afterwards.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(zs);
        return Assemble(width, height, z.ToArray());
    }

    /// <summary>A PNG whose header claims the given size, with no real pixel data behind it.</summary>
    public static byte[] PngHeaderOnly(int width, int height) => Assemble(width, height, [0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01]);

    /// <summary>
    /// The size is not checked against idat, which lets PngHeaderOnly claim any dimensions.
    /// </summary>
    private static byte[] Assemble(int width, int height, byte[] idat)
    {
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        WriteBE(ihdr, 0, width); WriteBE(ihdr, 4, height);
        ihdr[8] = 8; ihdr[9] = 6; // 8 bits, RGBA
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", idat);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4]; WriteBE(len, 0, data.Length); s.Write(len);
        // The CRC covers type and data but not the length, so these two are joined first.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        var crc = new byte[4]; WriteBE(crc, 0, (int)Crc32(typed)); s.Write(crc);
    }

    private static void WriteBE(byte[] b, int at, int v)
    {
        // Most significant byte first, as PNG requires: 300 becomes 0, 0, 1, 44.
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    private static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte d in data)
        {
            c ^= d;
            // Reflected CRC-32, taking the lowest bit first.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
