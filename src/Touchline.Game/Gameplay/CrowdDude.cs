using Touchline.Engine.Animation;

namespace Touchline.Gameplay;

/// <summary>A spectator playing one of the ten cheering loops at his own pace.</summary>
public class CrowdDude : Component
{
    protected override void Start()
    {
        var animator = GetComponent<Animator>();
        if (animator is null)
        {
            return;
        }

        animator.Play(AnimatorNames.Cheers[Rng.Range(0, 10)]);
        animator.speed = 0.5f + Rng.Value;
    }
}
