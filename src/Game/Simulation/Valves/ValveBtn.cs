using System.Collections;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game.Simulation;

/// <summary>
/// An on-screen tap: while held it asks for liquid at its spawn point, a burst of three drops and
/// then <see cref="spawnRate"/> drops per second. Turns white while the glass is full.
/// </summary>
public class ValveBtn : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    private const int BurstDrops = 3;

    public Image? colorImg;
    public int valveIndex;
    public int spawnRate = 30;
    public bool isBuffetMode;
    public ParticleDataSO? data;
    public bool isPressed;
    public float timer;

    public override void OnEnable()
    {
        if (isBuffetMode) return;
        this.RegisterListener(EventID.OnFull, ChangeColorOnFull);
        this.RegisterListener(EventID.OnChangeGlass, OnChangeGlass);
    }

    public override void OnDisable()
    {
        if (isBuffetMode) return;
        this.RemoveListener(EventID.OnFull, ChangeColorOnFull);
        this.RemoveListener(EventID.OnChangeGlass, OnChangeGlass);
    }

    public void SetUpValve(ParticleDataSO liquid)
    {
        if (colorImg) colorImg!.color = liquid.color;
        data = liquid;
    }

    public void OnChangeGlass(object? payload) => Tint(data?.color);

    public void ChangeColorOnFull(object? full) => ChangeColorOnFull((bool)full!);

    public void ChangeColorOnFull(bool full) => Tint(full ? Color32.white : data?.color);

    public void OnPointerDown(PointerEventData eventData)
    {
        isPressed = true;
        SoundManager.Instance?.PlayValveClickedSound();
        StartCoroutine(SpawnRoutine(BurstDrops));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isPressed = false;
        SoundManager.Instance?.StopWaterPourSound();
    }

    public override void Update()
    {
        timer -= Time.deltaTime;
        if (timer < 0f && isPressed)
        {
            SpawnLiquid();
            SoundManager.Instance?.PlayWaterPourSound();
            timer = 1f / spawnRate;
        }
        if (!DebugKeys.enabled) return;
        if (Input.GetKeyDown(KeyCode.S)) Time.timeScale = 0f;
        if (Input.GetKeyDown(KeyCode.A)) Time.timeScale = 1f;
    }

    public void SpawnLiquid() => this.PostEvent(EventID.OnSpawnLiquid, (data, valveIndex));

    /// <summary>One drop now and one in each of the next frames, so even a quick tap pours something.</summary>
    public IEnumerator SpawnRoutine(int amt)
    {
        for (var i = 0; i < amt; i++)
        {
            SpawnLiquid();
            yield return null;
        }
        yield return null;
        SoundManager.Instance?.StopWaterPourSound();
    }

    private void Tint(Color32? colour)
    {
        if (colour is { } c && colorImg) colorImg!.color = c;
    }
}
