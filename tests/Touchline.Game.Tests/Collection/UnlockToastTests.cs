
namespace Touchline.Game.Tests.Collection;

public sealed class UnlockToastTests : CollectionFixture
{
    private bool Up => Screens.unlockToast.content!.gameObject.activeSelf;

    [Fact]
    public void One_unlock_shows_the_toast_for_its_duration_plus_the_animations()
    {
        Open(Items(3), 0);
        var toast = Screens.unlockToast;
        Assert.False(Up);

        Collectible("Bought1").Unlock();
        Step(toast.animationDuration + toast.showDuration - 0.1f);
        Assert.True(Up);

        Step(0.2f + toast.animationDuration);
        Assert.False(Up);
    }

    [Fact]
    public void A_second_unlock_restarts_the_timer()
    {
        Open(Items(3), 0);
        var toast = Screens.unlockToast;

        Collectible("Bought1").Unlock();
        Step(2f);
        Collectible("Bought2").Unlock();
        Step(toast.animationDuration + toast.showDuration - 0.1f);
        Assert.True(Up);

        Step(0.2f + toast.animationDuration);
        Assert.False(Up);
    }
}
