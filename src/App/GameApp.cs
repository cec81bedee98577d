/*
 * Carries one checked launch from setup to exit status. Run applies the process-wide settings
 * (data folder, game services, seed, debug keys) and listens for logged exceptions; Play then
 * builds the host, installs the ad SDK, launches the game and steps it frame by frame. The loop
 * ends at the frame limit, on a close request, on a content error, or once a script is done and
 * has settled, and the way it ended decides the exit code. Locals declared with using are released
 * in reverse order, so the game services outlive the host.
 */
using System.Diagnostics;
using TiltSip.Engine;
using TiltSip.Game;
using TiltSip.Game.Content;
using Debug = TiltSip.Engine.Debug;

namespace TiltSip.App;

/// <summary>Starts the game in a window (or headless), plays a script if given, and stops when asked.</summary>
public sealed class GameApp
{
    /// <summary>Frames drawn after a script ends, so its last moves settle before the final screenshot.</summary>
    private const int SettleFrames = 2;
    /// <summary>
    /// At 1/60 s a frame this is 10 seconds of game time; it applies only to a headless run given
    /// neither a script nor --frames.
    /// </summary>
    private const int DefaultHeadlessFrames = 600;

    private readonly AppOptions _options;
    private readonly LaunchPlan _plan;

    /// <param name="plan">The command line as checked by <see cref="LaunchCheck"/>.</param>
    public GameApp(AppOptions options, LaunchPlan plan)
    {
        _options = options;
        _plan = plan;
    }

    public int Run()
    {
        var dataDir = _plan.DataDir;
        TiltSipGame.UsePlatform(dataDir, _options.Offline);
        if (_options.Offline) Console.WriteLine("Offline run: no network is reachable, no ad loads, server requests answer status 0");
        using var gameServices = GameServicesConnection.Open(_options.ServerUrl, dataDir);
        if (_options.Seed is { } seed) TiltSip.Sdk.Foundation.SharedRandom.SeedRun(seed);
        TiltSip.Game.Simulation.DebugKeys.enabled = _options.DebugKeys;
        // Nobody looks at a headless run: the settings links must not open the player's browser.
        Application.launchBrowser = !_options.Headless;
        if (_options.Level != null && !DirectLevelStart.Schedule(_options.Level)) return ExitCodes.BadArguments;

        // A broken content file met during play is logged by the frame loop; it ends the run.
        ContentException? broken = null;
        // Keeps the first content error; an exception with none in its chain leaves the run going.
        void OnException(Exception e) => broken ??= ContentErrorIn(e);
        Debug.ExceptionLogged += OnException;
        try
        {
            // Passed as a delegate because the handler sets the variable while the loop is already
            // running.
            return Play(() => broken);
        }
        finally
        {
            Debug.ExceptionLogged -= OnException;
        }
    }

    private int Play(Func<ContentException?> broken)
    {
        var script = _plan.Script;
        var scripted = script != null || _options.Frames != null;
        using IAppHost host = _options.Headless ? new HeadlessAppHost() : new DesktopAppHost(fixedFrames: scripted);
        using var cameras = new TiltSip.App.Camera.DesktopCameraDevices();
        if (!_options.Headless) TiltSip.Game.Simulation.CameraDevices.current = cameras;
        TiltSipGame.InstallSdk(TiltSipGame.DesktopAdNetwork(_plan.DataDir, _options.Seed), adLogOnScreen: _options.DebugKeys);
        if (_options.DebugKeys) AdsDebugKeys.Create();
        ScriptRunner? runner = null;
        if (script != null)
        {
            var input = new InjectedInput();
            host.UseScriptInput(input);
            runner = new ScriptRunner(script, input, new TiltControl(host.Tilt), host.RequestScreenshot,
                                      loading: () => SceneManager.GetActiveScene().name == LoadingSceneBuilder.SceneName);
        }

        var clock = Stopwatch.StartNew();
        TiltSipGame.Launch();
        // An explicit --frames wins, even over a script; a windowed or scripted run without it is
        // in effect unlimited.
        var frameLimit = _options.Frames ?? (runner == null && _options.Headless ? DefaultHeadlessFrames : int.MaxValue);
        var frames = 0;
        var reportedMenu = false;
        var settle = SettleFrames;
        try
        {
            while (frames < frameLimit && !host.CloseRequested && broken() == null)
            {
                runner?.BeforeFrame(host.FrameSeconds);
                // Asked for before Step, which draws the frame: with --frames 100 the request is
                // made when 99 frames are done, so the last one is saved.
                if (frames == frameLimit - 1 && _options.ScreenshotPath != null) host.RequestScreenshot(_options.ScreenshotPath);
                host.Step();
                frames++;
                if (!reportedMenu && SceneManager.GetActiveScene().name == MainSceneBuilder.SceneName)
                {
                    reportedMenu = true;
                    Console.WriteLine($"Main menu after {clock.Elapsed.TotalSeconds:0.0} s ({frames} frames)");
                }
                // The countdown starts only once the script is done: settle goes 2, 1, 0 over
                // three checks, so two more frames run after the one in which it finished. With
                // --frames the count alone decides.
                if (runner is { IsDone: true } && _options.Frames == null && settle-- <= 0) break;
            }
        }
        catch (ScriptException ex)
        {
            Console.Error.WriteLine($"{_options.ScriptPath}: {ex.Message}");
            return ExitCodes.ScriptFailed;
        }
        if (broken() is { } content)
        {
            Console.Error.WriteLine($"The run stopped at frame {frames}: broken content. {content.Message}");
            return ExitCodes.BrokenContent;
        }

        // A run that stopped short of its limit never reached the request inside the loop, so one
        // extra frame, left out of the printed count, is stepped for it.
        if (_options.ScreenshotPath != null && frames < frameLimit)
        {
            host.RequestScreenshot(_options.ScreenshotPath);
            host.Step();
        }
        GameServicesConnection.FinishPendingReport(TimeSpan.FromSeconds(3));
        Console.WriteLine($"TiltSip ran {frames} frames");
        if (host.FailedScreenshots.Count == 0) return ExitCodes.Success;
        foreach (var failed in host.FailedScreenshots) Console.Error.WriteLine($"Screenshot not written: {failed}");
        return ExitCodes.RunFailed;
    }

    private static ContentException? ContentErrorIn(Exception e)
    {
        // Starts at the exception itself and goes inwards, so a content error wrapped by another
        // exception is still found.
        for (Exception? inner = e; inner != null; inner = inner.InnerException)
            if (inner is ContentException content) return content;
        return null;
    }
}
