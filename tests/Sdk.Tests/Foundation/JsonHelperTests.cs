/*
 * Checks that JSON arrays can stand at the top level in both directions, and that the default ads
 * configuration serializes to an exact string.
 */
using DravoSDK.Others;
using TiltSip.Sdk.Ads;

namespace TiltSip.Sdk.Tests.Foundation;

public class JsonHelperTests
{
    private sealed class Item
    {
        public string name = "";
        public int count;
    }

    [Fact]
    public void Top_level_arrays_round_trip()
    {
        var text = JsonHelper.ToJson(new[] { new Item { name = "a", count = 1 }, new Item { name = "b", count = 2 } });
        Assert.Equal("[{\"name\":\"a\",\"count\":1},{\"name\":\"b\",\"count\":2}]", text);
        var items = JsonHelper.FromJson<Item>(text);
        Assert.Equal(["a", "b"], items.Select(i => i.name));
        // Plain numbers work as elements too, through the string extension.
        Assert.Equal(new[] { 3, 7 }, "[3,7]".FromJsonArray<int>());
    }

    [Fact]
    public void Default_ads_config_writes_fields_in_order()
    {
        // The whole text is compared, so reordering fields, changing a default or omitting the
        // null "positions" breaks this test.
        Assert.Equal(
            "{\"indexType\":1,\"delayToFirstInter\":60,\"interInterval\":25,\"interDelayAfterRewarded\":20,\"positions\":null," +
            "\"adNetworks\":[\"ironsource\",\"maxapplovin\"],\"adsNetworksShowRate\":[0.5,0.5],\"logNetwork\":[\"firebase\"]}",
            new AdsNetworksConfig().ToJson());
    }
}
