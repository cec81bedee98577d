using System.Diagnostics;
using TiltSip.Engine;
using TiltSip.Game;
using TiltSip.Game.Content;

namespace TiltSip.App;

/// <summary>Starts the game in a window (or headless), plays a script if given, and stops when asked.</summary>
public sealed class GameApp
{
    /// <summary>Frames drawn after a script ends, so its last moves settle before the final screenshot.</summary>
    private const int SettleFrames = 2;
    private const int DefaultHeadlessFrames = 600;

    private readonly AppOptions _options;

    public GameApp(AppOptions options) => _options = options;

    public int Run()
    {
        List<ScriptCommand>? script = null;
        if (_options.ScriptPath != null)
        {
            if (!File.Exists(_options.ScriptPath))
            {
                Console.Error.WriteLine($"Script file not found: {_options.ScriptPath}");
                return 3;
            }
            try
            {
                script = ScriptParser.Parse(File.ReadAllLines(_options.ScriptPath));
            }
            catch (ScriptException ex)
            {
                Console.Error.WriteLine($"{_options.ScriptPath}: {ex.Message}");
                return 3;
            }
        }

        var dataDir = DataFolder.Resolve(_options.DataDir);
        PlayerPrefs.Open(dataDir);
        TiltSip.Sdk.Platform.SdkPlatform.UseDesktop(dataDir);
        SystemInfo.UseDataFolder(dataDir);
        using var gameServices = GameServicesConnection.Open(_options.ServerUrl, dataDir);
        if (_options.Seed is { } seed) TiltSip.Sdk.Foundation.SharedRandom.InitState(seed);
        GameScenes.RegisterAll();
        DrinkScenePart.Register();
        TiltSip.Game.Simulation.DebugKeys.enabled = _options.DebugKeys;
        if (_options.Level != null && !DirectLevelStart.Schedule(_options.Level)) return 2;

        var scripted = script != null || _options.Frames != null;
        using IAppHost host = _options.Headless ? new HeadlessAppHost() : new DesktopAppHost(fixedFrames: scripted);
        using var cameras = new TiltSip.App.Camera.DesktopCameraDevices();
        if (!_options.Headless) TiltSip.Game.Simulation.CameraDevices.current = cameras;
        ScriptRunner? runner = null;
        if (script != null)
        {
            var input = new InjectedInput();
            host.UseScriptInput(input);
            runner = new ScriptRunner(script, input, new TiltControl(host.Tilt), host.RequestScreenshot);
        }

        var clock = Stopwatch.StartNew();
        SceneManager.LoadSceneNow(LoadingSceneBuilder.SceneName);
        var frameLimit = _options.Frames ?? (runner == null && _options.Headless ? DefaultHeadlessFrames : int.MaxValue);
        var frames = 0;
        var reportedMenu = false;
        var settle = SettleFrames;
        try
        {
            while (frames < frameLimit && !host.CloseRequested)
            {
                runner?.BeforeFrame(host.FrameSeconds);
                if (frames == frameLimit - 1 && _options.ScreenshotPath != null) host.RequestScreenshot(_options.ScreenshotPath);
                host.Step();
                frames++;
                if (!reportedMenu && SceneManager.GetActiveScene().name == MainSceneBuilder.SceneName)
                {
                    reportedMenu = true;
                    Console.WriteLine($"Main menu after {clock.Elapsed.TotalSeconds:0.0} s ({frames} frames)");
                    // Until the SDK start-up sequence runs it, the player is registered once the menu is up.
                    TiltSip.Sdk.Services.GameServices.Instance?.Initialize();
                }
                if (runner is { IsDone: true } && _options.Frames == null && settle-- <= 0) break;
            }
        }
        catch (ScriptException ex)
        {
            Console.Error.WriteLine($"{_options.ScriptPath}: {ex.Message}");
            return 4;
        }

        if (_options.ScreenshotPath != null && frames < frameLimit)
        {
            host.RequestScreenshot(_options.ScreenshotPath);
            host.Step();
        }
        GameServicesConnection.FinishPendingReport(TimeSpan.FromSeconds(3));
        Console.WriteLine($"TiltSip ran {frames} frames");
        return 0;
    }
}
