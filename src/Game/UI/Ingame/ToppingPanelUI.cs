/*
 * Builds the topping buttons when a level is selected and turns their taps into spawn events.
 * SetUpPanel fills toppingDict once, and SpawnTopping later uses it to get from a button's
 * particle id back to the data that listeners receive. An id missing from the dictionary is logged
 * and nothing is posted.
 */
using System.Globalization;
using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>The topping panel: one button per topping (and ice kind), built once; a tap drops it into the drink.</summary>
public class ToppingPanelUI : MonoBehaviour
{
    public List<ParticleDataSO> defaultToppingDataList = new();
    public List<ParticleDataSO> toppingDataList = new();
    public Transform? content;
    public ToppingBtn? toppingBtnPrefab;
    public readonly Dictionary<int, ParticleDataSO> toppingDict = new();
    public readonly List<ToppingBtn> currentToppingBtnList = new();
    public bool isInitialized;

    public override void Start() => this.RegisterListener(EventID.OnSelectedLevel, HandleOnSelectedLevelEvent);

    public override void OnDestroy() => this.RemoveListener(EventID.OnSelectedLevel, HandleOnSelectedLevelEvent);

    public void HandleOnSelectedLevelEvent(object? data)
    {
        // The type of the payload decides: a null or any other object matches neither pattern and
        // leaves the panel as it is.
        if (data is NormalMode_LevelDataSO or DrinkMode_LevelDataSO) SetUpPanel();
    }

    public void SetUpPanel()
    {
        toppingDataList = defaultToppingDataList;
        if (isInitialized) return;
        foreach (var topping in defaultToppingDataList)
        {
            // The first entry with an id wins. A repeated one gets no button, which keeps one
            // button per dictionary entry.
            if (!toppingDict.TryAdd(topping.id, topping))
            {
                Debug.LogError($"Topping panel: particle id {topping.id} of '{topping.name}' is used twice; the second is left out");
                continue;
            }
            var btn = Instantiate(toppingBtnPrefab!.gameObject, content).GetComponent<ToppingBtn>()!;
            btn.gameObject.name = "Topping_" + topping.id.ToString(CultureInfo.InvariantCulture);
            // The key must be the same text as ToppingBtn.UnlockKey, under which the reward is
            // stored: id 12 is looked up as "12" in every culture.
            var locked = topping.isLocked && !PlayerPrefsManager.IsUnlockItem(topping.id.ToString(CultureInfo.InvariantCulture));
            btn.SetUpBtn(topping.id, topping.spriteIcon, locked, this);
            currentToppingBtnList.Add(btn);
        }
        isInitialized = true;
    }

    public void SpawnTopping(int particleId)
    {
        if (!toppingDict.TryGetValue(particleId, out var topping))
        {
            Debug.LogWarning("Particle Id isnt included in panel");
            return;
        }
        this.PostEvent(EventID.OnSpawnTopping, topping);
        Debug.Log("Spawn topping: " + topping.name);
    }
}
