/*
 * Builds a button for each distinct glass id on the first OnSelectedLevel event, whatever its
 * payload; later events leave the buttons alone. A tap on an unlocked button comes back through
 * ChangeGlass, which finds the glass by id and posts it with OnChangeGlass. That lookup reads the
 * dictionary filled during the build, so SetUpPanel has to run first.
 */
using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>The glass panel: one button per glass of the catalogue, built once; a tap changes the glass.</summary>
public class GlassPanelUI : MonoBehaviour
{
    public List<GlassDataSO> defaultGlassDataList = new();
    public Transform? content;
    public GlassBtn? glassBtnPrefab;
    public readonly Dictionary<string, GlassDataSO> glassDict = new();
    public readonly List<GlassBtn> currentGlassBtnList = new();
    public bool isInitialized;

    public override void Awake() => this.RegisterListener(EventID.OnSelectedLevel, HandleOnSelectedLevelEvent);

    public override void OnDestroy() => this.RemoveListener(EventID.OnSelectedLevel, HandleOnSelectedLevelEvent);

    public void HandleOnSelectedLevelEvent(object? data) => SetUpPanel();

    public void SetUpPanel()
    {
        if (isInitialized) return;
        foreach (var glass in defaultGlassDataList)
        {
            if (!glassDict.TryAdd(glass.glassId, glass))
            {
                Debug.LogError($"Glass panel: glass id '{glass.glassId}' is used twice; the second is left out");
                continue;
            }
            var btn = Instantiate(glassBtnPrefab!.gameObject, content).GetComponent<GlassBtn>()!;
            btn.gameObject.name = "Glass_" + glass.glassId;
            // The catalogue flag is only the starting state: a glass marked locked still opens
            // when its id is in the unlock store. This is read once per build; after a rewarded
            // video the button clears its own flag.
            var locked = glass.isLocked && !PlayerPrefsManager.IsUnlockItem(glass.glassId);
            btn.SetUpBtn(glass.glassId, glass.icon, locked, this);
            currentGlassBtnList.Add(btn);
        }
        isInitialized = true;
    }

    public void ChangeGlass(string glassId)
    {
        if (!glassDict.TryGetValue(glassId, out var glass))
        {
            Debug.LogWarning("Glass Id isnt included in panel: " + glassId);
            return;
        }
        this.PostEvent(EventID.OnChangeGlass, glass);
        SettingManager.Vibrate();
    }
}
