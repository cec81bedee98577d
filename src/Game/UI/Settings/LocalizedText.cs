using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>
/// Keeps a label in the player's language: it shows its key's text whenever it is enabled and
/// whenever the language changes while it is shown.
/// </summary>
public class LocalizedText : MonoBehaviour
{
    public string key = "";
    public Text? label;

    public override void Awake() => label ??= GetComponent<Text>();

    public override void OnEnable()
    {
        Apply();
        this.RegisterListener(EventID.OnChangeLanguage, OnChangeLanguage);
    }

    public override void OnDisable() => this.RemoveListener(EventID.OnChangeLanguage, OnChangeLanguage);

    /// <summary>Shows another key's text (messages that change with the situation).</summary>
    public void SetKey(string newKey)
    {
        key = newKey;
        Apply();
    }

    private void OnChangeLanguage(object? _) => Apply();

    public void Apply()
    {
        if (label != null && key.Length > 0) label.text = GameText.Get(key);
    }
}
