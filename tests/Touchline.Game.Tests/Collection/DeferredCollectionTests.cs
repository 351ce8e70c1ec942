/*
 * Checks that the collection screen builds its content only when it is shown or asked for, while a
 * refund owed from an earlier run is paid as soon as the scene opens.
 */
using Touchline.Collection;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Save;

namespace Touchline.Game.Tests.Collection;

public sealed class DeferredCollectionTests : CollectionFixture
{
    [Fact]
    public void TheScreenWaitsForItsFirstShowAndAHostReachingInFindsItAwakeAndHidden()
    {
        // Set before Open, because the refund happens during opening: 100 + 300 gives 400.
        Get<UnlockPurchaseSavable>().Value = 300;
        Open(Items(4), 100);
        var panel = GameObject.FindObjectOfType<CollectionPanel>(includeInactive: true)!;
        Assert.False(panel.HasContent);

        // The price owed from an earlier run does not wait for the screen.
        Assert.Equal(0, Get<UnlockPurchaseSavable>().Value);
        Assert.Equal(400, Get<CurrencySavable>().Value);

        // Reading the fixture's Unlock property is what builds the content; the panel stays hidden
        // and uninitialised until it is shown.
        var unlock = Unlock;
        Assert.True(panel.HasContent);
        Assert.Equal(4, unlock.UnlockableCollectibles.Count);
        Assert.False(panel.content!.gameObject.activeSelf);
        Assert.False(panel.IsInitialized);

        OpenCollection();
        Assert.True(IsShown(panel));
        Assert.True(panel.IsInitialized);
        Assert.Equal("400", panel.goldText!.text);
    }
}
