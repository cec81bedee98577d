namespace TiltSip.Engine;

/// <summary>Tweens of a camera. The tween's target is the camera.</summary>
public static class CameraTweens
{
    public static Tween DOOrthoSize(this Camera camera, float to, float duration) =>
        Tween.To(() => camera.orthographicSize, v => camera.orthographicSize = v, to, duration, camera);
}
