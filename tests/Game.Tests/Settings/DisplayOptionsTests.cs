/*
 * Checks the list of window sizes offered for a monitor and the strict text form that PixelSize
 * reads. Sizes are passed as text, because attribute arguments cannot hold a PixelSize.
 */
using Engine;
using Game.Menu;

namespace Game.Tests.Settings;

public sealed class DisplayOptionsTests
{
    /// <summary>
    /// Joining the choices lets one comparison cover content, order and duplicates.
    /// </summary>
    private static string Sizes(PixelSize? monitor, PixelSize? current) => string.Join(" ", DisplayOptions.SizeChoices(monitor, current));

    /// <summary>
    /// For 2560x1600, the common sizes up to 2560x1440 fit, 3840x2160 does not, and the monitor's
    /// own size is added at the end.
    /// </summary>
    [Theory]
    [InlineData("1920x1080", "1280x720", "1280x720 1366x768 1600x900 1920x1080")]
    [InlineData("1600x900", "1280x720", "1280x720 1366x768 1600x900")]
    [InlineData("2560x1600", "1280x720", "1280x720 1366x768 1600x900 1920x1080 2560x1440 2560x1600")]
    [InlineData("1024x768", "1024x768", "1024x768")] // nothing common fits: the monitor's own size
    [InlineData("1080x1920", "720x1280", "720x1280 1080x1920")] // an upright monitor
    [InlineData("1920x1080", "1000x700", "1000x700 1280x720 1366x768 1600x900 1920x1080")] // the size in use is one of them
    [InlineData(null, null, "1280x720 1366x768 1600x900 1920x1080 2560x1440 3840x2160")] // no monitor known
    public void SizeChoices_AreTheOnesThatFitTheMonitor_SmallestFirst(string? monitor, string? current, string expected)
    {
        // Null and unreadable text both become null, meaning not known.
        static PixelSize? Read(string? text) => PixelSize.TryParse(text, out var size) ? size : null;
        Assert.Equal(expected, Sizes(Read(monitor), Read(current)));
    }

    /// <summary>
    /// The smallest width is 320, so 319 fails. Spaces, signs and missing parts are refused.
    /// </summary>
    [Theory]
    [InlineData("1280x720", true)]
    [InlineData("7680x4320", true)]
    [InlineData("320x240", true)]
    [InlineData("319x240", false)]
    [InlineData("1280 x 720", false)]
    [InlineData("1280x", false)]
    [InlineData("+1280x720", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void PixelSize_ReadsWidthByHeight_InRange(string? text, bool valid)
    {
        Assert.Equal(valid, PixelSize.TryParse(text, out var size));
        // Accepted text must come back unchanged from ToString.
        if (valid) Assert.Equal(text, size.ToString());
    }
}
