/*
 * Checks the two-way mapping between layer names and numbers, the masks built from them, and how a
 * camera's cullingMask is read from a JSON template. A layer number is a bit position: layer n is
 * bit n of a mask. Unknown names give -1, and numbers without a name give an empty string.
 */
using Engine.Core;
using Engine.Core.Documents;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Core;

public sealed class LayerMaskTests : EngineFixture
{
    /// <summary>
    /// The lookup is exact, case included: "ui" misses where "UI" gives 5. Empty and null names
    /// also get -1 and no exception.
    /// </summary>
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("Character", ProjectLayers.Character)]
    [InlineData("ShadowCaster", ProjectLayers.ShadowCaster)]
    [InlineData("SceneObstacle", ProjectLayers.SceneObstacle)]
    [InlineData("ShadowReceive", ProjectLayers.ShadowReceive)]
    [InlineData("NearWater", ProjectLayers.NearWater)]
    [InlineData("Nope", -1)]
    [InlineData("ui", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void NamesMapToTheLayerTableAndUnknownNamesToMinusOne(string? name, int layer) =>
        Assert.Equal(layer, LayerMask.NameToLayer(name));

    [Fact]
    public void AnUnknownNameShiftedIntoAMaskIsBit31AsTheLanguageComputesIt()
    {
        // Game code writes 1 << NameToLayer(name) without checking; C# takes the shift count mod 32.
        var bit = 1 << LayerMask.NameToLayer("Nope");
        // A count of -1 becomes 31, so only the sign bit is set.
        Assert.Equal(int.MinValue, bit);
        Assert.Equal(1 << 31, bit);
    }

    /// <summary>
    /// 3 lies within the 32 slots but has no name, while -1 and 32 lie just outside them.
    /// </summary>
    [Theory]
    [InlineData(5, "UI")]
    [InlineData(0, "Default")]
    [InlineData(3, "")]
    [InlineData(-1, "")]
    [InlineData(32, "")]
    public void LayerNumbersMapBackToNamesAndOutOfRangeOnesToEmpty(int layer, string name) =>
        Assert.Equal(name, LayerMask.LayerToName(layer));

    [Fact]
    public void EveryNamedLayerRoundTripsAndGetMaskSkipsUnknownNames()
    {
        for (var i = 0; i < 32; i++)
        {
            var name = LayerMask.LayerToName(i);
            // Nameless slots are passed over, because the empty string maps to -1 and not back to
            // i.
            if (name.Length > 0) Assert.Equal(i, LayerMask.NameToLayer(name));
        }
        // "Nope" must add no bit. Shifting its -1 would set bit 31, so unknown names have to be
        // dropped first.
        Assert.Equal((1 << 5) | (1 << ProjectLayers.Character), LayerMask.GetMask("UI", "Nope", "Character"));
        Assert.Equal(0, LayerMask.GetMask());
        LayerMask mask = 1 << 5;
        int bits = mask;
        Assert.Equal(32, bits);
    }

    [Fact]
    public void AMaskFieldReadsFromATemplateAsNamesOrBitsAndAnUnknownNameIsADocumentError()
    {
        RenderingComponents.Register();
        var byNames = DocumentReader.ReadTemplate("""
            { "objects": [ { "name": "Cam", "layer": "Character", "components": [ { "type": "Camera", "fields": { "cullingMask": ["UI", "Character"] } } ] } ] }
            """, "cam.json");
        Assert.Equal(ProjectLayers.Character, byNames.layer);
        Assert.Equal(LayerMask.GetMask("UI", "Character"), byNames.GetComponent<Camera>()!.cullingMask);

        // 4294967295 is 2^32 - 1, too big for an int, so the number is taken as 32 raw bits; all
        // ones read as a signed int is -1.
        var byBits = DocumentReader.ReadTemplate("""{ "objects": [ { "name": "Cam", "components": [ { "type": "Camera", "fields": { "cullingMask": 4294967295 } } ] } ] }""", "cam.json");
        Assert.Equal(-1, byBits.GetComponent<Camera>()!.cullingMask);

        // In a document an unknown layer name is an error, unlike in GetMask, which skips it.
        var ex = Assert.Throws<DocumentException>(() => DocumentReader.ReadTemplate(
            """{ "objects": [ { "name": "Cam", "components": [ { "type": "Camera", "fields": { "cullingMask": ["Nope"] } } ] } ] }""", "cam.json"));
        Assert.Contains("layer", ex.Message);
    }
}
