namespace Touchline.Camera;

/// <summary>
/// What the follow rig asks of the object it follows: while it dances the rig eases to its close-up.
/// The follower lives above the camera, so the rig knows it only by this face.
/// </summary>
public interface IDancer
{
    bool IsDancing { get; }
}
