/*
 * Supplies ScriptableObject types for the content tests, linked to one another by reference: a
 * catalog holds levels through their abstract base, a cup level holds an ingredient and pours, and
 * one level may point to the next.
 */
using System.Numerics;

namespace TiltSip.Engine.Tests.Content;

public enum FixtureKind { None = 0, Tea = 1, Ice = 2 }

public sealed class FixtureIngredient : ScriptableObject
{
    public int id;
    public FixtureKind kind;
    public Color32 color = Color32.white;
    public Sprite? icon;
    public AudioClip? sound;
    public GameObject? prefab;
    [NonSerialized] public int notContent;
    public int validations;

    /// <summary>
    /// Counts its own runs in validations and warns while kind is still None, so a test can tell
    /// how often validation ran and what it saw.
    /// </summary>
    protected override void OnValidate()
    {
        validations++;
        if (kind == FixtureKind.None) Debug.LogWarning(name + " has no kind");
    }
}

public abstract class FixtureLevel : ScriptableObject
{
    public bool isHot;
}

public sealed class FixtureCupLevel : FixtureLevel
{
    public int level;
    public FixtureIngredient? ingredient;
    public List<FixturePour> pours = new();
    public Vector3 strawPosition = new(-3.5f, 5f, 0f);
    public Vector2 offset;
    public FixtureLevel? next;
}

public sealed class FixtureOtherLevel : FixtureLevel
{
    public string title = "";
}

[Serializable]
public sealed class FixturePour
{
    public FixtureIngredient? particleData;
    public int amount;
}

public sealed class FixtureCatalog : ScriptableObject
{
    public List<FixtureLevel> levels = new();
    public FixtureIngredient[] extras = [];
}
