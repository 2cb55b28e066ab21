/*
 * Checks that layer numbers are looked up by name in the project data of the host now running, so
 * they change as one host replaces another.
 */
namespace Mirk.Game.Tests.Foundation.Grid;

public sealed class LayerMasksTests
{
    [Fact]
    public void A_layer_follows_the_names_of_the_engine_it_runs_in()
    {
        var elsewhere = EnginePlatform.Headless();
        // Moves CCharacter to index 3 and leaves out the layer behind CoinPickup.
        elsewhere.ProjectFiles = new DictionaryResourceProvider().Add("layers",
            "{\"format\": 1, \"layers\": [{\"index\": 0, \"name\": \"Default\"}, {\"index\": 3, \"name\": \"CCharacter\"}]}");
        using (new HeadlessHost())
        {
            Assert.Equal(9, LayerMasks.LCharacter.Value);
            Assert.Equal(1 << 9, LayerMasks.LCharacter.Mask);
        }
        using (new HeadlessHost(elsewhere))
        {
            Assert.Equal(3, LayerMasks.LCharacter.Value);
            // A name missing from the layer table gives -1.
            Assert.Equal(-1, LayerMasks.CoinPickup.Value);
        }
        // Returning to the default host shows that the -1 was not kept.
        using (new HeadlessHost())
            Assert.Equal(21, LayerMasks.CoinPickup.Value);
    }
}
