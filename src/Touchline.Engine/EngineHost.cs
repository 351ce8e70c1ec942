namespace Touchline.Engine;

/// <summary>Runs the engine without a window: load a scene, step frames, run until something holds.</summary>
public sealed class EngineHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public EngineHost(int seed = 0, ExceptionPolicy policy = ExceptionPolicy.Throw)
    {
        EngineLoop.Reset();
        EngineLoop.ExceptionPolicy = policy;
        Rng.Seed(seed);
        Input = new ScriptedInput();
        global::Touchline.Engine.Input.Source = Input;
    }

    /// <summary>The pointer and keys that the next frames see.</summary>
    public ScriptedInput Input { get; }

    /// <summary>Real seconds stepped so far.</summary>
    public double SimulatedSeconds { get; private set; }

    public int FramesStepped { get; private set; }

    public void RegisterScene(int index, Action builder) => SceneManager.Register(index, builder);

    public void LoadScene(int index) => SceneManager.LoadScene(index);

    /// <summary>Builds a scene from a builder at once, as scene index 0 unless another is given.</summary>
    public void LoadScene(Action builder, int index = 0)
    {
        SceneManager.Register(index, builder);
        SceneManager.LoadScene(index);
    }

    public void Step(int frames = 1, float dt = DefaultFrameTime)
    {
        for (var i = 0; i < frames; i++)
        {
            EngineLoop.Tick(dt);
            SimulatedSeconds += dt;
            FramesStepped++;
        }
    }

    /// <summary>Steps until the condition holds (checked before each frame); false when maxFrames ran out.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float dt = DefaultFrameTime)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(1, dt);
        }

        return condition();
    }

    /// <summary>Steps frames until that many seconds of real time have passed.</summary>
    public void StepSeconds(float seconds, float dt = DefaultFrameTime)
    {
        var frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(Math.Max(frames, 0), dt);
    }
}
