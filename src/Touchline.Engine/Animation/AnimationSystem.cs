namespace Touchline.Engine.Animation;

/// <summary>
/// Advances every enabled animator once per frame, after the components' Update. Animators that
/// only feed what is drawn sit in a list of their own, which frames nobody draws never touch.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animator> animators = new();
    private readonly List<Animator> visual = new();
    private readonly List<Animator> batch = new();

    private AnimationSystem()
    {
    }

    public static AnimationSystem Instance { get; } = new();

    public int Order => 0;

    public int Count => animators.Count + visual.Count;

    /// <summary>Animators that a frame nobody draws still advances.</summary>
    public int LiveCount => animators.Count;

    internal void Add(Animator animator)
    {
        EngineLoop.RegisterFrameSystem(this);
        if (animator.systemIndex >= 0)
        {
            return;
        }

        Insert(animator, animator.visualOnly);
    }

    internal void Remove(Animator animator)
    {
        SlotList.Remove(animator.inVisualList ? visual : animators, animator);
    }

    private void Insert(Animator animator, bool visualOnly)
    {
        animator.inVisualList = visualOnly;
        SlotList.Add(visualOnly ? visual : animators, animator);
    }

    public void FrameUpdate()
    {
        var dt = Time.deltaTime;
        // Nobody sees a frame when no host draws; animators that only feed what is drawn can rest.
        var presenting = EngineLoop.Render is not null || Rendering.Camera.RenderHandler is not null;
        batch.Clear();
        batch.AddRange(animators);
        if (presenting)
        {
            batch.AddRange(visual);
        }

        try
        {
            for (var i = 0; i < batch.Count; i++)
            {
                var animator = batch[i];
                if (animator.systemIndex < 0 || animator.IsDestroyed)
                {
                    continue;
                }

                if (animator.visualOnly != animator.inVisualList)
                {
                    // The flag changed after the animator joined: it moves to the list it now belongs to.
                    Remove(animator);
                    Insert(animator, animator.visualOnly);
                }

                if (animator.visualOnly && !presenting)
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

        foreach (var animator in visual)
        {
            animator.systemIndex = -1;
        }

        animators.Clear();
        visual.Clear();
        batch.Clear();
    }
}
