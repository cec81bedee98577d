/*
 * Frames the scene by setting the camera's local position and orthographic size together. Events
 * choose among three framings; the close one can be reached at once or eased, the others are
 * eased. Each move first cancels the running one, so the latest request wins.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Game.Simulation;

/// <summary>Moves and zooms the scene camera between its fixed framings.</summary>
public class MainCameraController : MonoBehaviour
{
    private const float TweenSeconds = 1f;

    public static readonly Vector3 DefaultNormalPos = new(0f, 10f, -10f);
    public const float DefaultNormalSize = 45f;

    public Camera? mainCamera;
    public Vector3 normalPos = DefaultNormalPos;
    public float normalSize = DefaultNormalSize;
    public Vector3 zoomOutPos = new(0f, -5f, -10f);
    public float zoomOutSize = 90f;
    public Vector3 finalStageCameraPos = new(0f, 10f, -10f);
    public float finalStageCameraSize = 60f;

    public override void Start()
    {
        this.RegisterListener(EventID.OnCameraZoomIn, ZoomIn);
        this.RegisterListener(EventID.OnClickHomeBtn, ZoomIn);
        this.RegisterListener(EventID.OnCameraZoomOut, ZoomOut);
        this.RegisterListener(EventID.OnCameraFinalStage, OnCameraFinalStage);
        // The null payload selects the eased path, so the camera glides from its initial placement
        // to the normal framing.
        ZoomIn(null);
    }

    /// <summary>With any payload (the game manager sends one) the camera jumps; without one it eases over a second.</summary>
    public void ZoomIn(object? payload)
    {
        if (payload != null) Jump(normalPos, normalSize);
        else MoveTo(normalPos, normalSize);
    }

    public void ZoomOut(object? payload = null) => MoveTo(zoomOutPos, zoomOutSize);

    public void OnCameraFinalStage(object? payload = null) => MoveTo(finalStageCameraPos, finalStageCameraSize);

    private void Jump(Vector3 position, float size)
    {
        if (!mainCamera) return;
        var cam = mainCamera!;
        // Position and size are animated by separate tweens, one on the transform and one on the
        // camera, so both must be stopped or a leftover would overwrite the values set below.
        cam.transform.DOKill();
        Tween.KillAll(cam);
        cam.transform.localPosition = position;
        cam.orthographicSize = size;
    }

    private void MoveTo(Vector3 position, float size)
    {
        if (!mainCamera) return;
        var cam = mainCamera!;
        cam.transform.DOKill();
        Tween.KillAll(cam);
        cam.transform.DOLocalMove(position, TweenSeconds).SetEase(Ease.InOutQuad);
        // Passing cam as the last argument ties this tween to the camera, which lets KillAll(cam)
        // find it when the next move begins.
        Tween.To(() => cam.orthographicSize, v => cam.orthographicSize = v, size, TweenSeconds, cam).SetEase(Ease.InOutQuad);
    }
}
