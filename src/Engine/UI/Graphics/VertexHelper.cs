/*
 * Collects a mesh in two growing lists: vertices, and triangle corners that are positions in the
 * vertex list. Indices are stored unchecked, so the caller must keep them in step with the
 * vertices it adds.
 */
using System.Numerics;

namespace TiltSip.Engine.UI;

/// <summary>Collects the vertices and triangles a graphic generates for itself.</summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> _vertices = new();
    private readonly List<int> _indices = new();

    public int currentVertCount => _vertices.Count;
    public int currentIndexCount => _indices.Count;

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    public void AddVert(Vector3 position, Color32 color, Vector2 uv0) =>
        _vertices.Add(new UIVertex { position = position, color = color, uv0 = uv0 });

    public void AddVert(UIVertex vertex) => _vertices.Add(vertex);

    public void AddTriangle(int idx0, int idx1, int idx2)
    {
        _indices.Add(idx0);
        _indices.Add(idx1);
        _indices.Add(idx2);
    }

    /// <summary>Adds four vertices (in order around the quad) and the two triangles that cover them.</summary>
    public void AddUIVertexQuad(UIVertex[] verts)
    {
        if (verts is not { Length: 4 }) throw new ArgumentException("A quad has four vertices", nameof(verts));
        // Corner numbers must be offset by the vertices already present: with four in the list,
        // the new quad's triangles are 4, 5, 6 and 6, 7, 4.
        var start = _vertices.Count;
        foreach (var v in verts) _vertices.Add(v);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public void PopulateUIVertex(ref UIVertex vertex, int i) => vertex = _vertices[i];

    public void SetUIVertex(UIVertex vertex, int i) => _vertices[i] = vertex;

    /// <summary>
    /// UIVertex is a struct, so this returns a copy; changes reach the mesh only through
    /// SetUIVertex.
    /// </summary>
    public UIVertex GetVertex(int i) => _vertices[i];

    public int GetIndex(int i) => _indices[i];
}
