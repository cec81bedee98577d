using System.Numerics;
using TiltSip.Engine;
using TiltSip.Game.Simulation;

namespace TiltSip.Game.Content;

/// <summary>
/// The world half of the main scene: the camera, the game manager with its spawn points and glass
/// holder, the particle pool, the tilt sensor and the finger. Scene builders and tests create it
/// with <see cref="Build"/>; the screens (valves, panels) are added by their own builders.
/// </summary>
public sealed class DrinkRig
{
    /// <summary>A full glass and its foam, so a pour rarely makes drops on demand.</summary>
    public const uint LiquidPoolSize = 1200;
    public const uint OtherPoolSize = 30;

    /// <summary>Where the glass stands: its pivot (the bottom centre of the art) in world units.</summary>
    public static readonly Vector3 GlassHolderPosition = new(0f, -22f, 0f);

    /// <summary>Spawn points under the valve nozzles: the middle valve, then the left and right of the pair.</summary>
    public static readonly Vector3[] SpawnPointPositions =
    {
        new(0f, 16f, 0f),
        new(-5f, 16f, 0f),
        new(5f, 16f, 0f),
    };

    public static readonly Vector3 FingerRestPosition = new(0f, -60f, 0f);
    public const float FingerRadius = 2.2f;

    public required GameObject root { get; init; }
    public required Camera camera { get; init; }
    public required MainCameraController cameraController { get; init; }
    public required GameManager gameManager { get; init; }
    public required Transform glassHolder { get; init; }
    public required PoolManager poolManager { get; init; }
    public required ParticlePool pool { get; init; }
    public required Accelerometer accelerometer { get; init; }
    public required TouchController touch { get; init; }
    public required Test debugSpawner { get; init; }

    /// <summary>
    /// Builds the rig in the scene being built (or the active one); the content templates must be registered.
    /// It drives <paramref name="sceneCamera"/> when given, else a camera of its own.
    /// </summary>
    public static DrinkRig Build(Camera? sceneCamera = null, ParticleDataSO? debugLiquid = null, ParticleDataSO? debugIce = null)
    {
        var root = new GameObject("DrinkRig");

        var camera = sceneCamera;
        if (camera == null)
        {
            var cameraObject = Child(root, "Main Camera", Vector3.Zero);
            cameraObject.tag = Camera.MainCameraTag;
            camera = cameraObject.AddComponent<Camera>();
        }
        var cameraController = camera.gameObject.AddComponent<MainCameraController>();
        cameraController.mainCamera = camera;
        camera.transform.localPosition = cameraController.normalPos;
        camera.orthographicSize = cameraController.normalSize;

        var pools = Child(root, "PoolManager", Vector3.Zero);
        var particles = Child(pools, "Particles", Vector3.Zero);
        var pool = pools.AddComponent<ParticlePool>();
        pool.initPoolSizeLiquid = LiquidPoolSize;
        pool.initPoolSizeOther = OtherPoolSize;
        pool.parent = particles.transform;
        foreach (var name in new[] { ParticleTemplates.Liquid, ParticleTemplates.Ice, ParticleTemplates.Topping })
            pool.objectToPoolList.Add(Resources.Load<GameObject>(name)!.GetComponent<ParticleBaseController>()!);
        var poolManager = pools.AddComponent<PoolManager>();
        poolManager.pool = pool;

        var managerObject = Child(root, "GameManager", Vector3.Zero);
        var gameManager = managerObject.AddComponent<GameManager>();
        var glassHolder = Child(managerObject, "GlassHolder", GlassHolderPosition).transform;
        gameManager.glassHolder = glassHolder;
        for (var i = 0; i < SpawnPointPositions.Length; i++)
        {
            var point = Child(managerObject, "SpawnPoint" + i, SpawnPointPositions[i]);
            point.AddComponent<SpawnPointWobble>().seed = i + 1;
            gameManager.spawnPointList.Add(point.transform);
        }
        poolManager.spawnPoint = gameManager.spawnPointList[0];

        var accelerometer = Child(root, "Accelerometer", Vector3.Zero).AddComponent<Accelerometer>();

        var finger = Child(root, "Finger", FingerRestPosition);
        finger.layer = PhysicsLayers.Finger;
        var fingerBody = finger.AddComponent<Rigidbody2D>();
        fingerBody.bodyType = RigidbodyType2D.Kinematic;
        var fingerCircle = finger.AddComponent<CircleCollider2D>();
        fingerCircle.radius = FingerRadius;
        var touch = finger.AddComponent<TouchController>();
        touch.mainCam = camera;
        touch.coll = fingerCircle;

        var debugSpawner = Child(root, "DebugSpawner", Vector3.Zero).AddComponent<Test>();
        debugSpawner.spawnPoint = gameManager.spawnPointList[0];
        debugSpawner.liquidData = debugLiquid;
        debugSpawner.iceData = debugIce;

        return new DrinkRig
        {
            root = root,
            camera = camera,
            cameraController = cameraController,
            gameManager = gameManager,
            glassHolder = glassHolder,
            poolManager = poolManager,
            pool = pool,
            accelerometer = accelerometer,
            touch = touch,
            debugSpawner = debugSpawner,
        };
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = localPosition;
        return child;
    }
}
