namespace Touchline.Engine;

/// <summary>What the loop does when a component hook throws.</summary>
public enum ExceptionPolicy
{
    /// <summary>Log the error with the component's name and keep the game running.</summary>
    Log,

    /// <summary>Let the exception leave the frame; tests use this so faults are not hidden.</summary>
    Throw,
}
