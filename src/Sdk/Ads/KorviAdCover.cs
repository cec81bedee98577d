using System.Collections;
using System.Globalization;
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Ads;

/// <summary>The full-screen cover that hides the game during ad sequences and template overlays.</summary>
public class KorviAdCover : MonoBehaviour
{
    public GameObject? adCover;
    public Text? countDownTxt;
    private Coroutine? _offCoverCO;

    public void TurnOnCover(bool autoOff)
    {
        if (_offCoverCO != null)
        {
            StopCoroutine(_offCoverCO);
            _offCoverCO = null;
        }
        adCover?.SetActive(true);
        if (autoOff)
        {
            _offCoverCO = StartCoroutine(TurnOffCoverCO((float)RemoteConfigManager.GetDouble(StringConstants.RC_M_TEMPLATE_TIME)));
            countDownTxt?.gameObject.SetActive(true);
        }
        else
        {
            // A count-down stopped half way would leave its last number on the held cover.
            countDownTxt?.gameObject.SetActive(false);
        }
    }

    public IEnumerator TurnOffCoverCO(float time)
    {
        yield return CountDownTimer(time);
        adCover?.SetActive(false);
        _offCoverCO = null;
    }

    /// <summary>Shows time, time - 1, ... 0, one second each, then hides the label.</summary>
    public IEnumerator CountDownTimer(float time)
    {
        var c = time;
        while (c >= 0)
        {
            if (countDownTxt) countDownTxt!.text = c.ToString(CultureInfo.InvariantCulture);
            c -= 1;
            yield return BetterWaitForSeconds.Wait(1f);
        }
        countDownTxt?.gameObject.SetActive(false);
    }

    /// <summary>Off at once; a running count-down is left to end on its own.</summary>
    public void ForceTurnOff() => adCover?.SetActive(false);
}
