/*
 * Works almost wholly through events: OnEnable subscribes the handlers that the menus, valves and
 * panels reach by posting. A mode must be selected before a level, because SetUpLevel uses
 * gameMode to decide how to cast the level data. It then places the glass, opens the stage and, in
 * Drink mode, starts the pour coroutine. Spawn handlers take particles from the pool and hand them
 * the shared isFull flag. Returning to level selection removes the glass, stops the pour and
 * closes the stage.
 */
using System.Collections;
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Game.Simulation;
using TiltSip.Sdk;

namespace TiltSip.Game;

/// <summary>
/// Runs the Normal and Drink modes: the game state, the glass of the chosen level, the Drink-mode
/// start pour, the particles the valves and panels ask for, the drinking and shaking sounds, and
/// the stage start and end reports.
/// </summary>
public class GameManager : MonoBehaviour
{
    private static readonly IReadOnlyList<StageParameter> NoParameters = Array.Empty<StageParameter>();

    /// <summary>Where particles appear: 0 the default point, 1 and 2 the points of the two-valve pair.</summary>
    public List<Transform> spawnPointList = new();
    public Transform? glassHolder;
    public GameObject? glassInstance;
    public EGameState gameState;
    public EGameMode gameMode;
    /// <summary>
    /// Handed to each particle as it is set up. OnFull sets it; a glass change or turning the phone
    /// from its default orientation clears it.
    /// </summary>
    public bool isFull;
    /// <summary>
    /// Kept so that OnOpenLevelSelection can stop a pour that is still running.
    /// </summary>
    [NonCloned] public Coroutine? drinkModeStartCoroutine;
    public WaitForSeconds spawnLiquidDelay = new(0.03f);
    public WaitForSeconds betweenSpawnDelay = new(0.2f);
    public WaitForSeconds spawnToppingDelay = new(0.3f);
    /// <summary>
    /// Number of the open stage, counted from 1; -1 means that no stage is open and there is no end
    /// to report.
    /// </summary>
    public int level = -1;
    public bool isMainMode;
    public DateTime startTime;

    /// <summary>
    /// Assign through this property, not the field, or the ads stay as they were. Assigning the
    /// current value repeats the ad calls.
    /// </summary>
    public EGameState GameState
    {
        get => gameState;
        set
        {
            gameState = value;
            var sdk = GameSdk.Current;
            switch (value)
            {
                case EGameState.MainMenu:
                    sdk.ShowBanner(true, BannerShowMode.TOP_ONLY);
                    sdk.ShowMrec(true);
                    break;
                case EGameState.LevelSelection:
                    sdk.ShowMrec(false);
                    sdk.ShowBanner(true, BannerShowMode.DUAL);
                    break;
                // Leaves the MREC alone; it is already hidden when play is entered from level
                // selection.
                case EGameState.Playing:
                    sdk.ShowBanner(true, BannerShowMode.BOT_ONLY);
                    break;
            }
        }
    }

    /// <summary>
    /// Each registration needs its twin in OnDisable: the bus adds callbacks without checking for
    /// duplicates, so one left behind would run twice after the next enable.
    /// </summary>
    public override void OnEnable()
    {
        this.RegisterListener(EventID.OnOpenMainMenu, OnOpenMainMenu);
        this.RegisterListener(EventID.OnSelectedNormalMode, SelectNormalMode);
        this.RegisterListener(EventID.OnSelectedDrinkMode, SelectDrinkMode);
        this.RegisterListener(EventID.OnSelectedLevel, StartPlayingGame);
        this.RegisterListener(EventID.OnSpawnLiquid, OnSpawnLiquid);
        this.RegisterListener(EventID.OnSpawnTopping, OnSpawnTopping);
        this.RegisterListener(EventID.OnChangeGlass, ChangeGlass);
        this.RegisterListener(EventID.OnOpenLevelSelection, OnOpenLevelSelection);
        this.RegisterListener(EventID.OnFull, OnGlassFull);
        this.RegisterListener(EventID.OnChangePhoneOrientation, OnChangeOrientation);
        this.RegisterListener(EventID.OnShaking, HandleShakingGlass);
        GameState = EGameState.MainMenu;
    }

