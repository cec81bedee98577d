using System.Globalization;
using TiltSip.Engine;

namespace TiltSip.Game.Content;

/// <summary>
/// Opens a level straight from the command line (<c>--level normal:3</c>, <c>--level drink:1</c>;
/// the number is the level's 1-based number as its button shows it). It posts what the player's taps
/// would: the mode button's event, the level selection opening (unless the screen switcher already
/// posted it), then the level button's event with the level record.
/// </summary>
public static class DirectLevelStart
{
    /// <summary>The game's level catalogue in the content.</summary>
    public const string CataloguePath = "Game/LevelDataList";

    /// <summary>
    /// Starts the level as soon as the main scene has come up (on its first frame, once the pool is
    /// filled). False, with a log line, when the text is bad; the game then opens as usual.
    /// </summary>
    public static bool Schedule(string text)
    {
        if (!TryParse(text, out _, out _, out var error))
        {
            Debug.LogError(error);
            return false;
        }
        void OnLoaded(Scene scene)
        {
            if (scene.name != MainSceneBuilder.SceneName) return;
            SceneManager.sceneLoaded -= OnLoaded;
            new GameObject(nameof(DirectLevelStarter)).AddComponent<DirectLevelStarter>().levelText = text;
        }
        SceneManager.sceneLoaded += OnLoaded;
        return true;
    }

    /// <summary>Parses "normal:N" or "drink:N"; false with a reason for anything else.</summary>
    public static bool TryParse(string? text, out EGameMode mode, out int levelNumber, out string error)
    {
        mode = EGameMode.None;
        levelNumber = 0;
        error = "";
        var parts = (text ?? "").Split(':');
        if (parts.Length != 2)
        {
            error = $"--level expects normal:N or drink:N, not '{text}'";
            return false;
        }
        mode = parts[0].Trim().ToLowerInvariant() switch
        {
            "normal" => EGameMode.Normal,
            "drink" => EGameMode.Drink,
            _ => EGameMode.None,
        };
        if (mode == EGameMode.None)
        {
            error = $"--level mode must be normal or drink, not '{parts[0]}'";
            return false;
        }
        if (!int.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out levelNumber) || levelNumber < 1)
        {
            error = $"--level number must be 1 or more, not '{parts[1]}'";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Whether <paramref name="text"/> names a level of the content's catalogue, so that a bad
    /// <c>--level</c> is refused before anything starts. A broken catalogue throws <see cref="ContentException"/>.
    /// </summary>
    public static bool Check(string text, out string error)
    {
        if (!TryParse(text, out var mode, out var number, out error)) return false;
        var catalogue = Resources.Load<LevelDataListSO>(CataloguePath);
        if (catalogue == null)
        {
            error = $"--level: the content has no level catalogue ({CataloguePath})";
            return false;
        }
        if (catalogue.GetLevelData(number - 1, mode) != null) return true;
        var count = mode == EGameMode.Normal ? catalogue.normalLevelDataList.Count : catalogue.drinkLevelDataList.Count;
        error = $"--level: there is no {mode} level {number} (the game has {count})";
        return false;
    }

    /// <summary>
    /// Starts the level described by <paramref name="text"/> from <paramref name="catalogue"/> (by default
    /// the level manager's, else the content's). Call it once the main scene has run a frame (the pool
    /// fills itself on its first frame). Returns false, with a log line, when the text is bad or the
    /// level does not exist.
    /// </summary>
    public static bool Start(string text, LevelDataListSO? catalogue = null)
    {
        if (!TryParse(text, out var mode, out var number, out var error))
        {
            Debug.LogError(error);
            return false;
        }
        catalogue ??= LevelManager.Instance?.levelDataList ?? Resources.Load<LevelDataListSO>(CataloguePath);
        if (catalogue == null)
        {
            Debug.LogError("--level: no level catalogue is loaded");
            return false;
        }
        var levelData = catalogue.GetLevelData(number - 1, mode);
        if (levelData == null)
        {
            Debug.LogError($"--level: there is no {mode} level {number}");
            return false;
        }

        var bus = EventDispatcher.Instance;
        var selectionOpened = false;
        Action<object?> noteOpened = _ => selectionOpened = true;
        bus.RegisterListener(EventID.OnOpenLevelSelection, noteOpened);
        try
        {
            bus.PostEvent(mode == EGameMode.Normal ? EventID.OnSelectedNormalMode : EventID.OnSelectedDrinkMode);
        }
        finally
        {
            bus.RemoveListener(EventID.OnOpenLevelSelection, noteOpened);
        }
        if (!selectionOpened) bus.PostEvent(EventID.OnOpenLevelSelection, mode);
        bus.PostEvent(EventID.OnSelectedLevel, levelData);
        Debug.Log($"Started {mode} level {number} from the command line");
        return true;
    }
}
