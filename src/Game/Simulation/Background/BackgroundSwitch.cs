/*
 * Keeps one of three backgrounds visible, chosen by game events. Each handler ignores its payload
 * and passes one true flag to Show, which sets all three objects. Nothing is switched at Start
 * itself, so the initial states last until the first event.
 */
using TiltSip.Engine;

namespace TiltSip.Game.Simulation;

/// <summary>Shows the static background that belongs to the current part of the game.</summary>
public class BackgroundSwitch : MonoBehaviour
{
    public GameObject? menuBackground;
    public GameObject? playingBackground;
    public GameObject? buffetModeBackground;

    public override void Start()
    {
        this.RegisterListener(EventID.OnOpenLevelSelection, ActiveMenuBackground);
        this.RegisterListener(EventID.OnClickHomeBtn, ActiveMenuBackground);
        this.RegisterListener(EventID.OnSelectedLevel, ActivePlayingBackground);
        this.RegisterListener(EventID.OnSelectedBuffetMode, ActiveBuffetModeBackground);
    }

    public void ActiveMenuBackground(object? param = null) => Show(menu: true, playing: false, buffet: false);

    public void ActivePlayingBackground(object? param = null) => Show(menu: false, playing: true, buffet: false);

    public void ActiveBuffetModeBackground(object? param = null) => Show(menu: false, playing: false, buffet: true);

    /// <summary>
    /// Every object is set on each call, so the result does not depend on which background was
    /// showing before; callers must pass exactly one true.
    /// </summary>
    private void Show(bool menu, bool playing, bool buffet)
    {
        playingBackground?.SetActive(playing);
        menuBackground?.SetActive(menu);
        buffetModeBackground?.SetActive(buffet);
    }
}
