/*
 * Turns a PNG file into plain RGBA bytes so that tests can compare pixels. Read walks the chunks,
 * takes the size and format from the header and gathers the compressed data, then inflates it in
 * one go. Each row is then unfiltered with the help of the row above and widened to four channels.
 * Unsupported formats end in an InvalidDataException rather than in wrong pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Nightward.Window.Tests;

/// <summary>A decoded 8-bit PNG: RGBA pixels, rows from the top.</summary>
internal sealed class Png
{
    private Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // Rows lie one after another at four bytes a pixel: in an image 1280 wide, (2, 1)
            // starts at (1280 + 2) × 4 = 5128.
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    /// <summary>Reads an 8-bit grey, RGB, grey-alpha or RGBA PNG without interlacing (what the game writes).</summary>
    public static Png Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG");

        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        int at = 8;
        // A chunk starts with a 4-byte length and a 4-byte type, so fewer than 8 bytes left cannot
        // begin another one.
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    byte depth = data[8], colour = data[9], interlace = data[12];
                    if (depth != 8 || interlace != 0) throw new InvalidDataException($"{path}: only 8-bit, non-interlaced PNGs are read here");
                    channels = colour switch
                    {
                        0 => 1, 2 => 3, 4 => 2, 6 => 4,
                        _ => throw new InvalidDataException($"{path}: colour type {colour} is not read here"),
                    };
                    break;
                case "IDAT":
                    // A PNG may split its image data over several IDAT chunks that form a single
                    // zlib stream, so they are joined before inflating.
                    idat.Write(data);
                    break;
            }
            // The 12 bytes besides the data are the length, the type and the checksum that follows
            // the data.
            at += 12 + length;
            // The breaks inside the switch leave only the switch, so the loop is ended here.
            if (type == "IEND") break;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException($"{path} has no image header");

        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row is preceded by one filter byte: 1280 RGB pixels make a stride of 3840 and 3841
        // bytes in raw. ReadExactly throws if the stream ends early.
        byte[] raw = new byte[(stride + 1) * height];
        inflate.ReadExactly(raw);

        var rgba = new byte[width * height * 4];
        // The row above the first one counts as all zeros. The buffers swap after each row, so
        // prev holds unfiltered bytes.
        var prev = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, row, 0, stride);
            Unfilter(filter, row, prev, channels);
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4, s = x * channels;
                switch (channels)
                {
                    case 1: rgba[o] = rgba[o + 1] = rgba[o + 2] = row[s]; rgba[o + 3] = 255; break;
                    case 2: rgba[o] = rgba[o + 1] = rgba[o + 2] = row[s]; rgba[o + 3] = row[s + 1]; break;
                    case 3: rgba[o] = row[s]; rgba[o + 1] = row[s + 1]; rgba[o + 2] = row[s + 2]; rgba[o + 3] = 255; break;
                    default: Array.Copy(row, s, rgba, o, 4); break;
                }
            }
            (prev, row) = (row, prev);
        }
        return new Png(width, height, rgba);
    }

    /// <summary>
    /// Works in place from left to right, because row[i - bpp] must already be restored when byte i
    /// needs it. Sums wrap at 256, as the format demands: 250 + 10 gives 4.
    /// </summary>
    private static void Unfilter(int filter, byte[] row, byte[] prev, int bpp)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + a),
                2 => (byte)(row[i] + b),
                3 => (byte)(row[i] + ((a + b) >> 1)),
                4 => (byte)(row[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException($"unknown PNG row filter {filter}"),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For a = 10, b = 20, c =
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
