/*
 * Keeps itself inactive until EnableReplayBtn arrives, then slides to showPos; a click announces
 * the replay and puts the button away again. The listener is added in Awake and removed only in
 * OnDestroy, because an inactive button must still hear the event that shows it.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk;

namespace TiltSip.Game;

/// <summary>Slides in once the drink is mostly drunk and starts a new drink.</summary>
public class BuffetReplayBtn : MonoBehaviour
{
    public RectTransform? thisRect;
    public Button? thisBtn;
    public Vector2 hidePos;
    public Vector2 showPos;

    public override void Awake()
    {
        thisRect ??= GetComponent<RectTransform>();
        this.RegisterListener(EventID.EnableReplayBtn, ShowBtn);
        thisBtn?.onClick.AddListener(ReplayBuffetMode);
        gameObject.SetActive(false);
    }

    public override void OnDestroy() => this.RemoveListener(EventID.EnableReplayBtn, ShowBtn);

    public void ShowBtn(object? payload)
    {
        gameObject.SetActive(true);
        if (thisRect == null) return;
        thisRect.DOKill();
        thisRect.DOAnchorPos(showPos, 1f);
    }

    public void HideBtn()
    {
        if (thisRect != null)
        {
            thisRect.DOKill();
            // Jumps back without a tween, so the next ShowBtn slides in from hidePos.
            thisRect.anchoredPosition = hidePos;
        }
        gameObject.SetActive(false);
    }

    public void ReplayBuffetMode()
    {
        GameSdk.Current.ShowInters2(null, "buffet_replay");
        this.PostEvent(EventID.OnReplayBuffet);
        SoundManager.Instance?.PlayBtnClickedSound();
        HideBtn();
    }
}
