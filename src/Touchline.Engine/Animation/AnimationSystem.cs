namespace Touchline.Engine.Animation;

/// <summary>Advances every enabled animator once per frame, after the components' Update.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animator> animators = new();
    private readonly List<Animator> batch = new();

    private AnimationSystem()
    {
    }

    public static AnimationSystem Instance { get; } = new();

    public int Order => 0;

    public int Count => animators.Count;

    internal void Add(Animator animator)
    {
        EngineLoop.RegisterFrameSystem(this);
        if (animator.systemIndex >= 0)
        {
            return;
        }

        animator.systemIndex = animators.Count;
        animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        var index = animator.systemIndex;
        if (index < 0 || index >= animators.Count || animators[index] != animator)
        {
            return;
        }

        var last = animators.Count - 1;
        animators[index] = animators[last];
        animators[index].systemIndex = index;
        animators.RemoveAt(last);
        animator.systemIndex = -1;
    }

    public void FrameUpdate()
    {
        var dt = Time.deltaTime;
        // Nobody sees a frame when no host draws; animators that only feed what is drawn can rest.
        var presenting = EngineLoop.Render is not null || Rendering.Camera.RenderHandler is not null;
        batch.Clear();
        batch.AddRange(animators);
        try
        {
            for (var i = 0; i < batch.Count; i++)
            {
                var animator = batch[i];
                if (animator.systemIndex < 0 || animator.IsDestroyed || (animator.visualOnly && !presenting))
                {
                    continue;
                }

                try
                {
                    animator.Advance(dt);
                }
                catch (Exception error) when (EngineLoop.ExceptionPolicy == ExceptionPolicy.Log)
                {
                    EngineLoop.ReportException(animator, error);
                }
            }
        }
        finally
        {
            batch.Clear();
        }
    }

    public void Clear()
    {
        foreach (var animator in animators)
        {
            animator.systemIndex = -1;
        }

        animators.Clear();
        batch.Clear();
    }
}
