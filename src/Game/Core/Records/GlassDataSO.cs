using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>A glass of Normal and Drink modes.</summary>
public class GlassDataSO : ScriptableObject
{
    /// <summary>Key of the glass in the unlock store.</summary>
    public string glassId = "";
    public Sprite? icon;
    /// <summary>Template of the glass with its walls and fill-level trigger.</summary>
    public GameObject? prefab;
    public bool isLocked;

    private const int NamePrefixLength = 10;

    /// <summary>Authoring action: the id is the asset's name after its fixed 10-character prefix.</summary>
    public void GenerateItemId() => glassId = name.Length > NamePrefixLength ? name[NamePrefixLength..] : "";
}
