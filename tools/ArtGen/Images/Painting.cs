using Tarvelin.ArtGen.Drawing;

namespace Tarvelin.ArtGen.Images;

/// <summary>
/// A picture painted in floating-point colour, layer on layer: gradients, ridgelines, shapes with
/// soft edges, glows and fog. It ends as 8-bit pixels through an ordered dither onto a coarse
/// palette, which gives the stills the grain of the pixel art they sit between.
/// </summary>
internal sealed class Painting
{
    private static readonly int[] Bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    private readonly double[] _r;
    private readonly double[] _g;
    private readonly double[] _b;

    public Painting(int width, int height)
    {
        Width = width;
        Height = height;
        _r = new double[width * height];
        _g = new double[width * height];
        _b = new double[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Fills the whole picture with a top-to-bottom gradient through colour stops (t in [0, 1]).</summary>
    public void Sky(params (double At, uint Rgb)[] stops)
    {
        for (int y = 0; y < Height; y++)
        {
            double t = y / (double)(Height - 1);
            var (r, g, b) = Between(stops, t);
            for (int x = 0; x < Width; x++) Set(x, y, r, g, b);
        }
    }

    /// <summary>Mixes a colour into a pixel by an amount in [0, 1].</summary>
    public void Blend(int x, int y, uint rgb, double amount)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height || amount <= 0) return;
        int i = (y * Width) + x;
        var (r, g, b) = Channels(rgb);
        amount = Math.Min(1, amount);
        _r[i] += (r - _r[i]) * amount;
        _g[i] += (g - _g[i]) * amount;
        _b[i] += (b - _b[i]) * amount;
    }

    /// <summary>Adds light to a pixel (glows, lamps, the moon's halo).</summary>
    public void Add(int x, int y, uint rgb, double amount)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height || amount <= 0) return;
        int i = (y * Width) + x;
        var (r, g, b) = Channels(rgb);
        _r[i] += r * amount;
        _g[i] += g * amount;
        _b[i] += b * amount;
    }

    /// <summary>Fills a shape given by its signed distance, with edges smoothed over 2 × 2 samples.</summary>
    public void Fill(Func<double, double, double> shape, uint rgb, double alpha = 1)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                double d = shape(x + 0.5, y + 0.5);
                if (d > 1.5) continue;
                int hits = 0;
                for (int j = 0; j < 2; j++)
                    for (int i = 0; i < 2; i++)
                        if (shape(x + 0.25 + (i * 0.5), y + 0.25 + (j * 0.5)) < 0) hits++;
                Blend(x, y, rgb, alpha * hits / 4);
            }
    }

    /// <summary>Fills everything below a ridgeline, optionally lighting its top edge.</summary>
    public void Land(Func<double, double> ridge, uint rgb, uint? rim = null, double rimAlpha = 0.6)
    {
        for (int x = 0; x < Width; x++)
        {
            double top = ridge(x + 0.5);
            for (int y = Math.Max(0, (int)Math.Floor(top)); y < Height; y++)
            {
                double cover = Math.Clamp(y + 1 - top, 0, 1);
                Blend(x, y, rgb, cover);
                if (rim is uint r && y - top < 1.5) Blend(x, y, r, rimAlpha * cover);
            }
        }
    }

    /// <summary>A soft round light added around a point, falling off like a Gaussian.</summary>
    public void Glow(double cx, double cy, double radius, uint rgb, double strength)
    {
        int reach = (int)(radius * 3);
        for (int y = (int)cy - reach; y <= (int)cy + reach; y++)
            for (int x = (int)cx - reach; x <= (int)cx + reach; x++)
            {
                double d2 = (((x + 0.5 - cx) * (x + 0.5 - cx)) + ((y + 0.5 - cy) * (y + 0.5 - cy))) / (radius * radius);
                Add(x, y, rgb, strength * Math.Exp(-d2));
            }
    }

    /// <summary>A drifting band of fog around a height, thickest at its middle and torn by noise.</summary>
    public void Fog(double centreY, double halfHeight, uint rgb, double alpha, int seed)
    {
        for (int y = 0; y < Height; y++)
        {
            double band = 1 - Math.Abs((y - centreY) / halfHeight);
            if (band <= 0) continue;
            for (int x = 0; x < Width; x++)
            {
                double n = Noise.Fractal(x / 60.0, y / 14.0, seed, 4);
                Blend(x, y, rgb, alpha * band * Math.Clamp((n - 0.3) * 2.2, 0, 1));
            }
        }
    }

    /// <summary>Scatters stars above a height: mostly single dim pixels, a few bright with a cross.</summary>
    public void Stars(int count, double belowY, ulong seed)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < count; i++)
        {
            int x = rng.Int(0, Width), y = (int)(Math.Pow(rng.Next(), 1.4) * belowY);
            double bright = rng.Range(0.15, 0.8) * (1 - (y / belowY * 0.6));
            uint tint = rng.Next() < 0.2 ? 0xffe0c0u : rng.Next() < 0.3 ? 0xc0d0ffu : 0xffffffu;
            Blend(x, y, tint, bright);
            if (bright > 0.7)
            {
                Blend(x - 1, y, tint, bright * 0.35);
                Blend(x + 1, y, tint, bright * 0.35);
                Blend(x, y - 1, tint, bright * 0.35);
                Blend(x, y + 1, tint, bright * 0.35);
            }
        }
    }

    /// <summary>Vignette: darkens towards the corners, drawing the eye in.</summary>
    public void Vignette(double strength)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                double dx = (x - (Width / 2.0)) / (Width / 2.0), dy = (y - (Height / 2.0)) / (Height / 2.0);
                double f = 1 - (strength * Math.Clamp(((dx * dx) + (dy * dy) - 0.3) / 1.7, 0, 1));
                int i = (y * Width) + x;
                _r[i] *= f;
                _g[i] *= f;
                _b[i] *= f;
            }
    }

    /// <summary>The finished picture, each channel dithered onto 32 levels.</summary>
    public Canvas ToCanvas()
    {
        var canvas = new Canvas(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width) + x;
                double threshold = (Bayer[((y % 4) * 4) + (x % 4)] + 0.5) / 16;
                canvas[x, y] = new Rgba(Quantise(_r[i], threshold), Quantise(_g[i], threshold), Quantise(_b[i], threshold));
            }

        return canvas;
    }

    private static byte Quantise(double v, double threshold)
    {
        const double step = 255.0 / 31;
        double level = Math.Floor((Math.Clamp(v, 0, 1) * 255 / step) + threshold);
        return Rgba.ClampByte(Math.Min(31, level) * step);
    }

    private void Set(int x, int y, double r, double g, double b)
    {
        int i = (y * Width) + x;
        _r[i] = r;
        _g[i] = g;
        _b[i] = b;
    }

    private static (double, double, double) Channels(uint rgb) =>
        (((rgb >> 16) & 0xff) / 255.0, ((rgb >> 8) & 0xff) / 255.0, (rgb & 0xff) / 255.0);

    private static (double, double, double) Between((double At, uint Rgb)[] stops, double t)
    {
        for (int i = 0; i < stops.Length - 1; i++)
        {
            if (t > stops[i + 1].At) continue;
            double f = (t - stops[i].At) / (stops[i + 1].At - stops[i].At);
            var (r0, g0, b0) = Channels(stops[i].Rgb);
            var (r1, g1, b1) = Channels(stops[i + 1].Rgb);
            f = Math.Clamp(f, 0, 1);
            return (r0 + ((r1 - r0) * f), g0 + ((g1 - g0) * f), b0 + ((b1 - b0) * f));
        }

        return Channels(stops[^1].Rgb);
    }
}