    public override void Start() => GameState = EGameState.MainMenu;

    public override void OnDisable()
    {
        this.RemoveListener(EventID.OnOpenMainMenu, OnOpenMainMenu);
        this.RemoveListener(EventID.OnSelectedNormalMode, SelectNormalMode);
        this.RemoveListener(EventID.OnSelectedDrinkMode, SelectDrinkMode);
        this.RemoveListener(EventID.OnSelectedLevel, StartPlayingGame);
        this.RemoveListener(EventID.OnSpawnLiquid, OnSpawnLiquid);
        this.RemoveListener(EventID.OnSpawnTopping, OnSpawnTopping);
        this.RemoveListener(EventID.OnChangeGlass, ChangeGlass);
        this.RemoveListener(EventID.OnOpenLevelSelection, OnOpenLevelSelection);
        this.RemoveListener(EventID.OnFull, OnGlassFull);
        this.RemoveListener(EventID.OnChangePhoneOrientation, OnChangeOrientation);
        this.RemoveListener(EventID.OnShaking, HandleShakingGlass);
        GameSdk.Current.ShowBanner(false, BannerShowMode.DUAL);
        GameSdk.Current.ShowMrec(false);
    }

    /// <summary>
    /// Has no effect when OnDisable has already removed the callback, since subtracting an absent
    /// delegate leaves the list unchanged.
    /// </summary>
    public override void OnDestroy() => this.RemoveListener(EventID.OnSpawnLiquid, OnSpawnLiquid);

    public void OnOpenMainMenu(object? payload) => GameState = EGameState.MainMenu;

    public void SelectNormalMode(object? payload) => SelectMode(EGameMode.Normal);

    public void SelectDrinkMode(object? payload) => SelectMode(EGameMode.Drink);

    private void SelectMode(EGameMode mode)
    {
        gameMode = mode;
        GameState = EGameState.LevelSelection;
        this.PostEvent(EventID.OnCameraZoomIn, true);
    }

    /// <summary>
    /// The payload must be the level type that matches gameMode; SetUpLevel casts it again and a
    /// mismatch throws InvalidCastException.
    /// </summary>
    public void StartPlayingGame(object? levelData)
    {
        GameState = EGameState.Playing;
        SetUpLevel((LevelDataSO)levelData!);
    }

    public void SetUpLevel(LevelDataSO levelData)
    {
        // Buffet matches no case, so nothing is set up for it here.
        switch (gameMode)
        {
            case EGameMode.None:
                Debug.LogError("Didnt set Game Mode!!");
                break;
            case EGameMode.Normal:
            {
                var normal = (NormalMode_LevelDataSO)levelData;
                ChangeGlass(normal.defaultGlass);
                StartStage(normal.level, isMain: true);
                // Must follow StartStage, which sets the level number reported here.
                GameSdk.Current.LogStageStart(level, ConstantsString.MODE_NORMAL, true, NoParameters);
                break;
            }
            case EGameMode.Drink:
            {
                var drink = (DrinkMode_LevelDataSO)levelData;
                StartStage(drink.level, isMain: false);
                GameSdk.Current.LogStageStart(level, ConstantsString.MODE_DRINK, false, NoParameters);
                // The glass comes before the pour, so isFull is already false and the old glass is
                // gone when the first drops are made.
                ChangeGlass(drink.defaultGlass);
                drinkModeStartCoroutine = StartCoroutine(SpawnParticleOnStartDrinkMode(drink));
                break;
            }
        }
    }

