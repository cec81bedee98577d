/*
 * Counts frames and sums their Time.deltaTime, then on the 30th writes frames divided by seconds
 * to the label and starts a new window.
 */
using System.Globalization;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>Shows the average frame rate, refreshed every 30 frames.</summary>
public class DisplayFPS : MonoBehaviour
{
    public const int FramesPerRefresh = 30;

    public Text? fpsText;
    public float timer;
    public int frameCounter;

    public override void Start()
    {
        timer = 0f;
        frameCounter = 0;
    }

    public override void Update()
    {
        frameCounter += 1;
        timer += Time.deltaTime;
        if (frameCounter < FramesPerRefresh) return;
        // For example, 30 frames in 0.5 s give 60, and 30 frames in 0.45 s give 66.67, shown as
        // 67.
        var fps = Math.Round(frameCounter / timer, MidpointRounding.ToEven);
        if (fpsText) fpsText!.text = fps.ToString("0", CultureInfo.InvariantCulture);
        timer = 0f;
        frameCounter = 0;
    }
}
