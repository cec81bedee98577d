using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Game.Simulation;

namespace TiltSip.Game.Content;

/// <summary>
/// Builds the valve group for the in-game screen: the middle valve and the pair, each a stack of the
/// art's four layers (body, liquid-coloured window, tap, handle) with its outlet over its spawn point.
/// </summary>
public static class ValveTemplates
{
    public const string ValveGroup = "ValveGroup";

    /// <summary>The art's frame, scaled to the screen's 1080 × 1920 reference.</summary>
    internal const float ValveScale = 0.7f;
    internal static readonly Vector2 ArtSize = new(280f, 380f);
    internal const float OutletPivotY = 0.0737f;

    /// <summary>Faster than the frame rate, so a held valve pours one drop every frame (the most it can).</summary>
    public const int SpawnRate = 75;

    public static void RegisterAll() => Resources.RegisterTemplate(ValveGroup, BuildValveGroup);

    /// <summary>A full-screen group under the canvas; valve i's outlet sits over spawn point i for the 9:16 reference.</summary>
    public static GameObject BuildValveGroup()
    {
        var group = UiFactory.CreateTemplate(ValveGroup);
        UiFactory.Stretch(group);
        var valves = group.gameObject.AddComponent<ValveGroupUI>();
        for (var i = 0; i < DrinkRig.SpawnPointPositions.Length; i++)
        {
            var valve = BuildValve("Valve_" + i, group.transform, i);
            UiFactory.Place(valve.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), ReferencePositionOf(DrinkRig.SpawnPointPositions[i]),
                ArtSize * ValveScale);
            valve.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, OutletPivotY);
            if (i > 0) valve.gameObject.SetActive(false);
            valves.valveGroupList.Add(valve);
        }
        return group.gameObject;
    }

    internal static ValveBtn BuildValve(string name, Transform parent, int index)
    {
        var body = UiFactory.CreateImage(name, parent, Resources.Load<Sprite>("valves/valve_body"), ArtSize * ValveScale);
        var colour = Layer(body.transform, "Colour", "valves/valve_color");
        Layer(body.transform, "Tap", "valves/valve_tap");
        Layer(body.transform, "Handle", "valves/valve_handle");
        var valve = body.gameObject.AddComponent<ValveBtn>();
        valve.colorImg = colour;
        valve.valveIndex = index;
        valve.spawnRate = SpawnRate;
        return valve;
    }

    private static Image Layer(Transform parent, string name, string sprite)
    {
        var image = UiFactory.CreateImage(name, parent, Resources.Load<Sprite>(sprite), ArtSize * ValveScale);
        UiFactory.Stretch(image.rectTransform);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>Reference-canvas position (from the bottom centre) of a world point seen by the camera's normal framing.</summary>
    internal static Vector2 ReferencePositionOf(Vector3 world)
    {
        const float referenceHeight = 1920f;
        var pixelsPerUnit = referenceHeight / (2f * MainCameraController.DefaultNormalSize);
        return new Vector2(world.X * pixelsPerUnit, referenceHeight * 0.5f + (world.Y - MainCameraController.DefaultNormalPos.Y) * pixelsPerUnit);
    }
}
