namespace TiltSip.Server;

/// <summary>The server's command line.</summary>
public sealed class ServerOptions
{
    public const string DefaultUrls = "http://127.0.0.1:5080";
    public const string DefaultDatabaseFile = "services.db";

    /// <summary>Read when --postgres is not given, so a password need not appear in the process list.</summary>
    public const string PostgresEnvironmentVariable = "GAMESERVICES_POSTGRES";

    public string Urls { get; set; } = DefaultUrls;

    /// <summary>SQLite file; relative paths are taken from the working folder.</summary>
    public string DatabaseFile { get; set; } = DefaultDatabaseFile;

    /// <summary>PostgreSQL connection string; when set it replaces the SQLite file.</summary>
    public string? PostgresConnectionString { get; set; }

    /// <summary>Folder of the operator's documents and leaderboard definitions; null = the shipped ones.</summary>
    public string? ConfigFolder { get; set; }

    public bool ShowHelp { get; private set; }

    public const string Usage = """
        Usage: TiltSip.GameServices.Server [options]
          --urls URLS         addresses to listen on, separated by ';' (default: http://127.0.0.1:5080)
          --db FILE           SQLite database file (default: services.db in the working folder)
          --postgres CONNSTR  use PostgreSQL instead of SQLite (also read from GAMESERVICES_POSTGRES);
                              several server instances may share one database
          --config DIR        folder of eventlist.json, remoteconfig.json, audiencewelfare.json and
                              leaderboards.json (default: the shipped ones; a file missing there
                              falls back to the shipped one)
          --help              this text
        """;

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> naming the bad option.</summary>
    public static ServerOptions Parse(IReadOnlyList<string> args)
    {
        var o = new ServerOptions
        {
            PostgresConnectionString = NullIfEmpty(Environment.GetEnvironmentVariable(PostgresEnvironmentVariable)),
        };
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1])) throw new ArgumentException($"{arg} needs a value");
                return args[++i];
            }
            switch (arg)
            {
                case "--urls": o.Urls = Value(); break;
                case "--db": o.DatabaseFile = Value(); break;
                case "--postgres": o.PostgresConnectionString = Value(); break;
                case "--config": o.ConfigFolder = Value(); break;
                case "--help" or "-h": o.ShowHelp = true; break;
                default: throw new ArgumentException($"Unknown option '{arg}'");
            }
        }
        return o;
    }

    private static string? NullIfEmpty(string? text) => string.IsNullOrWhiteSpace(text) ? null : text;
}
