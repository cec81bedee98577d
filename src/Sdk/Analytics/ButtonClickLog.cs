using TiltSip.Engine;

namespace TiltSip.Sdk.Analytics;

/// <summary>Bound to a button in the content: reports a click of that button on that screen.</summary>
public class ButtonClickLog : MonoBehaviour
{
    public string nameScreen = "";
    public string nameButton = "";

    public void LogEventButtonClick() => GameAnalytics.LogEventButton(nameScreen, nameButton);
}
