namespace Tarvelin.ArtGen.Drawing;

/// <summary>
/// Smooth value noise from integer hashing: the same arguments always give the same value, with an
/// optional period so textures tile.
/// </summary>
internal static class Noise
{
    /// <summary>A hash of the lattice point and seed, in [0, 1).</summary>
    public static double Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1442695041));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (double)0x1000000;
        }
    }

    /// <summary>Value noise in [0, 1) at a point; a positive period wraps the lattice for tiling.</summary>
    public static double Value(double x, double y, int seed, int period = 0)
    {
        int x0 = (int)Math.Floor(x), y0 = (int)Math.Floor(y);
        double fx = Smooth(x - x0), fy = Smooth(y - y0);
        double a = At(x0, y0), b = At(x0 + 1, y0), c = At(x0, y0 + 1), d = At(x0 + 1, y0 + 1);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);

        double At(int i, int j) => period > 0 ? Hash(Wrap(i), Wrap(j), seed) : Hash(i, j, seed);
        int Wrap(int i) => ((i % period) + period) % period;
    }

    /// <summary>Fractal sum of octaves of value noise, in about [0, 1).</summary>
    public static double Fractal(double x, double y, int seed, int octaves, int period = 0)
    {
        double sum = 0, weight = 0, amplitude = 1, frequency = 1;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(x * frequency, y * frequency, seed + (o * 101), period > 0 ? (int)(period * frequency) : 0) * amplitude;
            weight += amplitude;
            amplitude *= 0.5;
            frequency *= 2;
        }

        return sum / weight;
    }

    /// <summary>One-dimensional fractal noise, for ridgelines and flicker.</summary>
    public static double Line(double x, int seed, int octaves) => Fractal(x, 0.5, seed, octaves);

    private static double Smooth(double t) => t * t * (3 - (2 * t));

    private static double Lerp(double a, double b, double t) => a + ((b - a) * t);
}
