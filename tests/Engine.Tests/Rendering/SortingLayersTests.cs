/*
 * Checks the sorting-layer list that SortingLayers holds as static state: its built-in order,
 * loading from JSON text, loading from the content folder, and what a bad document does. Each test
 * reads or replaces the list and then looks layers up by name. xUnit builds the class anew for
 * each test, so each one runs between the creation and the disposal of its own HeadlessHost.
 */
using TiltSip.Engine;

namespace TiltSip.Engine.Tests.Rendering;

public class SortingLayersTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Defaults_HaveTheGameLayersInOrder_WithLiquidAndFoamAsMetaballs()
    {
        var names = SortingLayers.layers.Select(l => l.name).ToArray();
        Assert.True(Array.IndexOf(names, "Liquid") < Array.IndexOf(names, "Foam"));
        Assert.NotNull(SortingLayers.Get("Liquid").metaball);
        Assert.True(SortingLayers.Get("Foam").metaball!.froth > 0);
        Assert.Null(SortingLayers.Get("Default").metaball);
    }

    [Fact]
    public void LoadJson_SetsOrderAndMetaballOptions_AddsMissingDefault()
    {
        Assert.True(SortingLayers.LoadJson("""
            { "sortingLayers": [ "Back", { "name": "Goo", "metaball": { "threshold": 0.7, "edge": 0.1, "froth": 0.4 } }, "Front" ] }
            """));
        Assert.Equal(new[] { "Default", "Back", "Goo", "Front" }, SortingLayers.layers.Select(l => l.name));
        var goo = SortingLayers.Get("Goo");
        // The document lists Goo second, at 1, but the missing Default is put in front, which
        // shifts it to 2.
        Assert.Equal(2, goo.index);
        Assert.Equal(0.7f, goo.metaball!.threshold, 5);
        Assert.Equal(0.4f, goo.metaball.froth, 5);
        // The loaded list has no Liquid, and a lookup by an unknown name falls back to the default
        // layer.
        Assert.Equal(SortingLayers.defaultLayer, SortingLayers.Get("Liquid"));
    }

    [Fact]
    public void ContentFile_ReadsAndMatchesTheBuiltInOrder()
    {
        var builtIn = SortingLayers.layers.Select(l => (l.name, l.metaball != null)).ToArray();
        Assert.True(SortingLayers.LoadFromContent(Resources.ContentRoot!));
        Assert.Equal(builtIn, SortingLayers.layers.Select(l => (l.name, l.metaball != null)));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "sortingLayers": "Back" }""")]
    [InlineData("""{ "layers": [] }""")]
    public void LoadJson_BadDocument_KeepsTheCurrentList(string json)
    {
        // ToArray takes a snapshot of the names, so the later comparison cannot be made against
        // the same live list.
        var before = SortingLayers.layers.Select(l => l.name).ToArray();
        var errors = new List<string>();
        Debug.LogReceived += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        Assert.False(SortingLayers.LoadJson(json));
        Assert.Equal(before, SortingLayers.layers.Select(l => l.name));
        Assert.NotEmpty(errors);
    }
}
