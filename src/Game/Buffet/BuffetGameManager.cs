/*
 * Drives one drink at a time from events. OnEnable subscribes the handlers and StartBuffetMode
 * resets the state; picks of cup, liquid, topping and straw then arrive as untyped payloads that
 * each handler casts before spawning anything. OnClickNextBtn carries the stage to enter, and
 * HandleStage sets the camera and win effects for it. Update polls the particle counts to offer
 * replay or withdraw "next". The static particleCount ties the parts together: spawning raises it
 * and DecreaseParticleCount lowers it.
 */
using System.Collections;
using TiltSip.Engine;
using TiltSip.Game.Simulation;
using TiltSip.Sdk;

namespace TiltSip.Game;

/// <summary>
/// Runs buffet mode on the scene: the chosen cup, the valves' liquids, the liquid and topping
/// particles, the straw, the camera per stage, the win effects, when "next" and "replay" are
/// offered, and the stage report of each drink.
/// </summary>
public class BuffetGameManager : MonoBehaviour
{
    public const int StageCup = 0;
    public const int StagePour = 1;
    /// <summary>
    /// Stages 2 and 3 have no constant; like the cup stage they take the default branch of
    /// HandleStage, which zooms the camera out.
    /// </summary>
    public const int StageDrink = 4;

    private static readonly IReadOnlyList<StageParameter> NoParameters = Array.Empty<StageParameter>();

    /// <summary>Particles spawned for the current drink and not yet released.</summary>
    public static int particleCount;

    /// <summary>
    /// The count is static and outlives any scene object, so an engine reset has to clear it.
    /// </summary>
    static BuffetGameManager() => EngineRuntime.RegisterReset(() => particleCount = 0);

    /// <summary>Index = valve index for liquid; index 2 for toppings, ice and the topping animation.</summary>
    public List<Transform> spawnPointList = new();
    public Transform? glassHolder;
    public List<ValveBtn> valveBtnList = new();
    public StrawController? strawPrefab;
    public Transform? strawParent;
    /// <summary>Toppings and ice in the buffet cup are drawn this much larger than in the glasses, so what the player builds reads at a glance.</summary>
    public float toppingScale = 2.2f;
    public List<GameObject> winParticleList = new();
    public GameObject? glassInstance;
    public StrawController? strawInstance;
    /// <summary>
    /// Latched by SetIsFull, and cleared by a new drink or by Update when the liquid runs low.
    /// </summary>
    public bool isFullLiquid;
    public bool hasTopping;
    public bool isPlayAnimation;
    /// <summary>
    /// The value -1 means no stage has been entered yet, so Update posts nothing.
    /// </summary>
    public int stageIndex = -1;
    public BuffetMode_GlassData? currentGlassData;
    public BuffetMode_StrawData? currentStrawData;
    public DateTime startTime;

    /// <summary>
    /// Balances the increments made when spawning. If releases were not reported, the count would
    /// stay above the limit in Update and replay would not be offered.
    /// </summary>
    public static void DecreaseParticleCount() => particleCount--;

    // The object is built active so Start can switch it off; that first enabling is not a drink.
    private bool _firstActivationDone;

