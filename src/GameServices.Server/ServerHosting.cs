namespace TiltSip.Server;

/// <summary>How a program hosts the server: its clock, where request lines go, extra middleware.</summary>
public sealed class ServerHosting
{
    /// <summary>The clock that decides leaderboard periods and time stamps (tests step it).</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Where the request lines go; standard output when null.</summary>
    public TextWriter? RequestLog { get; init; }

    /// <summary>Inside another program: Ctrl+C and process signals belong to that program.</summary>
    public bool Embedded { get; init; }

    /// <summary>Middleware run before the endpoints, after the request log.</summary>
    public Action<IApplicationBuilder>? BeforeEndpoints { get; init; }
}
