/*
 * Decodes a saved screenshot with raylib and reduces it to numbers that a test can compare. Of
 * scans the whole picture, BrightColumns one rectangle of it. Both load the image, take its pixels
 * as a native colour array, count, and release the array and then the image through nested finally
 * blocks, so an exception while counting leaks neither.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Desktop.Tests.Smoke;

/// <summary>What a screenshot holds: size, how many distinct colours (coarsely binned), how much is near-white.</summary>
public sealed record ScreenshotAnalysis(int Width, int Height, int DistinctColors, double BrightFraction)
{
    /// <summary>Per column of a rectangle of the picture, how many of its pixels are near-white.</summary>
    public static unsafe int[] BrightColumns(string path, int x, int y, int width, int height)
    {
        var image = LoadImage(path);
        try
        {
            // raylib reports a failed load as an empty image, not as an exception, so the failure
            // is raised here, before any pixel is touched.
            if (image.Width == 0) throw new InvalidDataException($"{path} is not a readable PNG");
            var colors = LoadImageColors(image);
            try
            {
                var bright = new int[width];
                for (int row = y; row < y + height; row++)
                    for (int col = x; col < x + width; col++)
                    {
                        // Pixels lie row after row. The rectangle must lie inside the picture,
                        // since C# does not bounds-check this raw pointer.
                        var c = colors[row * image.Width + col];
                        if (c.R > 200 && c.G > 200 && c.B > 200) bright[col - x]++;
                    }
                return bright;
            }
            finally
            {
                UnloadImageColors(colors);
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public static unsafe ScreenshotAnalysis Of(string path)
    {
        var image = LoadImage(path);
        try
        {
            if (image.Width == 0) throw new InvalidDataException($"{path} is not a readable PNG");
            var colors = LoadImageColors(image);
            try
            {
                var bins = new HashSet<int>();
                int bright = 0, n = image.Width * image.Height;
                for (int i = 0; i < n; i++)
                {
                    var c = colors[i];
                    // Keeps the top five bits of each channel, so near shades count once: (255, 0,
                    // 7) and (248, 0, 0) both give 31 << 10 = 31744.
                    bins.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
                    if (c.R > 230 && c.G > 230 && c.B > 230) bright++;
                }
                return new ScreenshotAnalysis(image.Width, image.Height, bins.Count, (double)bright / n);
            }
            finally
            {
                UnloadImageColors(colors);
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
