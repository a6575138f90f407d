/*
 * Decodes a PNG into one 0xRRGGBB value per pixel, row by row from the top, so that tests can
 * examine a picture's colours. Read walks the chunks, gathers the compressed image data, inflates
 * it in one go and then undoes each row's filter, with Paeth as the predictor for filter 4.
 * Checksums are stepped over unread, and alpha is dropped.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Crestline.Game.Tests.Host;

/// <summary>Reads the pixels of an 8-bit RGB or RGBA, non-interlaced PNG (what screenshots are).</summary>
internal static class PngPixels
{
    public static (int Width, int Height, uint[] Rgb) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // The first chunk follows the 8-byte signature. Length, type and checksum take 12 bytes
        // around the data, so a 13-byte IHDR at 8 puts the next chunk at 33.
        for (int pos = 8; pos + 8 <= bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            string type = Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new NotSupportedException("only 8-bit, non-interlaced PNGs");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"PNG colour type {data[9]}") };
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
            pos += 12 + length;
        }

        int stride = width * channels;
        // A filter byte precedes each row's pixels: an RGB row 1280 wide takes 3841 bytes.
        var raw = new byte[height * (stride + 1)];
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using (var inflate = new ZLibStream(compressed, CompressionMode.Decompress)) inflate.ReadExactly(raw);

        var rgb = new uint[width * height];
        var previous = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(row);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are the same channel one pixel back, and count as zero outside the
                // picture. They must be decoded bytes already, so i has to ascend.
                int left = i >= channels ? row[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                // The sum wraps at 256, as the format needs: 250 plus 10 gives 4.
                row[i] += (byte)(filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"PNG filter {filter}"),
                });
            }
            for (int x = 0; x < width; x++)
                rgb[y * width + x] = (uint)(row[x * channels] << 16 | row[x * channels + 1] << 8 | row[x * channels + 2]);
            (previous, row) = (row, previous);
        }
        return (width, height, rgb);
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c. For 10, 20 and 15, p is 15 and the distances are 5, 5 and
        // 0, so c wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
