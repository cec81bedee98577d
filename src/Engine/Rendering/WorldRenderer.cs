/*
 * Turns the active camera's view into backend calls, one pass per Render. The queue is rebuilt for
 * the view offset by the camera shake, then its batches are drawn in list order, each run of
 * batches with the same layer wrapped in one BeginLayer/EndLayer pair.
 */
namespace TiltSip.Engine;

/// <summary>Draws the world seen by the main camera through a backend, layer by layer.</summary>
public sealed class WorldRenderer
{
    private static readonly Color32 NoCameraColor = new(0, 0, 0);

    public RenderQueue queue { get; } = new();

    /// <summary>The camera drawn: the main camera, else the first enabled one.</summary>
    public static Camera? ActiveCamera()
    {
        var main = Camera.main;
        if (main != null) return main;
        var all = Camera.allCameras;
        return all.Length > 0 ? all[0] : null;
    }

    public void Render(IRenderBackend backend, int screenWidth, int screenHeight)
    {
        var camera = ActiveCamera();
        if (camera == null)
        {
            // With no camera the backend still gets a balanced, empty world pass.
            backend.BeginWorld(new CameraView(default, 5f, screenWidth, screenHeight, NoCameraColor));
            backend.EndWorld();
            return;
        }
        var view = camera.GetView(screenWidth, screenHeight).WithOffset(CameraShake.offset);
        queue.Build(view);
        backend.BeginWorld(view);
        var items = queue.items;
        var batches = queue.batches;
        SortingLayer? open = null;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.layer != open)
            {
                // Batches in layers A, A, B give Begin A, two draws, End A, Begin B, one draw; the
                // last End comes after the loop.
                if (open != null) backend.EndLayer(open);
                open = batch.layer;
                backend.BeginLayer(open);
            }
            backend.DrawBatch(batch, items);
        }
        if (open != null) backend.EndLayer(open);
        backend.EndWorld();
    }
}
