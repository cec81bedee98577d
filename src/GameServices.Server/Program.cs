/*
 * Runs the server from the command line and turns the result into an exit code: 0 after help or a
 * normal shutdown, 1 when hosting fails with a listed exception, 2 for bad arguments. Parsing has
 * its own try block, so an ArgumentException raised there also prints the usage text, while one
 * from startup does not.
 */
namespace TiltSip.Server;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        ServerOptions options;
        try
        {
            options = ServerOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(ServerOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(ServerOptions.Usage);
            return 0;
        }
        try
        {
            await using var server = await GameServicesServer.StartAsync(options);
            await server.WaitForShutdownAsync();
            return 0;
        }
        catch (Exception e) when (e is IOException or FormatException or System.Text.Json.JsonException
                                      or InvalidOperationException or System.Data.Common.DbException or ArgumentException)
        {
            Console.Error.WriteLine($"The game-services server could not start: {e.Message}");
            return 1;
        }
    }
}
