using TiltSip.Engine.UI;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace TiltSip.Engine.Desktop;

/// <summary>
/// Draws a frame into the window: the world through the main camera (metaball layers included), then
/// the interface through <see cref="uiPass"/>, then the tilt phone; saves a requested screenshot last.
/// </summary>
public sealed class DesktopRenderer : IFrameRenderer
{
    private readonly RaylibRenderBackend _backend;
    private readonly RaylibUiPainter _painter;
    private readonly TiltIndicator? _tilt;
    private string? _screenshotPath;

    internal DesktopRenderer(RaylibRenderBackend backend, RaylibUiPainter painter, TiltIndicator? tilt)
    {
        _backend = backend;
        _painter = painter;
        _tilt = tilt;
    }

    public WorldRenderer world { get; } = new();

    /// <summary>The interface painter handed to <see cref="uiPass"/>.</summary>
    public IUiPainter painter => _painter;

    /// <summary>Paints the interface each frame, after the world; by default every active canvas.</summary>
    public Action<IUiPainter>? uiPass { get; set; } = UiPainting.PaintAll;

    public bool showTiltIndicator { get; set; } = true;

    /// <summary>Quads drawn in the world last frame.</summary>
    public int lastWorldQuads => _backend.drawnQuads;

    /// <summary>Raised after a screenshot was written (with its path).</summary>
    public event Action<string>? ScreenshotSaved;

    /// <summary>Raised when a requested screenshot could not be written (with its path and the reason).</summary>
    public event Action<string, string>? ScreenshotFailed;

    /// <summary>Saves the next drawn frame as a PNG file.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    public void Render()
    {
        RL.BeginDrawing();
        try
        {
            var w = RL.GetScreenWidth();
            var h = RL.GetScreenHeight();
            world.Render(_backend, w, h);
            _painter.BeginFrame(h);
            try { uiPass?.Invoke(_painter); }
            catch (Exception ex) { Debug.LogException(ex); }
            _painter.EndFrame();
            if (showTiltIndicator) _tilt?.Draw(w, h);
            if (_screenshotPath != null) SaveScreenshot(_screenshotPath);
        }
        finally
        {
            RL.EndDrawing();
        }
    }

    private void SaveScreenshot(string path)
    {
        _screenshotPath = null;
        Rlgl.DrawRenderBatchActive();
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(path, e.Message);
            return;
        }
        var image = RL.LoadImageFromScreen();
        var ok = RL.ExportImage(image, full);
        RL.UnloadImage(image);
        if (ok)
        {
            Debug.Log($"Screenshot saved: {full}");
            ScreenshotSaved?.Invoke(full);
        }
        else
        {
            Fail(full, "the image could not be written there");
        }
    }

    private void Fail(string path, string reason)
    {
        Debug.LogError($"Screenshot could not be written: {path} ({reason})");
        ScreenshotFailed?.Invoke(path, reason);
    }
}
