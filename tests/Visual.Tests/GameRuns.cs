using System.Diagnostics;
using System.Text;

namespace TiltSip.Visual.Tests;

/// <summary>
/// Plays every scripted run once, in a real window (under Xvfb when it is installed), each with a fresh
/// data folder and a fixed seed, and keeps the frames they saved for the comparisons.
/// </summary>
public sealed class GameRuns : IDisposable
{
    public const int Seed = 1;
    private static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(4);

    private const string AdsNetworkFile = "ads_network.json";
    private const string RemoteConfigFile = "remote_config.json";

    // Banners and MRECs always fill, after a fixed wait, and keep their first creative for the whole run.
    private const string AdsNetwork =
        "{ \"fillRate\": 1, \"latencyMinSeconds\": 0.3, \"latencyMaxSeconds\": 0.3, \"bannerRefreshSeconds\": 3600 }";

    // No full-screen ad covers the frames: the replacement table answers every placement with no ad,
    // and app-open ads are switched off.
    private static readonly string RemoteConfig =
        "{ \"can_show_aoa\": false, \"ad_replace_config_v2\": { \"interSecond\": 25, \"data\": [" +
        string.Join(", ", new[]
        {
            "back", "select_mode", "select_skin", "C_cup_icon", "C_topping_icon", "C_cup", "C_topping", "close", "not_now",
            "buffet_next", "buffet_replay", "Tooping", "Cup",
        }.Select(p => "{ \"position\": \"" + p + "\", \"sureRate\": 0, \"L1\": { \"adsRates\": [0, 0] }, \"L2\": { \"adsRates\": [] } }")) +
        "] } }";

    public string OutputFolder { get; } = Path.Combine(AppContext.BaseDirectory, "visual-results");
    private readonly Dictionary<string, Task<string>> _runs = new();
    private readonly List<string> _dataFolders = new();

    public GameRuns()
    {
        if (Display.Unavailable != null) return;
        Directory.CreateDirectory(OutputFolder);
        foreach (var old in Directory.GetFiles(OutputFolder, "*.png")) File.Delete(old); // a failed run must not leave last time's frames
        var server = 90;
        foreach (var (name, (args, script)) in VisualScenes.Runs)
        {
            var display = server;
            server += 10;
            _runs[name] = Task.Run(() => Play(name, args, script, display));
        }
    }

    /// <summary>The frame a scene's run saved; throws with the run's log when it did not get that far.</summary>
    public string Frame(VisualScene scene)
    {
        var log = _runs[scene.Run].GetAwaiter().GetResult();
        var path = Path.Combine(OutputFolder, scene.Name + ".png");
        if (!File.Exists(path)) throw new InvalidOperationException($"run '{scene.Run}' saved no {scene.Name}.png:\n{log}");
        return path;
    }

    private string Play(string name, string[] args, string script, int display)
    {
        var data = Path.Combine(Path.GetTempPath(), "tiltsip-visual-" + Guid.NewGuid().ToString("N"));
        lock (_dataFolders) _dataFolders.Add(data);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, AdsNetworkFile), AdsNetwork);
        File.WriteAllText(Path.Combine(data, RemoteConfigFile), RemoteConfig);
        var scriptFile = Path.Combine(OutputFolder, name + ".script.txt");
        File.WriteAllText(scriptFile, script.Replace("{out}", OutputFolder));

        var game = new List<string> { Paths.GameDll, "--data-dir", data, "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", scriptFile };
        game.AddRange(args);
        var start = Display.XvfbRun is { } xvfb
            ? new ProcessStartInfo(xvfb) { ArgumentList = { "-n", display.ToString(System.Globalization.CultureInfo.InvariantCulture), "-a", "-s", "-screen 0 1280x1024x24", "dotnet" } }
            : new ProcessStartInfo("dotnet");
        foreach (var a in game) start.ArgumentList.Add(a);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.WorkingDirectory = Paths.RepositoryRoot;

        var log = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null && !e.Data.StartsWith("ALSA", StringComparison.Ordinal)) lock (log) log.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(RunTimeout))
        {
            process.Kill(entireProcessTree: true);
            lock (log) log.AppendLine($"(stopped after {RunTimeout.TotalMinutes} minutes)");
        }
        process.WaitForExit();
        lock (log) return $"exit code {process.ExitCode}\n{log}";
    }

    public void Dispose()
    {
        foreach (var task in _runs.Values) task.Wait();
        foreach (var data in _dataFolders)
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }
}