    private void StartStage(int levelIndex, bool isMain)
    {
        // Level data counts from 0 and reports from 1: index 0 becomes stage 1, which keeps values
        // of 0 or less free to mean no stage.
        level = levelIndex + 1;
        isMainMode = isMain;
        startTime = GameSdk.Current.Now;
        Debug.Log("LogStartStage " + level + " " + isMainMode);
    }

    /// <summary>
    /// A payload that is null or of another type is ignored and the present glass stays, whereas
    /// the overload below removes the glass when given null.
    /// </summary>
    public void ChangeGlass(object? payload)
    {
        if (payload is GlassDataSO glassData) ChangeGlass(glassData);
    }

    /// <summary>
    /// The old glass goes first, so data without a template leaves the holder empty with only a
    /// warning.
    /// </summary>
    public void ChangeGlass(GlassDataSO? glassData)
    {
        if (glassInstance) Destroy(glassInstance);
        glassInstance = null;
        var template = glassData?.prefab;
        if (template == null)
        {
            Debug.LogWarning($"Glass {glassData?.glassId ?? "(none)"} has no template");
        }
        else
        {
            glassInstance = Instantiate(template, glassHolder);
            glassInstance.transform.localPosition = Vector3.Zero;
        }
        isFull = false;
    }

    /// <summary>The Drink-mode start pour: each entry of the level's list in order, liquids at their own spawn points.</summary>
    public IEnumerator SpawnParticleOnStartDrinkMode(DrinkMode_LevelDataSO data)
    {
        // Mixed tea pours from the pair, so its liquids use points 1 and 2; otherwise the first
        // liquid uses point 0.
        var spawnIndex = data.isMixedTea ? 1 : 0;
        foreach (var entry in data.spawnOnStartParticleDataList)
        {
            var particle = entry.particleData;
            if (particle != null && particle.particleType == EParticleType.Tea)
            {
                for (var i = 0; i < entry.amount; i++)
                {
                    SpawnLiquidOnStart(particle, spawnIndex);
                    // Advances with the last drop, so an entry with amount 0 leaves its point to
                    // the next liquid. Toppings never advance it.
                    if (i == entry.amount - 1) spawnIndex++;
                    yield return spawnLiquidDelay;
                }
                // Each drop asks for the pour sound, so it is stopped once, after the entry's last
                // drop.
                SoundManager.Instance?.StopWaterPourSound();
                yield return betweenSpawnDelay;
            }
            else
            {
                // A null particle also lands here; OnSpawnTopping then only warns, but the waits
                // still pass. Three toppings take about 3 × 0.3 + 0.2 = 1.1 seconds.
                for (var i = 0; i < entry.amount; i++)
                {
                    OnSpawnTopping(particle);
                    yield return spawnToppingDelay;
                }
                yield return betweenSpawnDelay;
            }
        }
    }

    public void SpawnLiquidOnStart(ParticleDataSO data, int spawnIndex)
    {
        var drop = PoolManager.Instance!.GetTea()!;
        drop.SetUpParticle(data, isFull);
        drop.transform.SetParent(null);
        drop.transform.position = SpawnPoint(spawnIndex);
        SoundManager.Instance?.PlayWaterPourSound();
    }

    /// <summary>
    /// The payload must be a boxed pair of ParticleDataSO and int; anything else throws at the
    /// unboxing, and the bus passes that exception to the poster. A pair with null data only warns.
    /// </summary>
    public void OnSpawnLiquid(object? payload)
    {
        var (data, index) = ((ParticleDataSO?, int))payload!;
        if (data == null)
        {
            Debug.LogWarning("Cast data failed!!!!!");
            return;
        }
        var drop = PoolManager.Instance!.GetTea()!;
        drop.SetUpParticle(data, isFull);
        drop.transform.position = SpawnPoint(index);
        SettingManager.Vibrate();
    }

