/*
 * Runs the buffet as a loop of stage panels, with stageIndex picking the one active entry of
 * uiList. Enabling the screen or a replay event resets it to stage 0 with the next button hidden;
 * other events slide that button in or out, and a click on it moves to the following stage. Start
 * subscribes to the events and OnDestroy unsubscribes, so the listeners stay registered while the
 * screen is disabled.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk;

namespace TiltSip.Game;

/// <summary>The buffet screen: one stage panel at a time, a home button and a sliding "next" button.</summary>
public class BuffetModeUI : MonoBehaviour
{
    /// <summary>Index = stage.</summary>
    public List<GameObject> uiList = new();
    public Button? homeBtn;
    public Button? nextBtn;
    public int stageIndex = -1;
    public RectTransform? nextBtnRect;
    public Vector2 nextBtnOffPos = new(300, 500);
    public Vector2 nextBtnOnPos = new(0, 500);

    public override void Start()
    {
        this.RegisterListener(EventID.EnableNextBtn, EnableNextBtn);
        this.RegisterListener(EventID.OnDisableNextBtn, DisableNextBtn);
        this.RegisterListener(EventID.OnReplayBuffet, OnReplayBuffet);
        homeBtn?.onClick.AddListener(() =>
        {
            SoundManager.Instance?.PlayBtnClickedSound();
            this.PostEvent(EventID.OnClickHomeBtn);
            GameSdk.Current.ShowInters2(null, "back");
        });
        nextBtn?.onClick.AddListener(NextStage);
        nextBtnRect = nextBtn?.GetComponent<RectTransform>();
    }

    public override void OnDestroy()
    {
        this.RemoveListener(EventID.EnableNextBtn, EnableNextBtn);
        this.RemoveListener(EventID.OnDisableNextBtn, DisableNextBtn);
        this.RemoveListener(EventID.OnReplayBuffet, OnReplayBuffet);
    }

    public override void OnEnable() => SetupNewSession();

    public void SetupNewSession()
    {
        stageIndex = 0;
        UpdateStageUI();
        nextBtn?.gameObject.SetActive(false);
    }

    public void UpdateStageUI()
    {
        // An index outside the list, such as the initial -1, turns every panel off.
        for (var i = 0; i < uiList.Count; i++) uiList[i].SetActive(i == stageIndex);
    }

    public void EnableNextBtn(object? payload)
    {
        if (nextBtn == null) return;
        nextBtn.gameObject.SetActive(true);
        nextBtn.interactable = true;
        var rect = nextBtnRect ?? nextBtn.GetComponent<RectTransform>();
        if (rect == null) return;
        // Stops a slide-out still under way, whose completion callback would otherwise deactivate
        // the button just shown.
        rect.DOKill();
        rect.DOAnchorPos(nextBtnOnPos, 1f);
    }

    public void DisableNextBtn(object? payload) => DisableNextBtnWithAnim();

    public void DisableNextBtnWithAnim()
    {
        if (nextBtn == null) return;
        // Blocks clicks at once, since the button stays active during the one-second slide and
        // another click would skip a stage.
        nextBtn.interactable = false;
        var rect = nextBtnRect ?? nextBtn.GetComponent<RectTransform>();
        if (rect == null) return;
        rect.DOKill();
        var button = nextBtn;
        rect.DOAnchorPos(nextBtnOffPos, 1f).OnComplete(() => button.gameObject.SetActive(false));
    }

    public void NextStage()
    {
        DisableNextBtnWithAnim();
        SoundManager.Instance?.PlayBtnClickedSound();
        GameSdk.Current.ShowInters2(null, "buffet_next");
        stageIndex++;
        // Wraps after the last panel: with five panels, stage 4 becomes 5 and then 0.
        if (stageIndex >= uiList.Count) stageIndex = 0;
        // Listeners get the wrapped index, and get it before the panels switch.
        this.PostEvent(EventID.OnClickNextBtn, stageIndex);
        UpdateStageUI();
    }

    public void OnReplayBuffet(object? payload) => SetupNewSession();
}
