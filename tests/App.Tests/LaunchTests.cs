/*
 * Calls Program.Main inside the test process with whole command lines and checks the exit status
 * and the text on standard error. The constructor fills a temporary folder with the files that the
 * bad cases need, and Run puts its path in place of {dir}. Run also swaps the console writers and
 * DISPLAY for the length of the call. The headless test changes static engine state too, and
 * resets that itself.
 */
using TiltSip.App;
using TiltSip.Engine;

namespace TiltSip.App.Tests;

/// <summary>The executable refuses a command line it cannot carry out, before any window or frame.</summary>
public sealed class LaunchTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tiltsip-launch-").FullName;

    public LaunchTests()
    {
        File.WriteAllText(Path.Combine(_dir, "file"), "not a folder");
        File.WriteAllText(Path.Combine(_dir, "bad-key.txt"), "wait 0.1\nkey 99999 1\n");
        File.WriteAllText(Path.Combine(_dir, "shots.txt"), "screenshot shot.png\n");
        // A folder under the log's name exists but cannot be opened as a file, which gives the
        // RunFailed case.
        Directory.CreateDirectory(Path.Combine(_dir, "odd-log", "analytics.jsonl"));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("--headless --frames 1 --data-dir {dir}/file", ExitCodes.BadArguments, "is a file")]
    [InlineData("--headless --frames 1 --data-dir {dir}/file/below", ExitCodes.BadArguments, "lies under")]
    [InlineData("--headless --screenshot {dir}/a.png --data-dir {dir}/data", ExitCodes.BadArguments, "headless")]
    [InlineData("--headless --script {dir}/shots.txt --data-dir {dir}/data", ExitCodes.BadArguments, "shots.txt line 1")]
    [InlineData("--screenshot {dir}/file/a.png --data-dir {dir}/data", ExitCodes.BadArguments, "is a file")]
    [InlineData("--screenshot {dir}/a.bmp --data-dir {dir}/data", ExitCodes.BadArguments, ".png")]
    [InlineData("--level normal:999 --data-dir {dir}/data", ExitCodes.BadArguments, "no Normal level 999")]
    [InlineData("--level drink:0 --data-dir {dir}/data", ExitCodes.BadArguments, "--level")]
    [InlineData("--script {dir}/bad-key.txt --data-dir {dir}/data", ExitCodes.BadScript, "line 2: unknown key '99999'")]
    [InlineData("--script {dir}/none.txt --data-dir {dir}/data", ExitCodes.BadScript, "not found")]
    [InlineData("--analytics --data-dir {dir}/odd-log", ExitCodes.RunFailed, "cannot be read")]
    [InlineData("--analytics --data-dir {dir}/file", ExitCodes.BadArguments, "is a file")]
    public void A_bad_command_line_is_named_with_its_exit_status(string line, int code, string said)
    {
        // A display that does not answer: an argument must be reported as itself, not as a missing display.
        var (status, error) = Run(line, display: ":9999");
        Assert.Equal(code, status);
        Assert.Contains(said, error);
    }

    [Fact]
    public void Analytics_reads_only_and_succeeds_without_a_log()
    {
        var (status, error) = Run("--analytics --data-dir {dir}/never-made");
        Assert.Equal(ExitCodes.Success, status);
        Assert.Equal("", error);
        // Reading must not create the data folder as a side effect.
        Assert.False(Directory.Exists(Path.Combine(_dir, "never-made")));
    }

    [Fact]
    public void A_headless_run_taps_through_the_loading_scene_and_opens_no_browser()
    {
        // The first tap waits out the loading scene; the policy link is followed but no browser starts.
        File.WriteAllText(Path.Combine(_dir, "policy.txt"), "tap SettingButton\nwait 0.5\ntap PolicyButton\nwait 0.2\n");
        var (status, error) = Run("--headless --script {dir}/policy.txt --data-dir {dir}/data");
        try
        {
            // Assert.True is used for its message: a failed run then prints what it wrote to
            // standard error.
            Assert.True(status == ExitCodes.Success, error);
            Assert.False(Application.launchBrowser);
            // The recorded address proves that the tap reached the link; launchBrowser being false
            // would hold even if the button was missed.
            Assert.Single(Application.openedUrls);
        }
        finally
        {
            // Both are static and outlive the run, so they are restored for later tests, but only
            // after the assertions have read them.
            EngineRuntime.Reset();
            Application.launchBrowser = true;
        }
    }

    private (int status, string error) Run(string line, string? display = null)
    {
        // The path goes in before the split at spaces, so neither an argument nor the temporary
        // path may contain one.
        var args = line.Replace("{dir}", _dir).Split(' ');
        var savedDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        var savedError = Console.Error;
        var savedOut = Console.Out;
        var error = new StringWriter();
        Console.SetError(error);
        Console.SetOut(TextWriter.Null);
        // Null means the caller does not care, and the surrounding DISPLAY stays in force.
        if (display != null) Environment.SetEnvironmentVariable("DISPLAY", display);
        try
        {
            // Tuple elements are evaluated from left to right, so the error text is read after
            // Main has finished writing it.
            return (Program.Main(args), error.ToString());
        }
        finally
        {
            // If DISPLAY was not set before, the saved value is null, and setting null removes the
            // variable again.
            Environment.SetEnvironmentVariable("DISPLAY", savedDisplay);
            Console.SetError(savedError);
            Console.SetOut(savedOut);
        }
    }
}
