using System.Text.Json.Nodes;
using TiltSip.Engine;

namespace TiltSip.Game.Tests.Content;

/// <summary>Checks on the game's own authored records.</summary>
public class ShippedContentTests
{
    private static ParticleDataList Ingredients() => Resources.Load<ParticleDataList>("Game/ParticleDataList")!;

    [Fact]
    public void PanelItems_HoldToppingsAndIce_EachWithItsOwnId()
    {
        var items = Ingredients().PanelItems().ToList();
        Assert.Contains(items, i => i.particleType == EParticleType.Ice);
        Assert.Contains(items, i => i.particleType == EParticleType.Topping);
        var shared = items.GroupBy(i => i.id).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(shared.Count == 0, "ids used twice in the topping panel: " + string.Join(", ", shared));
    }

    /// <summary>
    /// Each level card was drawn for its own level: the glass and liquids noted beside the pictures
    /// are the ones the record opens (a record edited without redrawing the cards fails here).
    /// </summary>
    [Fact]
    public void LevelCards_ShowTheGlassAndLiquidsTheirLevelOpens()
    {
        TiltSip.Game.Content.ContentTemplates.RegisterAll(); // the glass records name their templates
        var cards = JsonNode.Parse(File.ReadAllText(Path.Combine(Resources.ContentRoot!, "sprites", "levels", "cards.json")))!;
        var catalogue = Resources.Load<LevelDataListSO>("Game/LevelDataList")!;
        var levels = catalogue.normalLevelDataList.Select(l => (l.levelIcon, l.defaultGlass, l.teaDataList.Distinct().ToList()))
            .Concat(catalogue.drinkLevelDataList.Select(l => (l.levelIcon, l.defaultGlass, l.GetTeaDataList().Distinct().ToList())));
        var count = 0;
        foreach (var (icon, glass, liquids) in levels)
        {
            Assert.NotNull(icon);
            var card = cards[icon!.path];
            Assert.True(card != null, icon.path + " has no card");
            Assert.Equal(glass!.name, Path.GetFileName((string)card!["glass"]!));
            Assert.Equal(liquids.Select(l => l.name), card["liquids"]!.AsArray().Select(l => Path.GetFileName((string)l!)));
            count++;
        }
        Assert.Equal(20, count);
    }
}
