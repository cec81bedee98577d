namespace TiltSip.Engine;

/// <summary>
/// The drawing backend's side of world drawing. <see cref="WorldRenderer"/> calls it once per frame:
/// begin the world, then for each sorting layer that has something to draw, the layer's batches in
/// order between <see cref="BeginLayer"/> and <see cref="EndLayer"/>. A layer with metaball settings
/// is the backend's to draw as one body (offscreen density image, then the threshold composite).
/// </summary>
public interface IRenderBackend
{
    /// <summary>Clears to the view's background colour and sets up the world projection.</summary>
    void BeginWorld(in CameraView view);

    void BeginLayer(SortingLayer layer);

    /// <summary>Draws the items <c>batch.start .. start + count</c> of <paramref name="items"/>.</summary>
    void DrawBatch(in SpriteBatch batch, ReadOnlySpan<SpriteDrawItem> items);

    void EndLayer(SortingLayer layer);

    void EndWorld();
}
