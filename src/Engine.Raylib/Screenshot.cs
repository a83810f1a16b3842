using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Saves what the window shows. raylib's own TakeScreenshot drops the folder, hence this.</summary>
public static class Screenshot
{
    /// <summary>
    /// Writes the current frame as PNG to <paramref name="path"/> (folders are created). Call it after
    /// drawing and before EndDrawing. Throws when no window is open or the file cannot be written.
    /// </summary>
    public static void Save(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"screenshot '{path}' must be a .png file", nameof(path));
        if (!IsWindowReady()) throw new InvalidOperationException("a screenshot needs an open window");

        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Text and 2D shapes wait in raylib's batch until EndDrawing; flush them so they are in the picture.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, full)) throw new IOException($"could not write screenshot {full}");
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
