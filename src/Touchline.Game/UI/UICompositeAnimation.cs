/*
 * Awake collects the animations once, and Play and Stop then walk that list, so one added below
 * the object later is not reached.
 */
namespace Touchline.UI;

/// <summary>Plays and stops every animation on its object and below it.</summary>
public class UICompositeAnimation : UIAnimation
{
    private readonly List<UIAnimation> animations = new();

    public IReadOnlyList<UIAnimation> Animations => animations;

    public override void Play()
    {
        for (var i = 0; i < animations.Count; i++)
        {
            animations[i].Play();
        }
    }

    public override void Stop()
    {
        for (var i = 0; i < animations.Count; i++)
        {
            animations[i].Stop();
        }
    }

    protected override void Awake()
    {
        foreach (var animation in GetComponentsInChildren<UIAnimation>(true))
        {
            // Its own entry is left out, because Play and Stop would otherwise call themselves
            // without end.
            if (!ReferenceEquals(animation, this))
            {
                animations.Add(animation);
            }
        }
    }
}
