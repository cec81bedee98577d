/*
 * Specifies how Resources turns files in a content folder into records, sprites, sounds and
 * templates. Each test writes its files through a fresh ContentFixture, which points Resources at
 * a temporary folder, then loads by path and checks the object, the ContentException or the log.
 * Three outcomes are kept apart: a missing asset loaded directly gives null, a broken file or
 * reference throws, and an unknown field only warns. Loaded objects are cached by path, so
 * identity checks matter as much as field values.
 */
using System.Numerics;

namespace TiltSip.Engine.Tests.Content;

public sealed class ResourcesTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Records_resolve_their_fields_references_and_cycles()
    {
        _content.Record("ingredients/tea_green", "{ 'id': 3, 'kind': 'Tea', 'color': [10, 200, 30, 128] }");
        _content.Record("ingredients/ice_cube", "{ 'id': 1, 'kind': 2 }");
        // The two levels name each other as next, so an instance has to be obtainable by its path
        // before all its fields are filled; otherwise loading the pair would never end.
        _content.Record("levels/cup_01", @"{ '$type': 'FixtureCupLevel', 'isHot': true, 'level': 0,
            'ingredient': 'ingredients/tea_green', 'next': 'levels/cup_02', 'offset': [1.5, -2],
            'pours': [ { 'particleData': 'ingredients/tea_green', 'amount': 40 }, { 'particleData': 'ingredients/ice_cube', 'amount': 2 } ] }");
        _content.Record("levels/cup_02", "{ '$type': 'FixtureCupLevel', 'level': 1, 'next': 'levels/cup_01', 'strawPosition': [1, 2, 3] }");
        _content.Record("catalog", "{ 'levels': ['levels/cup_01', 'levels/cup_02'], 'extras': ['ingredients/ice_cube'] }");

        var catalog = Resources.Load<FixtureCatalog>("catalog")!;

        // The name is the last part of the path, without folders: "ingredients/tea_green" gives
        // "tea_green".
        Assert.Equal("catalog", catalog.name);
        var first = Assert.IsType<FixtureCupLevel>(catalog.levels[0]);
        var second = Assert.IsType<FixtureCupLevel>(catalog.levels[1]);
        Assert.Same(second, first.next);
        Assert.Same(first, second.next);
        Assert.True(first.isHot);
        Assert.Equal(new Vector2(1.5f, -2f), first.offset);
        Assert.Equal(new Vector3(-3.5f, 5f, 0f), first.strawPosition); // absent: the class default stays
        Assert.Equal(new Vector3(1, 2, 3), second.strawPosition);

        var tea = first.ingredient!;
        Assert.Equal(("tea_green", 3, FixtureKind.Tea, new Color32(10, 200, 30, 128)), (tea.name, tea.id, tea.kind, tea.color));
        Assert.Same(tea, first.pours[0].particleData);
        Assert.Equal(40, first.pours[0].amount);
        var ice = first.pours[1].particleData!;
        // An enum may be written as a name or as a number: 2 reads as Ice here, as 'Tea' read as
        // Tea above. The colour is absent from this record, so the class default stays.
        Assert.Equal((FixtureKind.Ice, Color32.white), (ice.kind, ice.color));
        Assert.Same(ice, catalog.extras[0]);
        Assert.Same(tea, Resources.Load<FixtureIngredient>("ingredients/tea_green"));
        // A trailing ".json" leads to the same cached object, and asking for the base class is
        // enough to get the derived record.
        Assert.Same(first, Resources.Load<FixtureLevel>("levels/cup_01.json"));
        // The tea is referenced twice and loaded once more by path, yet validated once, because
        // later uses come from the cache.
        Assert.Equal(1, tea.validations);
    }

    [Fact]
    public void Sprites_sounds_and_templates_are_resolved_and_shared()
    {
        _content.Png("glasses/tumbler_back", 64, 128);
        _content.Png("icons/ice", 32, 32);
        // Only tumbler_back has a manifest entry. The other sprite falls back to a pivot in the
        // centre, checked below.
        _content.Record("sprites/manifest", "{ 'glasses/tumbler_back': { 'pivot': [0.5, 0], 'border': [4, 5, 6, 7] } }");
        // Four values on two channels make two sample frames, so samples is 2 and the length
        // 2/22050 s. Each value is divided by 32768: 16384 becomes 0.5 and -32768 becomes -1.
        _content.Wav("pour/glug", 2, 22050, [16384, -32768, 0, 32767]);
        var built = 0;
        // The counter shows that the factory runs once for both records, which then share one
        // template object.
        Resources.RegisterTemplate("IceCube", () => { built++; return GameObject.CreateTemplate("IceCube"); });
        _content.Record("ingredients/a", "{ 'kind': 'Ice', 'icon': 'glasses/tumbler_back', 'sound': 'pour/glug', 'prefab': 'IceCube' }");
        _content.Record("ingredients/b", "{ 'kind': 'Ice', 'icon': 'icons/ice', 'sound': 'pour/glug.wav', 'prefab': 'IceCube' }");

        var a = Resources.Load<FixtureIngredient>("ingredients/a")!;
        var b = Resources.Load<FixtureIngredient>("ingredients/b")!;

        var back = a.icon!;
        Assert.Equal(("tumbler_back", "glasses/tumbler_back", 64, 128), (back.name, back.path, back.texture.width, back.texture.height));
        Assert.Equal(_content.File("sprites/glasses/tumbler_back.png"), back.texture.path);
        Assert.Equal((new Vector2(0.5f, 0f), new Vector4(4, 5, 6, 7), 100f), (back.pivot, back.border, back.pixelsPerUnit));
        Assert.Equal(new Rect(0, 0, 64, 128), back.rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), b.icon!.pivot);
        Assert.Same(back, Resources.Load<Sprite>("glasses/tumbler_back"));

        var clip = a.sound!;
        Assert.Same(clip, b.sound);
        Assert.Equal(("glug", 2, 22050, 2), (clip.name, clip.channels, clip.frequency, clip.samples));
        Assert.Equal(2f / 22050f, clip.length, 6);
        Assert.Equal([0.5f, -1f, 0f, 32767f / 32768f], clip.sampleData);

        Assert.Equal("IceCube", a.prefab!.name);
        Assert.Same(a.prefab, b.prefab);
        Assert.Equal(1, built);

        EngineRuntime.Reset(); // caches go, registrations stay
        // Set again so that the load after the reset reads this fixture's folder.
        Resources.ContentRoot = _content.Root;
        var again = Resources.Load<FixtureIngredient>("ingredients/a")!;
        Assert.NotSame(a, again);
        Assert.Equal("IceCube", again.prefab!.name);
    }

    [Fact]
    public void Missing_assets_give_null_and_log_nothing()
    {
        using var log = new LogCapture();
        Assert.Null(Resources.Load<FixtureIngredient>("ingredients/none"));
        Assert.Null(Resources.Load<FixtureLevel>("FixtureLevel"));
        Assert.Null(Resources.Load<Sprite>("glasses/none"));
        Assert.Null(Resources.Load<AudioClip>("pour/none"));
        Assert.Null(Resources.Load<GameObject>("NoSuchTemplate"));
        // A path that climbs out of the content folder counts as a miss when loaded directly;
        // inside a record, such a path is an error naming the field.
        Assert.Null(Resources.Load<FixtureIngredient>("../outside"));
        Assert.Empty(Resources.LoadAll<FixtureIngredient>("no-folder"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each row holds the JSON, the path to write it to and the field the error must name. Nested
    /// places are spelled out, as in "pours[1].amount" for the second item. The field is null where
    /// none can be named: the root is an array, the type is missing, or the field name itself is
    /// unreadable.
    /// </summary>
    public static TheoryData<string, string, string?> Broken() => new()
    {
        { "{ 'id': 3, 'kind': }", "ingredients/x", "kind" },
        { "{ 'id': 3, 'kind': 'Tea' ", "ingredients/x", "kind" },
        { "{ 'id': 3, 'id': 4 }", "ingredients/x", "id" },
        { "[1, 2]", "ingredients/x", null },
        { "{ 'id': 'three' }", "ingredients/x", "id" },
        { "{ 'id': 2.5 }", "ingredients/x", "id" },
        { "{ 'kind': 'Coffee' }", "ingredients/x", "kind" },
        { "{ 'color': [1, 2] }", "ingredients/x", "color" },
        { "{ 'color': [1, 2, 300] }", "ingredients/x", "color" },
        { "{ 'icon': 'nothing/here' }", "ingredients/x", "icon" },
        { "{ 'icon': 7 }", "ingredients/x", "icon" },
        { "{ 'sound': 'nothing/here' }", "ingredients/x", "sound" },
        { "{ 'prefab': 'NoSuchTemplate' }", "ingredients/x", "prefab" },
        { "{ '$type': 'FixtureCupLevel', 'ingredient': 'ingredients/none' }", "levels/x", "ingredient" },
        { "{ '$type': 'FixtureCupLevel', 'ingredient': '../../etc/passwd' }", "levels/x", "ingredient" },
        { "{ '$type': 'FixtureCupLevel', 'ingredient': 'levels/other' }", "levels/x", "ingredient" },
        { "{ '$type': 'FixtureCupLevel', 'pours': [ { 'amount': 1 }, { 'amount': 'x' } ] }", "levels/x", "pours[1].amount" },
        { "{ '$type': 'FixtureCupLevel', 'strawPosition': [1, 2] }", "levels/x", "strawPosition" },
        { "{ '$type': 'NoSuchRecordClass' }", "levels/x", "$type" },
        { "{ 'isHot': true }", "levels/x", null },
        { "{ '$type': 'FixtureOtherLevel', 'title': '\\ud800' }", "levels/x", "title" },
        { "{ '$type': 'FixtureCupLevel', 'pours': [ { 'amount': 1 } ], 'x': { '\\udc00': 1 } }", "levels/x", "x" },
        { "{ '\\udc00': 1 }", "ingredients/x", null },
        { "{ '$type': 'FixtureOtherLevel', 'title': null }", "levels/x", "title" },
        { "{ '$type': 'FixtureCupLevel', 'pours': null }", "levels/x", "pours" },
        { "{ '$type': 'FixtureCupLevel', 'pours': [ { 'amount': 1 }, null ] }", "levels/x", "pours[1]" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_records_throw_naming_the_file_and_field(string json, string path, string? field)
    {
        // Written for every row, so that the one referring to 'levels/other' fails because of the
        // record's class and not because the file is missing.
        _content.Record("levels/other", "{ '$type': 'FixtureOtherLevel' }");
        var file = _content.Record(path, json);

        var error = Assert.Throws<ContentException>(() =>
        {
            // The path's prefix picks the class to load, so a new row must start with "levels/" to
            // be read as a level.
            if (path.StartsWith("levels/")) Resources.Load<FixtureLevel>(path);
            else Resources.Load<FixtureIngredient>(path);
        });

        Assert.Equal(file, error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(file, error.Message);
        if (field != null) Assert.Contains($"'{field}'", error.Message);
    }

    /// <summary>
    /// A bad byte in a value is reported with its field, but one in a field name leaves no name to
    /// report, hence null.
    /// </summary>
    [Theory]
    [InlineData("{ \"title\": \"caf\u00ff\" }", "title")]
    [InlineData("{ \"t\u00ffitle\": 1 }", null)]
    public void Text_that_is_not_valid_utf8_names_the_file_and_field(string latin1Json, string? field)
    {
        // Latin-1 bytes: the lone 0xFF is no UTF-8.
        var file = _content.File("levels/latin1.json");
        // The fixture's Record encodes text as UTF-8 and could not produce the bad byte, so the
        // folder and file are made by hand.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The slice drops the row's opening brace, so its fields continue the object begun with
        // $type.
        File.WriteAllBytes(file, System.Text.Encoding.Latin1.GetBytes("{ \"$type\": \"FixtureOtherLevel\", " + latin1Json[1..]));

        var error = Assert.Throws<ContentException>(() => Resources.Load<FixtureLevel>("levels/latin1"));
        Assert.Equal((file, field), (error.File, error.Field));
        Assert.Contains("not valid text", error.Message);
    }

    [Fact]
    public void Null_is_taken_where_a_field_or_item_may_be_null()
    {
        _content.Record("catalog", "{ 'levels': [], 'extras': [] }");
        _content.Record("levels/x", "{ '$type': 'FixtureCupLevel', 'ingredient': null, 'next': null, 'pours': [ { 'particleData': null, 'amount': 2 } ] }");
        // Null is accepted for references, both directly in the record and inside a list item; a
        // null list or a null item is refused in the broken rows above.
        var level = (FixtureCupLevel)Resources.Load<FixtureLevel>("levels/x")!;
        Assert.Null(level.ingredient);
        Assert.Null(Assert.Single(level.pours).particleData);
    }

    [Fact]
    public void A_broken_referenced_record_names_both_files_and_nothing_half_read_is_kept()
    {
        var broken = _content.Record("ingredients/broken", "{ 'id': }");
        // next stands before ingredient, so the partner is already linked to this level when the
        // broken ingredient makes the load fail.
        var level = _content.Record("levels/uses_broken", "{ '$type': 'FixtureCupLevel', 'next': 'levels/partner', 'ingredient': 'ingredients/broken' }");
        _content.Record("levels/partner", "{ '$type': 'FixtureCupLevel', 'next': 'levels/uses_broken' }");

        var error = Assert.Throws<ContentException>(() => Resources.Load<FixtureLevel>("levels/uses_broken"));
        // The error names the record holding the reference and the field it sits in; the file that
        // is really broken appears in the message.
        Assert.Equal((level, "ingredient"), (error.File, error.Field));
        Assert.Contains(broken, error.Message);

        _content.Record("ingredients/broken", "{ 'id': 5 }");
        var fixedLevel = (FixtureCupLevel)Resources.Load<FixtureLevel>("levels/uses_broken")!;
        // Had the partner stayed cached from the failed load, its next would still be the
        // abandoned level and this identity check would fail.
        Assert.Same(fixedLevel, ((FixtureCupLevel)fixedLevel.next!).next); // the partner points at the new instance
        Assert.Equal(5, fixedLevel.ingredient!.id);
    }

    [Fact]
    public void Unknown_fields_are_reported_and_skipped()
    {
        var file = _content.Record("ingredients/typo", "{ 'id': 2, 'colour': [1, 2, 3], 'notContent': 9, 'kind': 'Tea' }");
        using var log = new LogCapture();

        var record = Resources.Load<FixtureIngredient>("ingredients/typo")!;

        // The misspelt 'colour' leaves the real colour at its default, and notContent keeps 0
        // although the class has such a member. The fields around them are still read.
        Assert.Equal((2, Color32.white, 0), (record.id, record.color, record.notContent));
        Assert.Equal(2, log.Warnings.Count(w => w.Contains(file) && (w.Contains("'colour'") || w.Contains("'notContent'"))));
    }

    [Fact]
    public void Authoring_checks_run_after_loading()
    {
        _content.Record("ingredients/plain", "{ 'id': 1 }");
        using var log = new LogCapture();

        var record = Resources.Load<FixtureIngredient>("ingredients/plain")!;

        Assert.Equal(1, record.validations);
        // A failed authoring check only logs; the record is returned all the same.
        Assert.Contains("plain has no kind", log.Warnings);
    }

    [Fact]
    public void Load_all_gives_the_folder_in_path_order_and_leaves_out_other_classes()
    {
        _content.Record("levels/b", "{ '$type': 'FixtureCupLevel', 'level': 2 }");
        _content.Record("levels/a", "{ '$type': 'FixtureCupLevel', 'level': 1 }");
        _content.Record("levels/more/c", "{ '$type': 'FixtureCupLevel', 'level': 3 }");
        _content.Record("levels/other", "{ '$type': 'FixtureOtherLevel' }");
        _content.Png("icons/b", 1, 1);
        _content.Png("icons/a", 1, 1);

        // The files are written as b, a, more/c but come back as 1, 2, 3, so the order follows the
        // path and not creation, and subfolders are included. The record of another class is left
        // out silently.
        Assert.Equal([1, 2, 3], Resources.LoadAll<FixtureCupLevel>("levels").Select(l => l.level));
        // The shared base class takes in all four records, and a trailing slash on the folder
        // makes no difference.
        Assert.Equal(4, Resources.LoadAll<FixtureLevel>("levels/").Length);
        Assert.Equal(["a", "b"], Resources.LoadAll<Sprite>("icons").Select(s => s.name));
    }

    [Fact]
    public void A_path_holding_another_class_is_an_error_not_a_miss()
    {
        var file = _content.Record("levels/other", "{ '$type': 'FixtureOtherLevel' }");
        // Loading one path states which class is expected there, so a mismatch throws, whereas
        // LoadAll just filters it out.
        var error = Assert.Throws<ContentException>(() => Resources.Load<FixtureCupLevel>("levels/other"));
        Assert.Equal(file, error.File);
    }
}
