using System.Numerics;
using TiltSip.Engine;
using TiltSip.Game.Simulation;

namespace TiltSip.Game.Content;

/// <summary>The buffet's object templates: one per cup (built like the glasses, from the cup art) and the straw.</summary>
public static class BuffetTemplates
{
    public const string Straw = "BuffetStraw";
    public const string StrawSortingLayer = "Glass_Back";

    /// <summary>The cup art is drawn larger than the glasses; this keeps a full cup within the particle pool.</summary>
    public const float CupScale = 3.5f;
    public const float StrawScale = 4.5f;

    /// <summary>The cups of content/sprites/cups; each has a counting-area detector at its mark.</summary>
    public static readonly IReadOnlyList<string> Cups = new[] { "boba_cup", "latte_glass", "milkshake_glass", "pint_glass", "smoothie_cup" };

    public static string CupTemplateName(string cup) => "Cup_" + cup;

    public static void RegisterAll()
    {
        foreach (var cup in Cups)
            Resources.RegisterTemplate(CupTemplateName(cup), () => GlassTemplates.Build(CupTemplateName(cup), "cups", cup, FillDetectorKind.CountingArea, CupScale));
        Resources.RegisterTemplate(Straw, BuildStraw);
    }

    private static GameObject BuildStraw()
    {
        var root = GameObject.CreateTemplate(Straw);
        var picture = TemplateParts.Child(root, "Picture");
        picture.transform.localScale = new Vector3(StrawScale, StrawScale, 1f);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.sortingLayerName = StrawSortingLayer;
        renderer.sortingOrder = 10;
        root.AddComponent<StrawController>().sRenderer = renderer;
        return root;
    }
}
