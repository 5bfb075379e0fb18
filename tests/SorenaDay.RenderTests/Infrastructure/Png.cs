/*
 * Turns a screenshot into a flat RGBA array and measures it. Read walks the file's chunks,
 * inflates the joined image data, undoes each row's filter and passes the pixels to the private
 * constructor, so an instance exists only for a picture that decoded. At, ColourVariety and
 * MeanBrightness then work on that array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace SorenaDay.RenderTests.Infrastructure;

/// <summary>A small PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced (what raylib writes).</summary>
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

    /// <summary>Rows from the top, 4 bytes per pixel.</summary>
    public byte[] Rgba { get; }

    /// <summary>
    /// Callers keep x below Width and y below Height. Alpha is left out. In a picture 10 wide, (3,
    /// 2) starts at byte (2 * 10 + 3) * 4 = 92.
    /// </summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public static Png Read(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG file");
        int width = 0, height = 0, colorType = 0, pos = 8;
        // The IDAT bodies are pieces of one zlib stream, so they are joined before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNG files are read");
                colorType = body[9];
                if (colorType is not (2 or 6)) throw new InvalidDataException($"PNG colour type {colorType} is not read");
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // A chunk is length, type, body and checksum: 12 bytes around the body. The checksum
            // is skipped, not compared.
            pos += 12 + length;
        }
        int bpp = colorType == 6 ? 4 : 3, stride = width * bpp;
        // Each row carries one filter byte ahead of its pixels, hence stride + 1.
        var raw = new byte[height * (stride + 1)];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);
        var pixels = new byte[width * height * 4];
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left bytes, all already decoded, so the loop must run left
                // to right. Neighbours outside the picture count as 0; prev starts zeroed for the
                // top row.
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                // The cast wraps modulo 256, as PNG filters require: 250 + 10 gives 4.
                cur[i] = (byte)(cur[i] + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                pixels[o] = cur[x * bpp];
                pixels[o + 1] = cur[x * bpp + 1];
                pixels[o + 2] = cur[x * bpp + 2];
                pixels[o + 3] = bpp == 4 ? cur[x * bpp + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new Png(width, height, pixels);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c; ties prefer a, then b. For 10, 20, 12 the estimate
    /// is 18, so b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Distinct colours among every fourth pixel, each channel rounded to 16 levels: a blank picture has one or two.</summary>
    public int ColourVariety()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < Width * Height; i += 4)
        {
            int o = i * 4;
            // Packs the top four bits of each channel into one key: (255, 128, 16) becomes 0xF81.
            seen.Add((Rgba[o] >> 4) << 8 | (Rgba[o + 1] >> 4) << 4 | Rgba[o + 2] >> 4);
        }
        return seen.Count;
    }

    /// <summary>Mean brightness (0..255) of a rectangle of the picture.</summary>
    public double MeanBrightness(int x0, int y0, int w, int h)
    {
        double sum = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var (r, g, b) = At(x, y);
                // The weights add up to 1, so white gives 255.
                sum += 0.299 * r + 0.587 * g + 0.114 * b;
            }
        return sum / (w * h);
    }
}
