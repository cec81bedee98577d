/*
 * Holds one straw's id, two separate sprites and lock flag, with no logic.
 */
using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>A buffet straw.</summary>
public class BuffetMode_StrawData : ScriptableObject
{
    public string strawId = "";
    public Sprite? strawIconUI;
    public Sprite? strawPrefabImg;
    public bool isLocked;
}
