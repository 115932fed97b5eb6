using StbImageSharp;

namespace Tapnova.Tests.Desktop;

/// <summary>A decoded screenshot with the few questions the window tests ask of it.</summary>
public sealed class Picture
{
    private readonly byte[] rgba;

    private Picture(int width, int height, byte[] data)
    {
        Width = width;
        Height = height;
        rgba = data;
    }

    public int Width { get; }
    public int Height { get; }

    public static Picture Load(string path)
    {
        using var stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        return new Picture(image.Width, image.Height, image.Data);
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    /// <summary>Pixels of a region (fractions of the picture) within a distance of a colour.</summary>
    public int CountNear((byte R, byte G, byte B) colour, int tolerance, float left = 0, float top = 0, float right = 1, float bottom = 1)
    {
        int n = 0;
        for (int y = (int)(top * Height); y < (int)(bottom * Height); y++)
        for (int x = (int)(left * Width); x < (int)(right * Width); x++)
        {
            var c = At(x, y);
            if (Math.Abs(c.R - colour.R) <= tolerance && Math.Abs(c.G - colour.G) <= tolerance && Math.Abs(c.B - colour.B) <= tolerance) n++;
        }
        return n;
    }

    /// <summary>Number of distinct colours (rounded to 5 bits a channel) in a region.</summary>
    public int DistinctColours(float left, float top, float right, float bottom)
    {
        var seen = new HashSet<int>();
        for (int y = (int)(top * Height); y < (int)(bottom * Height); y++)
        for (int x = (int)(left * Width); x < (int)(right * Width); x++)
        {
            var c = At(x, y);
            seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | c.B >> 3);
        }
        return seen.Count;
    }
}
