/*
 * Describes one ingredient as data and, on validation, clears the fields that its kind or
 * animation flag rules out, so stale references do not linger in the record.
 */
using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>One drink ingredient: a liquid, an ice kind or a topping.</summary>
public class ParticleDataSO : ScriptableObject
{
    public string particleName = "";
    public int id;
    public EParticleType particleType;
    public Color32 color = Color32.white;
    public Sprite? spriteIcon;
    public bool needRotate;
    public bool isLocked;
    public bool hasAnim;
    public GameObject? animPrefab;
    public float animLength;
    public bool isDifferentIconUI;
    public Sprite? alternativeIcon;
    public bool buffetModeIsLocked;

    protected override void OnValidate()
    {
        // A liquid carries no sprite, so one assigned by mistake is dropped here.
        if (particleType == EParticleType.Tea) spriteIcon = null;
        if (particleType == EParticleType.None)
        {
            // Alpha 0 makes the colour of a record without a kind fully transparent.
            color = color.WithAlpha(0);
            spriteIcon = null;
            Debug.LogWarning(name + " scriptable doesnt define Particle Type");
        }
        if (!hasAnim)
        {
            animPrefab = null;
            animLength = 0f;
        }
    }
}
