/*
 * Tests the two kinds of popup pool: points popups, taken in turn, and runner popups, picked by
 * index. Display times are checked by stepping to either side of the moment a popup should go.
 */
using System.Numerics;
using Touchline.Engine;
using Touchline.Gameplay;

namespace Touchline.Game.Tests.Gameplay;

public sealed class PopupTests : GameplayFixture
{
    private const float Frame = 0.02f;

    [Fact]
    public void PointsPopupsRotateAndAnEarlierTimerStillHidesAReusedOne()
    {
        var level = TestLevel.Create(l => l.WithPopups(), d => d.popups.points = 3);
        var pool = level.Points!;
        Host.Step(1, Frame);
        // Show takes x and z from the given point but keeps the popup's own height, so the 5
        // passed below is ignored.
        var height = pool.popups[0].transform.position.Y;

        pool.Show(3, new Vector3(1f, 5f, 2f));
        Assert.Equal("+3", pool.popups[0].text);
        Assert.Equal(new Vector3(1f, height, 2f), pool.popups[0].transform.position);

        Host.Step(10, Frame);
        pool.Show(4, Vector3.Zero);
        pool.Show(5, Vector3.Zero);
        Host.Step(10, Frame);
        // The fourth show in a pool of three wraps round to popup 0 and leaves the counter at 1.
        pool.Show(6, new Vector3(-2f, 0f, 0f));
        Assert.Equal("+6", pool.popups[0].text);
        Assert.Equal(1, pool.popupCounter);

        // 1 s after its first show the first popup goes, although it was shown again meanwhile.
        Host.Step(31, Frame);
        Assert.False(pool.popups[0].gameObject.activeSelf);
        Assert.True(pool.popups[2].gameObject.activeSelf);
    }

    [Fact]
    public void RunnerPopupsArePickedByIndexAndStayFourSeconds()
    {
        var level = TestLevel.Create(l => l.WithPopups());
        var pool = level.Runner!;
        Host.Step(1, Frame);

        pool.Show(3, new Vector3(0f, 0f, 5f));
        Assert.True(pool.popups[3].gameObject.activeSelf);
        Assert.False(pool.popups[1].gameObject.activeSelf);
        // 3.9 s, then 4.1 s after the next steps.
        Host.Step(195, Frame);
        Assert.True(pool.popups[3].gameObject.activeSelf);
        Host.Step(10, Frame);
        Assert.False(pool.popups[3].gameObject.activeSelf);
    }
}