    public void OnSpawnTopping(object? payload)
    {
        var data = (ParticleDataSO?)payload;
        if (data == null)
        {
            Debug.LogWarning("Cast data failed!!!!!");
            return;
        }
        // Tea is not served here: it gives null, and the tap then ends with a vibration and no
        // particle.
        ParticleBaseController? particle = data.particleType switch
        {
            EParticleType.Topping => PoolManager.Instance!.GetTopping(),
            EParticleType.Ice => PoolManager.Instance!.GetIce(),
            _ => null,
        };
        if (particle == null)
        {
            SettingManager.Vibrate();
            return;
        }
        particle.SetUpParticle(data, isFull);
        particle.transform.SetParent(null);
        // Toppings and ice use the default point, even when two valves are in play.
        particle.transform.position = SpawnPoint(0);
        SettingManager.Vibrate();
    }

    /// <summary>
    /// The pour is stopped along with the glass, or it would go on spawning into an empty scene.
    /// The payload is not read, so gameMode still names the mode whose stage is being closed.
    /// </summary>
    public void OnOpenLevelSelection(object? payload)
    {
        if (glassInstance) Destroy(glassInstance);
        glassInstance = null;
        if (drinkModeStartCoroutine != null) StopCoroutine(drinkModeStartCoroutine);
        drinkModeStartCoroutine = null;
        GameState = EGameState.LevelSelection;
        LogEndStageEventTracking();
    }

    /// <summary>
    /// Reports an open stage once: level returns to -1 at the end, so a second call returns at the
    /// guard. A stage opened 90 seconds ago adds 90 to the played time of its mode.
    /// </summary>
    public void LogEndStageEventTracking()
    {
        if (level <= 0) return;
        var playTime = (float)(GameSdk.Current.Now - startTime).TotalSeconds;
        var mode = gameMode == EGameMode.Normal ? ConstantsString.MODE_NORMAL : ConstantsString.MODE_DRINK;
        Debug.Log("LogEndStage " + level + " " + mode + " " + playTime + " " + isMainMode);
        GameSdk.Current.LogStageEnd(level, mode, ResultState.win, playTime, "", "100%", isMainMode, NoParameters);
        level = -1;
        if (gameMode == EGameMode.Drink) PlayerPrefsManager.PlayedTimeModeDrink += playTime;
        else if (gameMode == EGameMode.Normal) PlayerPrefsManager.PlayedTimeModeNormal += playTime;
    }

    public void OnGlassFull(object? payload) => isFull = (bool)payload!;

    /// <summary>
    /// The payload is true for the default orientation. Turning away clears isFull even with no
    /// liquid left, but the swallow sound needs at least one drop; the other cases fall through to
    /// stopping it.
    /// </summary>
    public void OnChangeOrientation(object? payload)
    {
        var isDefaultOrient = (bool)payload!;
        if (!isDefaultOrient)
        {
            isFull = false;
            if (LiquidParticleController.LiquidCount > 0)
            {
                SoundManager.Instance?.PlaySwallowDrinkSound();
                return;
            }
        }
        SoundManager.Instance?.StopSwallowDrinkSound();
    }

    /// <summary>
    /// The sound needs both shaking and ice; a post that lacks either one stops it.
    /// </summary>
    public void HandleShakingGlass(object? payload)
    {
        var isShaking = (bool)payload!;
        if (isShaking && IceParticleController.IceCount > 0) SoundManager.Instance?.PlayShakeWaterSound();
        else SoundManager.Instance?.StopShakeWaterSound();
    }

    /// <summary>A spawn point's position; an index past the list (more liquids than points) uses the last point.</summary>
    private Vector3 SpawnPoint(int index)
    {
        // With no points set, particles appear at this object's own position. With three points,
        // index 3 becomes 2; callers must pass 0 or more, as only the upper end is limited.
        if (spawnPointList.Count == 0) return transform.position;
        if (index >= spawnPointList.Count)
        {
            Debug.LogWarning($"Spawn point {index} does not exist; using point {spawnPointList.Count - 1}");
            index = spawnPointList.Count - 1;
        }
        return spawnPointList[index].position;
    }
}
