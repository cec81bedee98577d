/*
 * Tests the data records both as plain objects built in code and as JSON files loaded through
 * Resources. Each test gets its own temporary content folder, which the constructor makes the
 * content root and Dispose removes after putting the former root back. Log messages are gathered
 * along the way, because some lookups and loading checks report problems only there.
 */
using TiltSip.Engine;
using TiltSip.Game;

namespace TiltSip.Game.Tests.Core;

public class RecordTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance a folder of its own, so runs at the same time do not share
    /// files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tiltsip-records-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = new();
    private readonly string? _previousRoot;

    public RecordTests()
    {
        EngineRuntime.Reset();
        _previousRoot = Resources.ContentRoot;
        Directory.CreateDirectory(_root);
        Resources.ContentRoot = _root;
        Debug.LogReceived += OnLog;
    }

    /// <summary>
    /// The log handler and the content root are static and outlive the test, so both are handed
    /// back; the root is switched away before the folder is deleted.
    /// </summary>
    public void Dispose()
    {
        Debug.LogReceived -= OnLog;
        Resources.ContentRoot = _previousRoot;
        EngineRuntime.Reset();
        Directory.Delete(_root, true);
    }

    private void OnLog(LogLevel level, string message)
    {
        // Keeps everything below error level, so plain log messages land in the list along with
        // warnings.
        if (level != LogLevel.Error) _warnings.Add(message);
    }

    /// <summary>
    /// Takes the path in the form Resources.Load uses, with no extension, and creates any subfolder
    /// on the way.
    /// </summary>
    private void Write(string path, string json)
    {
        var file = Path.Combine(_root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    private static ParticleDataSO Particle(EParticleType type, int id) => new() { particleType = type, id = id };

    [Fact]
    public void GetLevelData_FindsByLevelAndMode_NoneOtherwise()
    {
        var list = new LevelDataListSO();
        var n2 = new NormalMode_LevelDataSO { level = 2 };
        var d2 = new DrinkMode_LevelDataSO { level = 2 };
        list.normalLevelDataList.Add(new NormalMode_LevelDataSO { level = 0 });
        list.normalLevelDataList.Add(n2);
        // A second normal record for level 2, put after n2: the lookup must return the first
        // match. The drink record with the same number shows that the mode chooses the list.
        list.normalLevelDataList.Add(new NormalMode_LevelDataSO { level = 2 });
        list.drinkLevelDataList.Add(d2);
        Assert.Same(n2, list.GetLevelData(2, EGameMode.Normal));
        Assert.Same(d2, list.GetLevelData(2, EGameMode.Drink));
        Assert.Null(list.GetLevelData(5, EGameMode.Normal));
        // Modes without a level list give null instead of falling back to another list.
        Assert.Null(list.GetLevelData(2, EGameMode.Buffet));
        Assert.Null(list.GetLevelData(2, EGameMode.None));
    }

    [Fact]
    public void MixedTea_CountsLiquidEntries_DuplicatesIncluded()
    {
        var tea = Particle(EParticleType.Tea, 1);
        var level = new DrinkMode_LevelDataSO();
        level.spawnOnStartParticleDataList.Add(new DrinkModePairData { particleData = tea, amount = 100 });
        // Two different ices beside one tea: only liquid entries count, so three entries still do
        // not make a mixed tea.
        level.spawnOnStartParticleDataList.Add(new DrinkModePairData { particleData = Particle(EParticleType.Ice, 1), amount = 3 });
        level.spawnOnStartParticleDataList.Add(new DrinkModePairData { particleData = Particle(EParticleType.Ice, 2), amount = 3 });
        Assert.False(level.CheckMixedTea());
        // The same tea a second time is enough to count as mixed, since entries are counted and
        // not distinct liquids; GetTeaDataList keeps both for the same reason.
        level.spawnOnStartParticleDataList.Add(new DrinkModePairData { particleData = tea, amount = 50 });
        Assert.True(level.CheckMixedTea());
        Assert.Equal(new[] { tea, tea }, level.GetTeaDataList());
    }

    [Fact]
    public void GetParticleData_LooksInTheKindsList()
    {
        var catalogue = new ParticleDataList();
        var ice = Particle(EParticleType.Ice, 3);
        catalogue.iceDataList.Add(ice);
        // Shares id 3 with the ice, so a lookup by id alone would be ambiguous; the type picks the
        // list, and the empty tea list gives null.
        catalogue.toppingDataList.Add(Particle(EParticleType.Topping, 3));
        Assert.Same(ice, catalogue.GetParticleData(EParticleType.Ice, 3));
        Assert.Null(catalogue.GetParticleData(EParticleType.Tea, 3));
        Assert.Null(catalogue.GetParticleData(EParticleType.None, 3));
    }

    [Fact]
    public void GetStringValue_ExactKey_LanguageIndex_MissingKeyLogs()
    {
        var dict = new LanguageDictSO();
        // Values are ordered by language number: Hindi is 2 and reads the third text, Spanish
        // reads the fourth.
        dict.languagesDict.Add(new LanguagePair { key = "play_Btn_Key", value = { "Play", "Jogar", "खेलें", "Jugar" } });
        Assert.Equal("Jugar", dict.GetStringValue("play_Btn_Key", ELanguage.Spanish));
        Assert.Equal("खेलें", dict.GetStringValue("play_Btn_Key", ELanguage.Hindi));
        // Differs from the stored key only in its first letter's case, so it counts as missing and
        // is logged.
        Assert.Equal("", dict.GetStringValue("Play_Btn_Key", ELanguage.English));
        Assert.Contains("Not founded key!!!!", _warnings);
        dict.languagesDict.Add(new LanguagePair { key = "short", value = { "only" } });
        // The key exists but holds a single text, so the index for Spanish runs past the end and
        // the exception reaches the caller.
        Assert.Throws<ArgumentOutOfRangeException>(() => dict.GetStringValue("short", ELanguage.Spanish));
    }

    [Fact]
    public void LoadedRecords_RunTheirAuthoringChecks()
    {
        // Written with an alpha of 255 and an animation length of 2; having no type clears the
        // first on loading, and hasAnim being false clears the second.
        Write("Particles/Untyped", """{ "particleType": "None", "color": [10, 20, 30, 255], "hasAnim": false, "animLength": 2 }""");
        Write("Particles/Green", """{ "particleType": "Tea", "id": 1, "color": [40, 200, 60, 255] }""");
        Write("Levels/Drink_01", """
            { "level": 0, "spawnOnStartParticleDataList": [
                { "particleData": "Particles/Green", "amount": 10 },
                { "particleData": "Particles/Green", "amount": 10 } ] }
            """);
        Write("Cups/Cup_Paper", """{ "glassId": "paper", "needModifyStrawPosition": false, "strawPosition": [1, 1, 0] }""");

        var untyped = Resources.Load<ParticleDataSO>("Particles/Untyped")!;
        Assert.Equal(0, untyped.color.a);
        Assert.Equal(0f, untyped.animLength);
        Assert.Contains("Untyped scriptable doesnt define Particle Type", _warnings);

        var drink = Resources.Load<DrinkMode_LevelDataSO>("Levels/Drink_01")!;
        // The file says nothing about mixing; the flag is worked out on loading from the two
        // entries, both naming the same tea.
        Assert.True(drink.isMixedTea);
        // A path inside a record resolves to the same object a direct load returns, so records can
        // be compared by reference.
        Assert.Same(Resources.Load<ParticleDataSO>("Particles/Green"), drink.spawnOnStartParticleDataList[0].particleData);

        var cup = Resources.Load<BuffetMode_GlassData>("Cups/Cup_Paper")!;
        // With needModifyStrawPosition false, the [1, 1, 0] in the file is replaced by the default
        // position.
        Assert.Equal(BuffetMode_GlassData.DefaultStrawPosition, cup.strawPosition);
    }

    [Fact]
    public void GenerateItemId_DropsTheTenCharacterPrefix()
    {
        // "GlassData_" is ten characters long, so cutting ten leaves "tumbler".
        var glass = new GlassDataSO { name = "GlassData_tumbler" };
        glass.GenerateItemId();
        Assert.Equal("tumbler", glass.glassId);
    }
}
