/*
 * Holds rendering state without drawing. Sprite bounds are a zero-sized box at the origin, and
 * ScreenToWorldPoint returns its input, so screen point (120, 80, 0) is also world point (120, 80,
 * 0).
 */
using System.Numerics;
namespace TiltSip.Engine;
public abstract class Texture { }
public sealed class Material { public Texture? mainTexture; }
public struct Bounds { public Vector3 center, extents; }
public sealed class SpriteRenderer : Behaviour { public Sprite? sprite; public Color32 color = Color32.white; public string sortingLayerName = "Default"; public int sortingOrder; public Material material = new(); public Bounds bounds => default; }
public sealed class Camera : Behaviour { public const string MainCameraTag = "MainCamera"; public float orthographicSize = 5; public static Camera? main; public Vector3 ScreenToWorldPoint(Vector3 s) => s; }
