using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Game.Simulation;

namespace TiltSip.Game;

/// <summary>
/// Tells a new player what to do, once per install: "Hold to pour" while a Normal glass is still
/// empty, then "Tilt to drink" once the glass holds a drink, until the player has done each once.
/// </summary>
public class FirstPlayHint : MonoBehaviour
{
    public const string POUR_KEY = "hint_Pour_Key";
    public const string TILT_KEY = "hint_Tilt_Key";

    /// <summary>Drops in the glass from which it counts as holding a drink.</summary>
    public int drinkDrops = 40;
    public GameObject? bubble;
    public LocalizedText? label;
    public RectTransform? bubbleRect;
    public float bobHeight = 10f;

    private GameManager? _game;
    private string? _shown;
    private Vector2 _restPos;

    public override void Awake()
    {
        if (bubbleRect != null) _restPos = bubbleRect.anchoredPosition;
        Show("");
    }

    public override void OnEnable()
    {
        this.RegisterListener(EventID.OnChangePhoneOrientation, OnChangeOrientation);
    }

    public override void OnDisable()
    {
        this.RemoveListener(EventID.OnChangePhoneOrientation, OnChangeOrientation);
        Show("");
    }

    public override void Update()
    {
        var hasDrink = LiquidParticleController.LiquidCount >= drinkDrops;
        if (hasDrink && !PlayerPrefsManager.HintPourDone) PlayerPrefsManager.HintPourDone = true;
        if (_game == null || _game.IsDestroyed) _game = FindObjectOfType<GameManager>();
        var playing = _game != null && _game.gameState == EGameState.Playing;
        if (!playing) Show("");
        else if (hasDrink && !PlayerPrefsManager.HintTiltDone) Show(TILT_KEY);
        else if (!hasDrink && !PlayerPrefsManager.HintPourDone && _game!.gameMode == EGameMode.Normal) Show(POUR_KEY);
        else Show("");

        if (_shown is { Length: > 0 } && bubbleRect != null)
            bubbleRect.anchoredPosition = _restPos + new Vector2(0, bobHeight * MathF.Sin(Time.unscaledTime * 4f));
    }

    private void OnChangeOrientation(object? payload)
    {
        if (payload is false && _shown == TILT_KEY) PlayerPrefsManager.HintTiltDone = true;
    }

    private void Show(string key)
    {
        if (key == _shown) return;
        _shown = key;
        bubble?.SetActive(key.Length > 0);
        if (key.Length > 0) label?.SetKey(key);
    }
}
