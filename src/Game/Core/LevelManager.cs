/*
 * Keeps one shared instance with the level catalogue and the mode last requested. An event
 * carrying the mode makes the handler store it and pass it with the catalogue to the selection
 * screen. Icon lookups take their own mode argument and ignore the stored one.
 */
using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>Owns the level catalogue and fills the level selection screen when it opens.</summary>
public class LevelManager : MonoBehaviour
{
    static LevelManager() => EngineRuntime.RegisterReset(() => Instance = null);

    public static LevelManager? Instance;

    public LevelDataListSO? levelDataList;
    public LevelSelectionUI? levelSelectionUI;
    public EGameMode currentGameMode;

    public override void Awake()
    {
        // A later duplicate destroys its own object and leaves Instance alone; the bare truth test
        // makes an already destroyed instance count as absent.
        if (Instance is { } existing && existing && existing != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        if (transform.parent == null) DontDestroyOnLoad(gameObject);
    }

    public override void Start() => this.RegisterListener(EventID.OnOpenLevelSelection, SetUpLevelSelectionPanel);

    public void SetUpLevelSelectionPanel(object? payload)
    {
        // The payload must be a boxed EGameMode, because null fails at this cast.
        var mode = (EGameMode)payload!;
        currentGameMode = mode;
        if (mode == EGameMode.None) return;
        if (levelSelectionUI && levelDataList != null) levelSelectionUI!.SetUpLevelSelectionPanel(mode, levelDataList);
    }

    /// <summary>The icon of the 1-based level of the mode's list; none for other modes.</summary>
    public Sprite? GetLevelIcon(EGameMode mode, int level)
    {
        if (levelDataList == null) return null;
        // Icons are found by list position, not by the record's own level field: level 1 reads
        // index 0, so level must lie between 1 and the list's count.
        return mode switch
        {
            EGameMode.Normal => levelDataList.normalLevelDataList[level - 1].levelIcon,
            EGameMode.Drink => levelDataList.drinkLevelDataList[level - 1].levelIcon,
            _ => null,
        };
    }
}