    /// <summary>
    /// The flag is set before the object is switched off, so the next OnEnable starts a drink.
    /// </summary>
    public override void Start()
    {
        _firstActivationDone = true;
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Each listener added here needs its match in OnDisable, or it would stay registered while the
    /// object is off and be added again on the next enabling.
    /// </summary>
    public override void OnEnable()
    {
        this.RegisterListener(EventID.OnClickNextBtn, SetNextStage);
        this.RegisterListener(EventID.OnClickHomeBtn, OnClickHomeBtn);
        this.RegisterListener(EventID.BuffetModePickCup, OnPickCup);
        this.RegisterListener(EventID.OnSpawnLiquid, OnSpawnLiquid);
        this.RegisterListener(EventID.OnFull, SetIsFull);
        this.RegisterListener(EventID.OnSpawnTopping, OnSpawnTopping);
        this.RegisterListener(EventID.BuffetModePickStraw, OnPickupStraw);
        this.RegisterListener(EventID.OnReplayBuffet, OnReplayBuffet);
        this.RegisterListener(EventID.OnChangePhoneOrientation, OnChangeOrientation);
        this.RegisterListener(EventID.OnShaking, HandleShakingGlass);
        if (!_firstActivationDone) return;
        GameSdk.Current.ShowBanner(true, BannerShowMode.BOT_ONLY);
        StartBuffetMode(null);
    }

    public override void OnDisable()
    {
        this.RemoveListener(EventID.OnClickNextBtn, SetNextStage);
        this.RemoveListener(EventID.OnClickHomeBtn, OnClickHomeBtn);
        this.RemoveListener(EventID.BuffetModePickCup, OnPickCup);
        this.RemoveListener(EventID.OnSpawnLiquid, OnSpawnLiquid);
        this.RemoveListener(EventID.OnFull, SetIsFull);
        this.RemoveListener(EventID.OnSpawnTopping, OnSpawnTopping);
        this.RemoveListener(EventID.BuffetModePickStraw, OnPickupStraw);
        this.RemoveListener(EventID.OnReplayBuffet, OnReplayBuffet);
        this.RemoveListener(EventID.OnChangePhoneOrientation, OnChangeOrientation);
        this.RemoveListener(EventID.OnShaking, HandleShakingGlass);
    }

    public void StartBuffetMode(object? payload)
    {
        Debug.Log("StartBuffetMode");
        // The straw is only hidden, because SpawnStraw reuses the instance. The cup is destroyed,
        // because each cup has its own template.
        if (strawInstance) strawInstance!.gameObject.SetActive(false);
        if (glassInstance) Destroy(glassInstance);
        startTime = GameSdk.Current.Now;
        glassInstance = null;
        currentGlassData = null;
        isFullLiquid = false;
        hasTopping = false;
        stageIndex = -1;
        particleCount = 0;
        this.PostEvent(EventID.OnCameraZoomOut);
        ToggleWinParticleVFX(false);
        GameSdk.Current.LogStageStart(0, ConstantsString.MODE_BUFFET, false, NoParameters);
    }

    public void OnPickCup(object? payload)
    {
        // Stored before the three set-up calls because they all read it. A null or foreign payload
        // clears the current cup data and ends the pick.
        currentGlassData = payload as BuffetMode_GlassData;
        if (currentGlassData == null) return;
        SpawnCup();
        SetUpValve();
        SetUpStrawPosition();
        this.PostEvent(EventID.EnableNextBtn);
    }

    public void SpawnCup()
    {
        // Picking again replaces the earlier cup instead of stacking a second one on the holder.
        if (glassInstance) Destroy(glassInstance);
        glassInstance = null;
        var template = currentGlassData?.glassPrefab;
        if (template == null)
        {
            Debug.LogWarning($"Cup {currentGlassData?.glassId ?? "(none)"} has no template");
            return;
        }
        glassInstance = Instantiate(template, glassHolder);
        glassInstance.transform.localPosition = System.Numerics.Vector3.Zero;
    }

    public void SetUpValve()
    {
        var liquids = currentGlassData!.teaDataList;
        if (liquids.Count < 2)
        {
            // Each cup must offer two liquids; a cup without them leaves the valves as they were.
            Debug.LogError($"Cup {currentGlassData.glassId} lists {liquids.Count} liquids, two are needed");
            return;
        }
        // Valve i gets liquid i. Liquids past the second are ignored, and a scene with one valve
        // uses just the first.
        for (var i = 0; i < valveBtnList.Count && i < 2; i++) valveBtnList[i].SetUpValve(liquids[i]);
    }

    public void SetUpStrawPosition()
    {
        // Moving the parent works before any straw exists; SpawnStraw later creates the straw
        // under it.
        if (strawParent) strawParent!.position = currentGlassData!.strawPosition;
    }

    public void OnSpawnLiquid(object? payload)
    {
        // Expects a boxed tuple of particle data and valve index. A payload of (data, 1) drops at
        // spawn point 1; any other type becomes null data and is reported below.
        var (data, index) = payload is ValueTuple<ParticleDataSO?, int> pair ? pair : (null, 0);
        if (data == null)
        {
            Debug.LogWarning("Cast data failed!!!!!");
            return;
        }
        var drop = PoolManager.Instance?.GetTea();
        // Without a drop from the pool, the method leaves before the sound and the count, so
        // particleCount covers only drops that were placed.
        if (drop == null) return;
        drop.SetUpParticle(data, false);
        drop.transform.position = SpawnPoint(index);
        SoundManager.Instance?.PlayWaterPourSound();
        SettingManager.Vibrate();
        particleCount++;
    }

    public void SetIsFull(object? payload)
    {
        // A glass that is already full posts nothing more, so repeated OnFull events enable "next"
        // once until the latch is cleared. A payload other than true is ignored.
        if (isFullLiquid) return;
        if (payload is true)
        {
            isFullLiquid = true;
            this.PostEvent(EventID.EnableNextBtn);
        }
    }

    public void OnSpawnTopping(object? payload)
    {
        // Requests made while a topping animation runs are dropped, not queued.
        if (isPlayAnimation) return;
        SoundManager.Instance?.PlayBtnClickedSound();
        var data = payload as ParticleDataSO;
        if (data == null || !data.hasAnim)
        {
            SpawnTopping(data);
            return;
        }
        isPlayAnimation = true;
        if (data.animPrefab != null)
        {
            var anim = Instantiate(data.animPrefab, SpawnPointTransform(2));
            // The animation object lives for animLength, the same time the coroutine waits, so the
            // topping appears as the animation goes away.
            Destroy(anim, data.animLength);
        }
        StartCoroutine(SpawnToppingWithDelay(data.animLength, data));
    }

    public IEnumerator SpawnToppingWithDelay(float delayTime, ParticleDataSO toppingData)
    {
        yield return new WaitForSeconds(delayTime);
        SpawnTopping(toppingData);
        // Cleared only after the topping has spawned, so a second topping cannot overtake the
        // first.
        isPlayAnimation = false;
    }

    public void SpawnTopping(ParticleDataSO? data)
    {
        if (data == null)
        {
            Debug.LogWarning("Cast data failed!!!!!");
            return;
        }
        // Other particle types, or a missing pool manager, give null, and the placement below is
        // skipped.
        ParticleBaseController? particle = data.particleType switch
        {
            EParticleType.Topping => PoolManager.Instance?.GetTopping(),
            EParticleType.Ice => PoolManager.Instance?.GetIce(),
            _ => null,
        };
        if (particle != null)
        {
            particle.SetUpParticle(data, true);
            // Detached first, so that the topping is not tied to the movement of a parent.
            particle.transform.SetParent(null);
            particle.transform.position = SpawnPoint(2);
            particle.ScaleBy(toppingScale);
        }
        SettingManager.Vibrate();
        hasTopping = true;
        particleCount++;
        this.PostEvent(EventID.EnableNextBtn);
    }

    public void OnPickupStraw(object? payload)
    {
        currentStrawData = payload as BuffetMode_StrawData;
        if (currentStrawData == null)
        {
            Debug.LogError("Fail to cast data");
            return;
        }
        SpawnStraw();
        this.PostEvent(EventID.EnableNextBtn);
    }

    /// <summary>
    /// Creates the straw on the first pick and afterwards shows the same instance again; Setup then
    /// applies the newly picked image in both cases.
    /// </summary>
    public void SpawnStraw()
    {
        if (strawInstance == null)
        {
            if (strawPrefab == null) return;
            strawInstance = Instantiate(strawPrefab, strawParent);
        }
        else strawInstance.gameObject.SetActive(true);
        strawInstance.Setup(currentStrawData?.strawPrefabImg);
    }

    public void SetNextStage(object? payload)
    {
        // The payload is the stage itself, not a step: 4 goes straight to the drink stage. Without
        // an int the current stage is applied again.
        stageIndex = payload is int index ? index : stageIndex;
        HandleStage();
    }

    public void HandleStage()
    {
        switch (stageIndex)
        {
            case StagePour:
                this.PostEvent(EventID.OnCameraZoomIn);
                break;
            case StageDrink:
                this.PostEvent(EventID.OnCameraFinalStage);
                ToggleWinParticleVFX(true);
                SoundManager.Instance?.PlayWinSound();
                break;
            default:
                this.PostEvent(EventID.OnCameraZoomOut);
                break;
        }
    }

    public void ToggleWinParticleVFX(bool isOn)
    {
        foreach (var effect in winParticleList)
            if (effect) effect.SetActive(isOn);
    }

    public override void Update()
    {
        // Checks every twentieth frame, about three times a second at 60 frames per second. The
        // events repeat at each check while their condition holds.
        if (Time.frameCount % 20 != 0) return;
        if (stageIndex == StageDrink)
        {
            // Replay waits until the drink is nearly gone: 31 particles hold it back, 30 allow it.
            if (particleCount > 30) return;
            this.PostEvent(EventID.EnableReplayBtn);
        }
        // Counts liquid alone, so toppings cannot keep "next" available: 6 drops leave it as it
        // is, 5 withdraw it. Clearing the latch lets the next OnFull enable it again.
        if (stageIndex == StagePour && LiquidParticleController.LiquidCount <= 5)
        {
            isFullLiquid = false;
            this.PostEvent(EventID.OnDisableNextBtn);
        }
    }

    public void OnChangeOrientation(object? payload)
    {
        // Swallowing sounds only for a payload of false with liquid left; anything else, null
        // included, stops it.
        if (payload is false && LiquidParticleController.LiquidCount > 0) SoundManager.Instance?.PlaySwallowDrinkSound();
        else SoundManager.Instance?.StopSwallowDrinkSound();
    }

    public void HandleShakingGlass(object? payload)
    {
        if (payload is true && IceParticleController.IceCount > 0) SoundManager.Instance?.PlayShakeWaterSound();
        else SoundManager.Instance?.StopShakeWaterSound();
    }

    public void OnClickHomeBtn(object? payload) => LogEndStageEventTracking();

    public void OnReplayBuffet(object? payload) => StartBuffetMode(payload);

    public void LogEndStageEventTracking()
    {
        // Measured from the last StartBuffetMode, so a replay starts the clock anew. Leaving 90
        // seconds after that reports 90 and adds 90 to the stored total.
        var playTime = (float)(GameSdk.Current.Now - startTime).TotalSeconds;
        Debug.Log("LogEndStage " + ConstantsString.MODE_BUFFET + " " + playTime + " " + "False");
        GameSdk.Current.LogStageEnd(0, ConstantsString.MODE_BUFFET, ResultState.win, playTime, "", "100%", false, NoParameters);
        PlayerPrefsManager.PlayedTimeModeBuffet += playTime;
    }

    /// <summary>
    /// An index past the end uses the last point, so with two points index 2 gives point 1. An
    /// empty list gives null, which SpawnPoint turns into the world origin. The index must not be
    /// negative.
    /// </summary>
    private Transform? SpawnPointTransform(int index) =>
        spawnPointList.Count == 0 ? null : spawnPointList[Math.Min(index, spawnPointList.Count - 1)];

    private System.Numerics.Vector3 SpawnPoint(int index) =>
        SpawnPointTransform(index)?.position ?? System.Numerics.Vector3.Zero;
}
