namespace Touchline.Engine.Animation;

/// <summary>A method called by name on the animator's object when playback crosses a point of a state.</summary>
public readonly record struct AnimationEvent(float normalizedTime, string functionName);
