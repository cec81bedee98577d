using System.Numerics;
using TiltSip.Engine;
using TiltSip.Game.Simulation;

namespace TiltSip.Game.Content;

/// <summary>
/// Builds the glass templates from the art: a back picture behind the drink, a front picture over it,
/// wall colliders along the interior outline and a fill-level detector at the full mark.
/// </summary>
public static class GlassTemplates
{
    public const string BackSortingLayer = "Glass_Back";
    public const string FrontSortingLayer = "Glass_Front";

    /// <summary>World units per unit of the art: the pictures are drawn about five units tall, the scene frames ninety.</summary>
    public const float GlassScale = 5f;

    /// <summary>Height of the counting band at the mark, in world units.</summary>
    private const float MarkBandHeight = 1.0f;

    /// <summary>The glasses, each with its detector form; both forms are in use.</summary>
    public static readonly IReadOnlyList<(string name, FillDetectorKind detector)> Glasses = new[]
    {
        ("tumbler", FillDetectorKind.CountingArea),
        ("highball", FillDetectorKind.RayAlongMark),
        ("mug", FillDetectorKind.CountingArea),
        ("wine_glass", FillDetectorKind.RayAlongMark),
        ("mason_jar", FillDetectorKind.CountingArea),
        ("teacup", FillDetectorKind.RayAlongMark),
    };

    public static string TemplateName(string glass) => "Glass_" + glass;

    public static void RegisterAll()
    {
        foreach (var (name, detector) in Glasses)
            Resources.RegisterTemplate(TemplateName(name), () => Build(name, detector));
    }

    /// <summary>The template of one glass; without its shape file it has pictures but no walls.</summary>
    public static GameObject Build(string glass, FillDetectorKind detector) => Build(TemplateName(glass), "glasses", glass, detector, GlassScale);

    /// <summary>A glass-like template from the art in <paramref name="artFolder"/> (the buffet cups use their own folder).</summary>
    public static GameObject Build(string templateName, string artFolder, string glass, FillDetectorKind detector, float scale)
    {
        var root = GameObject.CreateTemplate(templateName);
        AddPicture(root, "Back", artFolder + "/" + glass + "_back", BackSortingLayer, scale);
        AddPicture(root, "Front", artFolder + "/" + glass + "_front", FrontSortingLayer, scale);

        var shape = GlassShape.Load(glass, artFolder)?.Scaled(scale);
        if (shape == null) return root;

        var footprint = root.AddComponent<GlassFootprint>();
        footprint.left = shape.outline.Min(p => p.X);
        footprint.right = shape.outline.Max(p => p.X);
        footprint.bottom = shape.outline.Min(p => p.Y);

        var walls = TemplateParts.Child(root, "Walls");
        walls.layer = PhysicsLayers.Glass;
        walls.AddComponent<EdgeCollider2D>().points = shape.outline.ToArray();

        if (detector == FillDetectorKind.CountingArea) AddCountingArea(root, shape);
        else AddMarkRay(root, shape);
        return root;
    }

    private static void AddPicture(GameObject root, string name, string spritePath, string sortingLayer, float scale)
    {
        var sprite = Resources.Load<Sprite>(spritePath);
        if (sprite == null)
        {
            Debug.LogError($"Glass picture {spritePath} is missing");
            return;
        }
        var child = TemplateParts.Child(root, name);
        child.transform.localScale = new Vector3(scale, scale, 1f);
        var picture = child.AddComponent<SpriteRenderer>();
        picture.sprite = sprite;
        picture.sortingLayerName = sortingLayer;
    }

    private static void AddCountingArea(GameObject root, GlassShape shape)
    {
        var (left, right) = shape.InteriorSpanAt(shape.fullMarkY);
        var area = TemplateParts.Child(root, "FullMark");
        area.layer = PhysicsLayers.FillCheck;
        area.transform.localPosition = new Vector3((left + right) * 0.5f, shape.fullMarkY, 0f);
        var box = area.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(MathF.Max(0.5f, right - left), MarkBandHeight);
        area.AddComponent<CheckTrigger>();
    }

    private static void AddMarkRay(GameObject root, GlassShape shape)
    {
        var (left, right) = shape.InteriorSpanAt(shape.fullMarkY);
        var mark = TemplateParts.Child(root, "FullMark");
        mark.transform.localPosition = new Vector3(left, shape.fullMarkY, 0f);
        var end = TemplateParts.Child(mark, "EndLine");
        end.transform.localPosition = new Vector3(right - left, 0f, 0f);
        var ray = mark.AddComponent<CheckTriggerV2>();
        ray.liquidLayer = PhysicsLayers.Mask(PhysicsLayers.Liquid);
        ray.endLine = end.transform;
    }
}
