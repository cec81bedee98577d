/*
 * Swaps a static backdrop for a live camera picture and back with each button press. The first
 * press looks for a camera and the result is kept for later presses. If none is usable, a message
 * appears and the backdrop stays. Opening the level selection returns to the static backdrop.
 */
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game.Simulation;

/// <summary>Shows the live image of the back camera behind the glass, toggled by a button.</summary>
public class BackgroundCamera : MonoBehaviour
{
    public const string NoCameraKey = "no_Camera_Key";

    public SpriteRenderer? backgroundRenderer;
    public GameObject? defaultBG;
    public GameObject? cameraBG;
    public Button? thisBtn;
    [NonCloned] public ICameraCapture? backCam;
    public bool camAvailable;
    public bool isActive;
    public bool isCheckedCam;

    public override void Start()
    {
        this.RegisterListener(EventID.OnOpenLevelSelection, ResetBackground);
        defaultBG?.SetActive(true);
        cameraBG?.SetActive(false);
        thisBtn?.onClick.AddListener(ToggleBackgroundCamera);
    }

    public void ToggleBackgroundCamera()
    {
        // The flag is set before the search, so the button searches only once, even when nothing
        // is found.
        if (!isCheckedCam)
        {
            isCheckedCam = true;
            CheckForCameraAvailable();
        }
        if (!camAvailable)
        {
            MessageToast.Instance?.Show(NoCameraKey);
            return;
        }
        if (isActive) StopCamera();
        else StartCamera();
    }

    /// <summary>Keeps a capture of every back-facing camera in turn, so the last one in the list is used.</summary>
    public void CheckForCameraAvailable()
    {
        var deviceList = CameraDevices.current;
        var devices = deviceList?.devices ?? Array.Empty<CameraDeviceInfo>();
        // A missing device list and an empty one are treated alike, as no camera.
        if (deviceList == null || devices.Count == 0)
        {
            camAvailable = false;
            return;
        }
        foreach (var device in devices)
        {
            if (device.isFrontFacing) continue;
            backCam = deviceList.CreateCapture(device.name, Screen.width, Screen.height);
        }
        // With only front-facing devices the loop creates no capture, so backCam stays null and
        // the button shows the message.
        camAvailable = backCam != null;
    }

    /// <summary>
    /// Needs a capture in backCam; the toggle ensures that by checking camAvailable first.
    /// </summary>
    public void StartCamera()
    {
        isActive = true;
        defaultBG?.SetActive(false);
        cameraBG?.SetActive(true);
        backCam!.Play();
        if (backgroundRenderer) backgroundRenderer!.material.mainTexture = backCam.texture;
    }

    public void StopCamera()
    {
        isActive = false;
        defaultBG?.SetActive(true);
        cameraBG?.SetActive(false);
        backCam?.Stop();
    }

    public void ResetBackground(object? param)
    {
        // Without an available camera the backdrop was never replaced, so there is nothing to
        // undo.
        if (camAvailable) StopCamera();
    }
}
