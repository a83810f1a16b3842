/*
 * Checks when DisplayCheck reports a usable X display, with the environment and the file system
 * replaced by small functions, so the result does not depend on the machine.
 */
using Engine.Raylib;

namespace Desktop.Tests.Backend;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(":99", null, "/tmp/.X11-unix/X99", true, "")]
    [InlineData(":99.0", null, "/tmp/.X11-unix/X99", true, "")]
    [InlineData("buildhost:10", null, "", true, "")]
    [InlineData(":1", "wayland-0", "/tmp/.X11-unix/X1", true, "")]
    [InlineData(":99", null, "", false, "DISPLAY=:99")]
    [InlineData(":", null, "", false, "DISPLAY=:")]
    [InlineData(":abc", null, "", false, "DISPLAY=:abc")]
    [InlineData(null, null, "", false, "DISPLAY is not set")]
    [InlineData("", null, "", false, "DISPLAY is not set")]
    // raylib's native build has no Wayland backend.
    [InlineData(null, "wayland-0", "/run/user/1000/wayland-0", false, "X11")]
    public void HasDisplay_NeedsAnXDisplayWhoseSocketIsThere(string? display, string? wayland, string socket, bool expected, string reason)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        // Just one socket path exists in each case. ":99.0" therefore passes only if the screen
        // number is dropped to reach X99, and "buildhost:10" passes with no local socket at all.
        bool found = DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name), path => path == socket, out string problem);

        Assert.Equal(expected, found);
        if (expected) Assert.Empty(problem);
        else Assert.Contains(reason, problem);
    }
}
