using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>Per-build addresses of the publisher's pages, kept in the content ("GameLinks").</summary>
public class GameLinksSO : ScriptableObject
{
    public string policyUrl = "";
    public string termsUrl = "";
}
