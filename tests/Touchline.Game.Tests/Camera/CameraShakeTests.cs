/*
 * Checks that shake requests add their intensities, move the parent of the CameraShake object, and
 * fade while game time is stopped.
 */
using System.Numerics;
using Touchline.Camera;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Game.Tests.Gameplay;

namespace Touchline.Game.Tests.Camera;

public sealed class CameraShakeTests : GameplayFixture
{
    [Fact]
    public void TwoRequestsAddUpAndDieAwayOnRealTimeWhilePaused()
    {
        CameraShake shake = null!;
        GameObject parent = null!;
        Build(() =>
        {
            parent = new GameObject("shake root");
            parent.transform.position = new Vector3(1f, 2f, 3f);
            var child = new GameObject("rig");
            child.transform.SetParent(parent.transform, false);
            shake = child.AddComponent<CameraShake>();
        });
        Time.timeScale = 0f;

        new CameraShakeRequested(0.5f).Invoke();
        new CameraShakeRequested(0.5f).Invoke();
        Assert.Equal(1f, shake.CurrentIntensity);

        // The intensity falls by 2 per second, so 0.1 seconds takes 1 to 0.8 and four more steps
        // bring it to 0. The parent may stray by no more than the starting intensity.
        Host.Step(1, 0.1f);
        Assert.Equal(0.8f, shake.CurrentIntensity, 4);
        Assert.InRange(Vector3.Distance(parent.transform.position, new Vector3(1f, 2f, 3f)), 0f, 1.0001f);

        Host.Step(4, 0.1f);
        Assert.Equal(0f, shake.CurrentIntensity, 4);

        // One further step must leave exactly zero and put the parent back at its starting
        // position.
        Host.Step(1, 0.1f);
        Assert.Equal(0f, shake.CurrentIntensity);
        Assert.True(Vector3.Distance(parent.transform.position, new Vector3(1f, 2f, 3f)) < 1e-5f);
    }
}
