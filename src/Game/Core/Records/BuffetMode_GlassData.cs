using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>A buffet cup.</summary>
public class BuffetMode_GlassData : ScriptableObject
{
    public static readonly Vector3 DefaultStrawPosition = new(-3.5f, 5f, 0f);

    public string glassId = "";
    public Sprite? glassIcon;
    public GameObject? glassPrefab;
    /// <summary>The liquids whose valves this cup offers.</summary>
    public List<ParticleDataSO> teaDataList = new();
    public bool isLocked;
    /// <summary>The cup's button icon is drawn in black.</summary>
    public bool needBlackColor;
    public bool needModifyStrawPosition;
    /// <summary>Where the straw's holder is placed for this cup.</summary>
    public Vector3 strawPosition;

    protected override void OnValidate()
    {
        if (!needModifyStrawPosition) strawPosition = DefaultStrawPosition;
    }
}
