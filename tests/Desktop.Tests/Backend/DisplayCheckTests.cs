using Engine.Raylib;

namespace Desktop.Tests.Backend;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(":99", null, "/tmp/.X11-unix/X99", true)]
    [InlineData(":99.0", null, "/tmp/.X11-unix/X99", true)]
    [InlineData(":99", null, "", false)]
    [InlineData(":", null, "", false)]
    [InlineData(":abc", null, "", false)]
    [InlineData("buildhost:10", null, "", true)]
    [InlineData(null, "wayland-0", "/run/user/1000/wayland-0", true)]
    [InlineData(null, "wayland-0", "", false)]
    [InlineData(":1", "wayland-0", "/tmp/.X11-unix/X1", true)]
    public void HasDisplay_TrustsOnlyDisplaysWhoseSocketIsThere(string? display, string? wayland, string socket, bool expected)
    {
        var env = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = wayland,
            ["XDG_RUNTIME_DIR"] = "/run/user/1000",
        };
        bool found = DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name), path => path == socket, out string problem);

        Assert.Equal(expected, found);
        Assert.Equal(expected, problem.Length == 0);
        if (!expected && display is not null) Assert.Contains(display, problem);
    }

    [Fact]
    public void HasDisplay_NamesBothVariables_WhenNeitherIsSet()
    {
        bool found = DisplayCheck.HasDisplay(_ => null, _ => true, out string problem);
        Assert.False(found);
        Assert.Contains("DISPLAY", problem);
        Assert.Contains("WAYLAND_DISPLAY", problem);
    }
}
