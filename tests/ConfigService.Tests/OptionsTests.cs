/*
 * Checks how the service's command line is parsed: good arguments give options and a null error,
 * bad ones give null and a message.
 */
namespace ConfigService.Tests;

public sealed class OptionsTests
{
    [Theory]
    [InlineData(new string[0], ServiceOptions.DefaultPort, null)]
    [InlineData(new[] { "--port", "0" }, 0, null)]
    [InlineData(new[] { "--port", "6001", "--data", "/srv/configs" }, 6001, "/srv/configs")]
    public void Parse_ReadsPortAndDataFolder(string[] args, int port, string? data)
    {
        var options = ServiceOptions.Parse(args, out string? error);
        Assert.Null(error);
        // Compares the whole options value at once; a null in the test data stands for the default
        // folder.
        Assert.Equal(new ServiceOptions(port, data ?? ServiceOptions.DefaultDataFolder), options);
    }

    [Theory]
    [InlineData(new[] { "--port", "http" }, "--port takes a number from 0 to 65535, not \"http\"")]
    [InlineData(new[] { "--port", "65536" }, "--port takes a number from 0 to 65535, not \"65536\"")]
    [InlineData(new[] { "--port", "-1" }, "--port takes a number from 0 to 65535, not \"-1\"")]
    [InlineData(new[] { "--data" }, "--data needs a value")]
    [InlineData(new[] { "--urls", "http://0.0.0.0:80" }, "unknown option \"--urls\"")]
    public void Parse_RefusesBadOptions_NamingThem(string[] args, string reason)
    {
        // The message is compared in full, so rewording it in the parser breaks these cases. 65536
        // is the first number past the port range and -1 the last one before it.
        Assert.Null(ServiceOptions.Parse(args, out string? error));
        Assert.Equal(reason, error);
    }
}
