
/*
 * Checks how long the unlock toast stays up, stepping to 0.1 s either side of the moment it should
 * begin to hide.
 */
namespace Touchline.Game.Tests.Collection;

public sealed class UnlockToastTests : CollectionFixture
{
    private bool Up => Screens.unlockToast.content!.gameObject.activeSelf;

    [Fact]
    public void OneUnlockShowsTheToastForItsDurationPlusTheAnimations()
    {
        Open(Items(3), 0);
        var toast = Screens.unlockToast;
        Assert.False(Up);

        Collectible("Bought1").Unlock();
        Step(toast.animationDuration + toast.showDuration - 0.1f);
        Assert.True(Up);

        // Goes 0.1 s past the show time and then allows for the hide animation.
        Step(0.2f + toast.animationDuration);
        Assert.False(Up);
    }

    [Fact]
    public void ASecondUnlockRestartsTheTimer()
    {
        Open(Items(3), 0);
        var toast = Screens.unlockToast;

        Collectible("Bought1").Unlock();
        Step(2f);
        Collectible("Bought2").Unlock();
        // Counted from the second unlock, so the two seconds already spent must not shorten it.
        Step(toast.animationDuration + toast.showDuration - 0.1f);
        Assert.True(Up);

        Step(0.2f + toast.animationDuration);
        Assert.False(Up);
    }
}
