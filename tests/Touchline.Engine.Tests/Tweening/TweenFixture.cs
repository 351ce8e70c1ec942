using Touchline.Engine.Tweening;

namespace Touchline.Engine.Tests.Tweening;

/// <summary>Starts and ends every test with no tween alive and the global defaults restored.</summary>
public abstract class TweenFixture : IDisposable
{
    protected TweenFixture()
    {
        TweenRunner.KillAll();
        TweenSettings.Reset();
    }

    public void Dispose()
    {
        TweenRunner.KillAll();
        TweenSettings.Reset();
        GC.SuppressFinalize(this);
    }

    /// <summary>Steps the runner with the same delta on both time bases.</summary>
    protected static void Step(float dt, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            TweenRunner.Update(dt, dt);
        }
    }
}
