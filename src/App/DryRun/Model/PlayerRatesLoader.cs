/*
 * Turns one or two JSON files into a checked PlayerRates, or throws DryRunConfigException. Load
 * merges the files while they are still plain JSON and deserializes only the result, so the user's
 * file may lack members that PlayerRates requires. Check then runs on the typed object and gathers
 * its findings into one message, whereas a read, parse or deserialize failure stops at once.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace TiltSip.App.DryRun;

/// <summary>
/// Reads the player model: the shipped rates, with a user's file laid over them key by key (so a file
/// may give only what it changes). Unknown keys, wrong types, ranges that are not [min, max] and shares
/// outside 0-1 stop with a message naming the file and the key.
/// </summary>
public static class PlayerRatesLoader
{
    /// <summary>
    /// Disallow turns a misspelled key into an error instead of a silently kept shipped rate. The
    /// nullable setting rejects an explicit null for a section, so Check can dereference sections
    /// freely.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
    };

    /// <summary>
    /// Set for parsing because comments and trailing commas must be accepted there; deserializing
    /// starts from the merged nodes, not from text.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static PlayerRates Load(string shippedPath, string? userPath = null)
    {
        var merged = ReadObject(shippedPath);
        var source = shippedPath;
        if (userPath is not null)
        {
            Merge(merged, ReadObject(userPath));
            // Later errors name the user's file, since the merged tree does not record which file
            // a value came from.
            source = userPath;
        }

        PlayerRates? rates;
        try
        {
            rates = merged.Deserialize<PlayerRates>(Options);
        }
        catch (JsonException e)
        {
            // A path such as "$.buffet.replayShare" is shown as "buffet.replayShare".
            var at = string.IsNullOrEmpty(e.Path) ? "" : $" at {e.Path.TrimStart('$', '.')}";
            throw new DryRunConfigException($"player model {source}{at}: {FirstLine(e.Message)}");
        }
        if (rates is null) throw new DryRunConfigException($"player model {source}: empty");
        var errors = Check(rates);
        if (errors.Count > 0) throw new DryRunConfigException($"player model {source}: " + string.Join("; ", errors));
        return rates;
    }

    private static JsonObject ReadObject(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DryRunConfigException($"player model {path}: cannot be read ({e.Message})");
        }
        try
        {
            // A file holding an array, a number or a bare null parses but is no JsonObject, so it
            // ends in the top-level message.
            return JsonNode.Parse(text, documentOptions: DocumentOptions) as JsonObject
                   ?? throw new DryRunConfigException($"player model {path}: the top level must be a JSON object");
        }
        catch (JsonException e)
        {
            throw new DryRunConfigException($"player model {path}: not valid JSON ({FirstLine(e.Message)})");
        }
    }

    /// <summary>Objects merge member by member; anything else replaces what was there.</summary>
    private static void Merge(JsonObject into, JsonObject from)
    {
        // The list is a copy because the loop removes members from the object it walks.
        foreach (var (key, value) in from.ToList())
        {
            // Giving only level.lockedTapShare keeps the other level rates, while a range, being
            // an array, is replaced whole. A key absent from the shipped file is added here and
            // left for Deserialize to reject.
            if (value is JsonObject child && into[key] is JsonObject existing)
            {
                Merge(existing, child);
                continue;
            }
            // A JsonNode can have only one parent, so it must be detached before it is assigned
            // elsewhere.
            from.Remove(key);
            into[key] = value;
        }
    }

    private static List<string> Check(PlayerRates r)
    {
        var errors = new List<string>();
        void Share(string name, double value)
        {
            if (value is < 0 or > 1 || double.IsNaN(value)) errors.Add($"{name} must be a share between 0 and 1, not {value}");
        }
        void NonNegative(string name, double value)
        {
            // NaN and infinity are not below 0, hence the separate finite test.
            if (value < 0 || !double.IsFinite(value)) errors.Add($"{name} cannot be negative, not {value}");
        }
        void AtLeast(string name, int value, int min)
        {
            if (value < min) errors.Add($"{name} must be at least {min}, not {value}");
        }

        Share("returningPlayerShare", r.returningPlayerShare);
        Share("settings.rateUsShare", r.settings.rateUsShare);
        Share("levelSelection.backShare", r.levelSelection.backShare);
        Share("levelSelection.nextLevelShare", r.levelSelection.nextLevelShare);
        Share("level.lockedTapShare", r.level.lockedTapShare);
        Share("buffet.lockedTapShare", r.buffet.lockedTapShare);
        Share("buffet.replayShare", r.buffet.replayShare);
        Share("ads.rewardedSkipShare", r.ads.rewardedSkipShare);
        var m = r.mainMenu;
        NonNegative("mainMenu.normal", m.normal);
        NonNegative("mainMenu.drink", m.drink);
        NonNegative("mainMenu.buffet", m.buffet);
        NonNegative("mainMenu.settings", m.settings);
        // Weights are relative and need not add up to 1, but with all four at 0 RandomDraws.Pick
        // would return -1.
        if (m.normal + m.drink + m.buffet + m.settings <= 0) errors.Add("mainMenu needs at least one choice with a weight above 0");
        NonNegative("level.panelTogglesPerMinute", r.level.panelTogglesPerMinute);
        NonNegative("level.glassTapsPerMinute", r.level.glassTapsPerMinute);
        NonNegative("level.toppingTapsPerMinute", r.level.toppingTapsPerMinute);
        NonNegative("app.leavesPerMinute", r.app.leavesPerMinute);
        NonNegative("app.connectionDropsPerHour", r.app.connectionDropsPerHour);
        // ValueRangeConverter has already ensured 0 <= min <= max, so this catches just [0, 0];
        // [0, 30] passes.
        if (r.level.seconds.Max <= 0) errors.Add("level.seconds must allow a level longer than 0 s");
        if (r.buffet.stageSeconds.Max <= 0) errors.Add("buffet.stageSeconds must allow a stage longer than 0 s");
        if (r.mainMenu.seconds.Max <= 0) errors.Add("mainMenu.seconds must allow more than 0 s");
        var c = r.content;
        AtLeast("content.normalLevels", c.normalLevels, 1);
        AtLeast("content.drinkLevels", c.drinkLevels, 1);
        AtLeast("content.lockedGlasses", c.lockedGlasses, 0);
        AtLeast("content.lockedToppings", c.lockedToppings, 0);
        AtLeast("content.lockedBuffetCups", c.lockedBuffetCups, 0);
        AtLeast("content.lockedBuffetToppings", c.lockedBuffetToppings, 0);
        AtLeast("content.lockedBuffetStraws", c.lockedBuffetStraws, 0);
        // Mirrors the rounding in ValueRange.DrawWhole. [1.2, 2.5] passes with 2, but [1.2, 1.8]
        // rounds to 2 and 1, and DrawWhole would return 2, above the maximum.
        if (Math.Floor(r.buffet.choiceTapsPerStage.Max) < Math.Ceiling(r.buffet.choiceTapsPerStage.Min))
            errors.Add("buffet.choiceTapsPerStage must contain a whole number");
        if (Math.Floor(r.returningPlayer.previousOpens.Max) < Math.Ceiling(r.returningPlayer.previousOpens.Min))
            errors.Add("returningPlayer.previousOpens must contain a whole number");
        if (Math.Floor(r.returningPlayer.stage.Max) < Math.Ceiling(r.returningPlayer.stage.Min))
            errors.Add("returningPlayer.stage must contain a whole number");
        return errors;
    }

    private static string FirstLine(string message)
    {
        // Cuts at the path details the serializer appends, not at a line break; Load adds the path
        // itself. A message without that marker comes back whole.
        var end = message.IndexOf(" Path:", StringComparison.Ordinal);
        return end > 0 ? message[..end] : message;
    }
}
