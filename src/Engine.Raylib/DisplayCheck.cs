namespace Engine.Raylib;

/// <summary>
/// Tells whether a window can be opened. Opening one without a display kills the process outright,
/// so the host asks here first and fails with a message instead.
/// </summary>
public static class DisplayCheck
{
    /// <summary>True when DISPLAY or WAYLAND_DISPLAY names a display whose socket is there.</summary>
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
        string? wayland = env("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(wayland))
        {
            string runtime = env("XDG_RUNTIME_DIR") ?? "";
            string socket = Path.IsPathRooted(wayland) ? wayland : Path.Combine(runtime, wayland);
            if (socketExists(socket))
            {
                problem = "";
                return true;
            }
        }

        string? x11 = env("DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            problem = string.IsNullOrEmpty(wayland)
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set (run under a desktop session or Xvfb)"
                : $"WAYLAND_DISPLAY={wayland} has no socket and DISPLAY is not set";
            return false;
        }

        // A local display ":N" or ":N.S" has a socket we can look for; a remote one is taken on trust.
        if (x11.StartsWith(':'))
        {
            string number = x11[1..].Split('.')[0];
            string socket = "/tmp/.X11-unix/X" + number;
            if (number.Length == 0 || !number.All(char.IsAsciiDigit) || !socketExists(socket))
            {
                problem = $"DISPLAY={x11} but no X server listens at {socket}";
                return false;
            }
        }
        problem = "";
        return true;
    }
}
