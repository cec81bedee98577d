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

    private static readonly Vector3[] WinEffectPositions = { new(-18f, 30f, 0f), new(18f, 34f, 0f), new(0f, 42f, 0f) };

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

        foreach (var position in WinEffectPositions)
        {
            var effect = Child(managerObject.transform, "WinEffect", position).gameObject;
            effect.transform.localScale = new Vector3(6f, 6f, 1f);
            var star = effect.AddComponent<SpriteRenderer>();
            star.sprite = GameArt.Sprite("ui/icon_star_on");
            star.sortingLayerName = GlassTemplates.FrontSortingLayer;
            effect.SetActive(false);
            manager.winParticleList.Add(effect);
        }

        if (buffetScreen == null) Debug.LogWarning("Main scene has no buffet screen; the buffet valves are left out");
        else manager.valveBtnList.AddRange(buffetScreen.GetComponentsInChildren<ValveBtn>(includeInactive: true));

        if (modes != null) modes.buffetGameManager = managerObject;
        return manager;
    }

    private static Transform Child(Transform parent, string name, Vector3 position)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent, false);
        child.transform.localPosition = position;
        return child.transform;
    }
}
