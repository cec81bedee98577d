using System.Globalization;
using System.Runtime.InteropServices;

namespace TiltSip.Engine;

/// <summary>
/// Facts about the device. On the desktop the unique identifier is a GUID kept in the data folder,
/// so it stays the same for one install and differs between data folders. Settable for tests.
/// </summary>
public static class SystemInfo
{
    public const string DeviceIdFileName = "device_id";

    private static string? _deviceUniqueIdentifier;

    static SystemInfo() => EngineRuntime.RegisterReset(ResetState);

    public static string deviceModel { get; set; } = DetectModel();

    public static string deviceName { get; set; } = Environment.MachineName;

    public static string operatingSystem { get; set; } = DetectOperatingSystem();

    public static int processorCount { get; set; } = Environment.ProcessorCount;

    /// <summary>Memory in megabytes.</summary>
    public static int systemMemorySize { get; set; } = DetectMemory();

    /// <summary>The English name of the user interface language, such as "English"; "Unknown" when there is none.</summary>
    public static string systemLanguageName { get; set; } = DetectLanguage();

    /// <summary>Stable per data folder once <see cref="UseDataFolder"/> ran; per run before that.</summary>
    public static string deviceUniqueIdentifier
    {
        get => _deviceUniqueIdentifier ??= Guid.NewGuid().ToString("D");
        set => _deviceUniqueIdentifier = value;
    }

    /// <summary>Reads the data folder's device identifier, creating it on first use.</summary>
    public static void UseDataFolder(string dataFolder)
    {
        var path = Path.Combine(dataFolder, DeviceIdFileName);
        try
        {
            if (File.Exists(path) && Guid.TryParse(File.ReadAllText(path).Trim(), out var stored))
            {
                _deviceUniqueIdentifier = stored.ToString("D");
                return;
            }
            var fresh = Guid.NewGuid().ToString("D");
            File.WriteAllText(path, fresh);
            _deviceUniqueIdentifier = fresh;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The device identifier in \"{dataFolder}\" cannot be kept ({e.Message}); this run uses a new one.");
        }
    }

    private static void ResetState()
    {
        _deviceUniqueIdentifier = null;
        deviceModel = DetectModel();
        deviceName = Environment.MachineName;
        operatingSystem = DetectOperatingSystem();
        processorCount = Environment.ProcessorCount;
        systemMemorySize = DetectMemory();
        systemLanguageName = DetectLanguage();
    }

    private static string DetectModel()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var vendor = File.Exists("/sys/devices/virtual/dmi/id/sys_vendor") ? File.ReadAllText("/sys/devices/virtual/dmi/id/sys_vendor").Trim() : "";
                var product = File.Exists("/sys/devices/virtual/dmi/id/product_name") ? File.ReadAllText("/sys/devices/virtual/dmi/id/product_name").Trim() : "";
                var model = $"{vendor} {product}".Trim();
                if (model.Length > 0) return model;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not readable in every sandbox; the generic answer below is enough.
            }
        }
        return $"{Application.platformName} PC";
    }

    private static string DetectOperatingSystem() =>
        $"{RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}";

    private static int DetectMemory() =>
        (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    private static string DetectLanguage()
    {
        var culture = CultureInfo.CurrentUICulture;
        while (!culture.IsNeutralCulture && !Equals(culture.Parent, CultureInfo.InvariantCulture) && !Equals(culture, CultureInfo.InvariantCulture))
            culture = culture.Parent;
        return Equals(culture, CultureInfo.InvariantCulture) ? "Unknown" : culture.EnglishName;
    }
}
