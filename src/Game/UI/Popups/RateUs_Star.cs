using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>One of the rate-us stars: a tap lights it and tells the others which star was chosen.</summary>
public class RateUs_Star : MonoBehaviour, IPointerDownHandler
{
    public int index;
    public GameObject? activeStar;

    public override void Start()
    {
        activeStar?.SetActive(false);
        this.RegisterListener(EventID.OnRatedUs, OnRateUs);
    }

    public override void OnDestroy() => this.RemoveListener(EventID.OnRatedUs, OnRateUs);

    public void OnPointerDown(PointerEventData eventData)
    {
        activeStar?.SetActive(true);
        this.PostEvent(EventID.OnRatedUs, index);
    }

    /// <summary>Stars left of the chosen one light up, those right of it go dark; the chosen one stays lit.</summary>
    public void OnRateUs(object? starAmt)
    {
        var chosen = (int)starAmt!;
        if (index < chosen) activeStar?.SetActive(true);
        else if (index > chosen) activeStar?.SetActive(false);
    }
}
