namespace TiltSip.Engine.UI;

/// <summary>
/// A painter that can also draw triangle meshes, for graphics that generate their own geometry.
/// Painters without it get each mesh as one image filling the mesh's bounds.
/// </summary>
public interface IUiMeshPainter : IUiPainter
{
    void DrawMesh(in UiMeshCommand command);
}
