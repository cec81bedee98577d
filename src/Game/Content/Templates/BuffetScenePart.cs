using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Game.Simulation;

namespace TiltSip.Game.Content;

/// <summary>
/// The world half of buffet mode: the buffet game manager with its spawn points, cup holder, straw
/// holder and win effects, wired to the buffet screen's valves and to the mode switch.
/// </summary>
public static class BuffetScenePart
{
    public const string ManagerName = "BuffetGameManager";

    /// <summary>Under the two buffet valves, then the topping point between them.</summary>
    public static readonly Vector3[] SpawnPointPositions =
    {
        new(-5f, 16f, 0f),
        new(5f, 16f, 0f),
        new(0f, 18f, 0f),
    };

    /// <summary>The three win stars in the drink framing: either side of the cup and over the straw, under the title board.</summary>
    private static readonly Vector3[] WinEffectPositions = { new(-12f, 6f, 0f), new(0f, 17f, 0f), new(12f, 6f, 0f) };

    public static BuffetGameManager Build(Transform? parent, Transform? buffetScreen, GameModeManager? modes)
    {
        var managerObject = new GameObject(ManagerName);
        managerObject.transform.SetParent(parent, false);
        var manager = managerObject.AddComponent<BuffetGameManager>();

        manager.glassHolder = Child(managerObject.transform, "CupHolder", DrinkRig.GlassHolderPosition);
        for (var i = 0; i < SpawnPointPositions.Length; i++)
        {
            var point = Child(managerObject.transform, "SpawnPoint" + i, SpawnPointPositions[i]);
            point.gameObject.AddComponent<SpawnPointWobble>().seed = i + 11;
            manager.spawnPointList.Add(point);
        }
        manager.strawParent = Child(managerObject.transform, "StrawHolder", BuffetMode_GlassData.DefaultStrawPosition);
        manager.strawPrefab = Resources.Load<GameObject>(BuffetTemplates.Straw)?.GetComponent<StrawController>();

        for (var i = 0; i < WinEffectPositions.Length; i++)
        {
            var effect = Child(managerObject.transform, "WinEffect", WinEffectPositions[i]).gameObject;
            var star = effect.AddComponent<SpriteRenderer>();
            star.sprite = GameArt.Sprite("ui/icon_star_on");
            star.sortingLayerName = GlassTemplates.FrontSortingLayer;
            star.sortingOrder = 30;
            var pop = effect.AddComponent<WinStarPop>();
            pop.size = i == 1 ? 5.5f : 4.5f;
            pop.delay = 0.25f + 0.22f * i;
            effect.SetActive(false);
            manager.winParticleList.Add(effect);
        }
        var confetti = Child(managerObject.transform, "WinConfetti", new Vector3(0f, 0f, 0f)).gameObject;
        var burst = confetti.AddComponent<ConfettiBurst>();
        burst.confettiSprite = GameArt.Sprite("ui/confetti");
        burst.sparkleSprite = GameArt.Sprite("ui/sparkle");
        burst.sortingLayer = GlassTemplates.FrontSortingLayer;
        burst.top = 34f;
        burst.bottom = DrinkRig.GlassHolderPosition.Y + 2f;
        confetti.SetActive(false);
        manager.winParticleList.Add(confetti);

        if (buffetScreen == null) Debug.LogWarning("Main scene has no buffet screen; the buffet valves are left out");
        else manager.valveBtnList.AddRange(buffetScreen.GetComponentsInChildren<ValveBtn>(includeInactive: true));

        if (modes != null) modes.buffetGameManager = managerObject;
        return manager;
    }

    /// <summary>
    /// The buffet's framings: the choice stages and the drink look closely at the cup, its base on the
    /// counter at about three quarters down the screen, above the choice rows and under the title board.
    /// </summary>
    public static void FrameCamera(MainCameraController camera)
    {
        camera.zoomOutSize = ChoiceFramingSize;
        camera.zoomOutPos = new Vector3(0f, CentreFor(ChoiceFramingSize), -10f);
        camera.finalStageCameraSize = DrinkFramingSize;
        camera.finalStageCameraPos = new Vector3(0f, CentreFor(DrinkFramingSize), -10f);
    }

    public const float ChoiceFramingSize = 34f;
    public const float DrinkFramingSize = 38f;
    /// <summary>Where the counter (and the cup's base) sits, as a share of the screen height from the top.</summary>
    public const float CounterScreenY = 0.73f;

    /// <summary>The camera height that puts the cup holder at <see cref="CounterScreenY"/> for a framing of that half-height.</summary>
    public static float CentreFor(float size) => DrinkRig.GlassHolderPosition.Y - size + 2f * size * CounterScreenY;

    private static Transform Child(Transform parent, string name, Vector3 position)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent, false);
        child.transform.localPosition = position;
        return child.transform;
    }
}
