using System.Numerics;
using TiltSip.Engine;
using TiltSip.Game.Simulation;

namespace TiltSip.Game.Content;

/// <summary>
/// Builds the three particle templates. Drops are small heavy-falling circles marked as fluid drops, so the
/// physics moves them as one liquid, drawn as soft blobs on the metaball layer (a blob well wider than the
/// drop, so the liquid reads as one smooth body); ice cubes are light boxes drawn translucent; toppings are
/// dense circles that ignore the liquid and sink to the bottom.
/// </summary>
public static class ParticleTemplates
{
    public const string Liquid = "LiquidParticle";
    public const string Ice = "IceParticle";
    public const string Topping = "ToppingParticle";

    /// <summary>A full glass holds some 600-900 drops: what a valve pours in 10-15 s at one drop a frame.</summary>
    public const float DropRadius = 0.38f;
    public const float DropPictureWidth = 1.2f;
    /// <summary>Damps the drops as a whole: a tilted drink settles in a second or two instead of sloshing on.</summary>
    public const float DropDrag = 1.5f;
    public const float IceSize = 2.4f;
    public const float ToppingRadius = 0.7f;

    /// <summary>Base rising speed of ice in liquid: a cube comes up through a full glass in a few seconds.</summary>
    public const float IceRiseSpeed = 7f;

    private static readonly Color32 IceTint = new(235, 248, 255, 190);

    public static void RegisterAll()
    {
        Resources.RegisterTemplate(Liquid, BuildLiquid);
        Resources.RegisterTemplate(Ice, BuildIce);
        Resources.RegisterTemplate(Topping, BuildTopping);
    }

    public static GameObject BuildLiquid()
    {
        var root = GameObject.CreateTemplate(Liquid);
        root.layer = PhysicsLayers.LiquidFalling;
        var body = root.AddComponent<Rigidbody2D>();
        body.mass = 1f;
        body.gravityScale = 24f;
        body.drag = DropDrag;
        body.freezeRotation = true;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.radius = DropRadius;
        circle.isFluidDrop = true;
        var picture = Picture(root, "particles/drop", ConstantsString.LIQUID_SORT_LAYER, DropPictureWidth);

        var drop = root.AddComponent<LiquidParticleController>();
        drop.particleType = EParticleType.Tea;
        drop.rb = body;
        drop.coll = circle;
        drop.spriteRenderer = picture;
        var streak = root.AddComponent<DropStreak>();
        streak.picture = picture.transform;
        streak.rb = body;
        return root;
    }

    public static GameObject BuildIce()
    {
        var root = GameObject.CreateTemplate(Ice);
        root.tag = ConstantsString.ICE_TAG;
        root.layer = PhysicsLayers.IceRising;
        root.transform.localScale = new Vector3(IceSize, IceSize, 1f);
        var body = root.AddComponent<Rigidbody2D>();
        // About as heavy as the liquid it displaces, so the drops around it nudge it rather than fling it.
        body.mass = 4f;
        // The scene's gravity is four times the usual 9.81 (content/physics.json): a glass is some 20 world units
        // across, and under plain gravity its drink moved like water in a bathtub. Cubes and toppings keep the
        // weight they had before.
        body.gravityScale = 1.5f;
        body.drag = 1f;
        body.angularDrag = 2f;
        var box = root.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.92f, 0.92f);
        var picture = Picture(root, "particles/ice_cube", "Ice", IceSize);
        picture.color = IceTint;

        var ice = root.AddComponent<IceParticleController>();
        ice.particleType = EParticleType.Ice;
        ice.rb = body;
        ice.coll = box;
        ice.spriteRenderer = picture;
        ice.upForce = IceRiseSpeed;
        // The probe starts just above the cube, so the drops it passes through are not "above" it.
        ice.upOffsetCheck = 0.9f;
        ice.liquidLayerMask = PhysicsLayers.Mask(PhysicsLayers.Liquid, PhysicsLayers.Foam);
        ice.floatingLayermask = PhysicsLayers.Mask(PhysicsLayers.Liquid, PhysicsLayers.IceSurface);
        ice.iceLayerMask = PhysicsLayers.Mask(PhysicsLayers.IceSurface, PhysicsLayers.IceRising);
        root.AddComponent<DeferredColliderEnable>().target = box;
        return root;
    }

    public static GameObject BuildTopping()
    {
        var root = GameObject.CreateTemplate(Topping);
        root.layer = PhysicsLayers.Topping;
        var body = root.AddComponent<Rigidbody2D>();
        body.mass = 2f;
        body.gravityScale = 2.5f;
        body.drag = 1f;
        body.angularDrag = 1f;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.radius = ToppingRadius;
        var picture = Picture(root, "particles/topping_boba", "Topping", ToppingRadius * 2.2f);

        var topping = root.AddComponent<ToppingParticleController>();
        topping.particleType = EParticleType.Topping;
        topping.rb = body;
        topping.spriteRenderer = picture;
        topping.liquidLayerMask = PhysicsLayers.Mask(PhysicsLayers.Liquid, PhysicsLayers.Foam);
        root.AddComponent<DeferredColliderEnable>().target = circle;
        return root;
    }

    /// <summary>The particle's picture: a child, so the ice bobs and toppings turn it without moving the body.</summary>
    private static SpriteRenderer Picture(GameObject root, string spritePath, string sortingLayer, float worldWidth)
    {
        var child = TemplateParts.Child(root, "Picture");
        var renderer = child.AddComponent<SpriteRenderer>();
        renderer.sprite = Resources.Load<Sprite>(spritePath);
        if (renderer.sprite == null) Debug.LogError($"Particle picture {spritePath} is missing");
        var scale = TemplateParts.ScaleToWidth(renderer.sprite, worldWidth) / MathF.Max(root.transform.localScale.X, 1e-6f);
        child.transform.localScale = new Vector3(scale, scale, 1f);
        renderer.sortingLayerName = sortingLayer;
        return renderer;
    }
}
