namespace Engine.Raylib;

/// <summary>
/// Tells whether a window can be opened. Opening one without a display kills the process outright,
/// so the host asks here first and fails with a message instead.
/// </summary>
/// <remarks>
/// The native raylib build draws through X11 only (its GLFW has no Wayland platform), so a Wayland
/// session counts only when it also offers an X display (XWayland sets DISPLAY).
/// </remarks>
public static class DisplayCheck
{
    /// <summary>True when DISPLAY names an X display that is there.</summary>
    public static bool HasDisplay() => HasDisplay(out _);

    /// <summary>As <see cref="HasDisplay()"/>; <paramref name="problem"/> says why not, for logs and skipped tests.</summary>
    public static bool HasDisplay(out string problem) =>
        HasDisplay(Environment.GetEnvironmentVariable, File.Exists, out problem);

    /// <summary>Throws <see cref="InvalidOperationException"/> with the reason when there is no display.</summary>
    public static void Require()
    {
        if (!HasDisplay(out string problem)) throw new InvalidOperationException("cannot open a window: " + problem);
    }

    internal static bool HasDisplay(Func<string, string?> env, Func<string, bool> socketExists, out string problem)
    {
        string? display = env("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set (run in a desktop session or under Xvfb)"
                : "WAYLAND_DISPLAY is set but DISPLAY is not: the window needs X11 (XWayland)";
            return false;
        }

        // A local display ":N" or ":N.S" has a socket we can look for; a remote one is taken on trust.
        if (display.StartsWith(':'))
        {
            string number = display[1..].Split('.')[0];
            string socket = "/tmp/.X11-unix/X" + number;
            if (number.Length == 0 || !number.All(char.IsAsciiDigit) || !socketExists(socket))
            {
                problem = $"DISPLAY={display} but no X server listens at {socket}";
                return false;
            }
        }
        problem = "";
        return true;
    }
}
