namespace Touchline.UI.Screens;

/// <summary>One reward the reward screen can offer.</summary>
public abstract class RewardSubpanel : Panel
{
    /// <summary>Whether this reward can be offered now.</summary>
    public abstract bool IsEligible { get; }

    /// <summary>Prepares the reward's display.</summary>
    public abstract void Initialize();

    /// <summary>Grants the reward, animates, then calls <paramref name="onComplete"/>.</summary>
    public abstract void Claim(Action onComplete);
}
