using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk;

namespace TiltSip.Game;

/// <summary>
/// The level selection screen: builds the level cards of a mode on pages of nine, keeps them while
/// the same mode is opened again, and rebuilds them when the other mode is opened.
/// </summary>
public class LevelSelectionUI : MonoBehaviour
{
    public const string BackPosition = "back";
    public const int ButtonsPerPage = 9;

    public GameObject? levelBtnPrefab;
    /// <summary>Kept for promotional tiles; the panel build does not use it.</summary>
    public GameObject? bannerAdBtnPrefab;
    public List<Transform> pageList = new();
    public List<GameObject> dotList = new();
    public Button? backBtn;
    public List<LevelBtnUI> btnList = new();
    public bool isInitNormalPanel;
    public bool isInitDrinkPanel;
    public float screenRatio;

    // On creation rather than at the first Start: the level manager fills the panel in the same
    // frame the screen is first shown, before that frame's Start calls run.
    public override void Awake()
    {
        screenRatio = Screen.height / (float)Screen.width;
        isInitNormalPanel = false;
        isInitDrinkPanel = false;
    }

    public override void Start() => backBtn?.onClick.AddListener(OnClickBack);

    public void OnClickBack()
    {
        GameSdk.Current.ShowInters2(null, BackPosition);
        this.PostEvent(EventID.OnOpenMainMenu);
        SoundManager.Instance?.PlayBtnClickedSound();
    }

    public void SetUpLevelSelectionPanel(EGameMode gameMode, LevelDataListSO levelDataList)
    {
        switch (gameMode)
        {
            case EGameMode.Drink:
                SetUpDrinkMode(levelDataList);
                break;
            case EGameMode.Normal:
                SetUpNormalMode(levelDataList);
                break;
        }
    }

    public void SetUpNormalMode(LevelDataListSO levelDataList)
    {
        if (isInitNormalPanel) return;
        if (isInitDrinkPanel) ClearButtons();
        BuildPanel(levelDataList, EGameMode.Normal, levelDataList.normalLevelDataList.Count);
        isInitNormalPanel = true;
    }

    public void SetUpDrinkMode(LevelDataListSO levelDataList)
    {
        if (isInitDrinkPanel) return;
        if (isInitNormalPanel) ClearButtons();
        BuildPanel(levelDataList, EGameMode.Drink, levelDataList.drinkLevelDataList.Count);
        isInitDrinkPanel = true;
    }

    private void ClearButtons()
    {
        foreach (var btn in btnList)
            if (btn) Destroy(btn.gameObject);
        btnList.Clear();
        isInitNormalPanel = false;
        isInitDrinkPanel = false;
    }

    private void BuildPanel(LevelDataListSO levelDataList, EGameMode mode, int count)
    {
        var page = 0;
        for (var i = 0; i < count; i++)
        {
            if (i >= (page + 1) * ButtonsPerPage) page++;
            var btn = Instantiate(levelBtnPrefab!, pageList[page]).GetComponent<LevelBtnUI>()!;
            btn.gameObject.name = "Level_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var record = levelDataList.GetLevelData(i, mode);
            if (record == null) Debug.LogError($"Level list of {mode} has no level {i}");
            if (mode == EGameMode.Normal) btn.SetUpBtn(record as NormalMode_LevelDataSO, null, mode, false, record?.isHot ?? false);
            else btn.SetUpBtn(null, record as DrinkMode_LevelDataSO, mode, false, record?.isHot ?? false);
            btnList.Add(btn);
        }

        var used = (count + ButtonsPerPage - 1) / ButtonsPerPage;
        for (var p = 0; p < pageList.Count; p++)
        {
            var shown = p < used;
            if (shown) AdjustGridByScreenRatio(p);
            pageList[p].gameObject.SetActive(shown);
            if (p < dotList.Count) dotList[p].SetActive(shown);
        }
    }

    /// <summary>Tall screens get a lower grid; others get cells sized to the screen's shape.</summary>
    public void AdjustGridByScreenRatio(int pageIndex)
    {
        var grid = pageList[pageIndex].GetComponent<GridLayoutGroup>();
        if (!grid) return;
        var r = screenRatio;
        if (r > 2f)
        {
            grid!.padding.top = (int)MathF.Round((r - 2f) * 600f + 50f, MidpointRounding.ToEven);
        }
        else
        {
            var width = MathF.Round((r - 1.78f) * 230f + 200f, MidpointRounding.ToEven);
            var height = MathF.Round((r - 1.78f) * 320f + 280f, MidpointRounding.ToEven);
            grid!.cellSize = new System.Numerics.Vector2(width, height);
            Debug.Log($"ScreenRatio: {r} {width}x{height}");
        }
    }
}
