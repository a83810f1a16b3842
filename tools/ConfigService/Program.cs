/*
 * Runs the configuration service from the command line until the host shuts down. The exit code is
 * 2 for a bad option, 1 for unusable data or a failed start, and 0 after a normal shutdown.
 */
namespace ConfigService;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var options = ServiceOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"ConfigService: {error}");
            Console.Error.WriteLine(ServiceOptions.Usage);
            return 2;
        }
        WebApplication app;
        try
        {
            app = ServiceApp.Build(options, Console.WriteLine);
            // Binds the port, so Address can afterwards report the real one when 0 was requested.
            await app.StartAsync();
        }
        catch (Exception e) when (e is ConfigDataException or IOException)
        {
            // IOException: the port is taken.
            Console.Error.WriteLine($"ConfigService: {e.Message}");
            return 1;
        }
        // Tests and scripts read the address from this first line.
        Console.WriteLine($"ConfigService listening on {ServiceApp.Address(app)}, data from {options.DataFolder}");
        await app.WaitForShutdownAsync();
        return 0;
    }
}
