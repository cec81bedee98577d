using System.Numerics;

namespace TiltSip.Engine;

/// <summary>
/// An orthographic camera looking down the z axis at its transform's x and y. It shows
/// <see cref="orthographicSize"/> world units above and below its centre, and as much sideways as the
/// screen's aspect allows. Screen points are in pixels with the origin at the bottom left.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> Enabled = new();

    static Camera() => EngineRuntime.RegisterReset(Enabled.Clear);

    public bool orthographic = true;

    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = 5f;

    public Color32 backgroundColor = new(49, 77, 121);

    /// <summary>Cameras draw in increasing depth; the main camera is the one the backend draws.</summary>
    public float depth;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            Camera? best = null;
            foreach (var c in Enabled)
                if (c.CompareTag(MainCameraTag) && (best == null || c.depth < best.depth)) best = c;
            return best;
        }
    }

    public static Camera[] allCameras => Enabled.ToArray();

    public static int allCamerasCount => Enabled.Count;

    public float aspect => Screen.height > 0 ? (float)Screen.width / Screen.height : 1f;

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;

    public override void OnEnable()
    {
        if (!Enabled.Contains(this)) Enabled.Add(this);
    }

    public override void OnDisable() => Enabled.Remove(this);

    public override void OnDestroy() => Enabled.Remove(this);

    /// <summary>The view of this camera on a screen of the given size (no shake).</summary>
    public CameraView GetView(int screenWidth, int screenHeight) =>
        new(new Vector2(transform.position.X, transform.position.Y), orthographicSize, screenWidth, screenHeight, backgroundColor);

    private CameraView CurrentView => GetView(Screen.width, Screen.height);

    /// <summary>Screen pixel (origin bottom left) to world; z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var world = CurrentView.ScreenToWorld(new Vector2(screen.X, screen.Y));
        return new Vector3(world, transform.position.Z + screen.Z);
    }

    /// <summary>World to screen pixel (origin bottom left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = CurrentView.WorldToScreen(new Vector2(world.X, world.Y));
        return new Vector3(screen, world.Z - transform.position.Z);
    }

    /// <summary>World to viewport: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / Math.Max(1, Screen.width), s.Y / Math.Max(1, Screen.height), s.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * Screen.width, viewport.Y * Screen.height, viewport.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / Math.Max(1, Screen.width), screen.Y / Math.Max(1, Screen.height), screen.Z);
}
