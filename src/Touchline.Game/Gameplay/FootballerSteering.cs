using Touchline.Camera;

namespace Touchline.Gameplay;

// The game has a Touchline.Input namespace of its own; this file means the engine's pointer and keys.
using Input = Touchline.Engine.Input;

/// <summary>
/// Turns the player's drag and keys into the footballer's motor moves, runs the scripted run-up onto
/// the pitch and tells when he dances. The state it works on is the footballer's own designer fields.
/// </summary>
public sealed class FootballerSteering
{
    private readonly ThirdPersonUserControl owner;

    public FootballerSteering(ThirdPersonUserControl owner) => this.owner = owner;

    /// <summary>Stands him where the level starts: on the pitch for a restart, at the run-up otherwise.</summary>
    public void Place(int level, bool restart)
    {
        var control = owner;
        if (restart)
        {
            control.transform.position = control.restartPoint;
            if (level <= 0 && DragIndicator.Instance is { } hint)
            {
                // Switching it on again restarts the hint from its hidden step.
                hint.gameObject.SetActive(false);
                hint.gameObject.SetActive(true);
            }

            return;
        }

        CamSoccer.Instance?.Init();
        control.intro = true;
        control.transform.position = control.runUpPoint;
    }

    /// <summary>Once a frame: Space asks for a jump, a press of the pointer anchors the drag.</summary>
    public void ReadFrame()
    {
        var control = owner;
        if (!control.m_Jump && Input.GetKeyDown(Key.Space))
        {
            control.m_Jump = true;
        }

        if (Input.GetMouseButtonDown(0))
        {
            control.mouseAnchor = Input.mousePosition;
            control.touchDownTime = Time.time;
            control.firstMove = true;
        }
    }

    /// <summary>Once a physics step: decides whether he dances and what move the motor gets.</summary>
    public Vector3 Step(out bool crouch)
    {
        var control = owner;
        Input.simulateMouseWithTouches = true;
        control.isDancing = false;
        var now = Time.time;
        var rig = CamSoccer.Instance;
        var (h, v) = Pointer(control, rig, now);
        (h, v) = Keys(h, v);

        var z = control.transform.position.Z;
        if (control.intro && z < control.runUpEndZ)
        {
            if (!control.m_Jump && z >= control.runUpJumpZ)
            {
                control.m_Jump = true;
            }

            // No dance starts during the run-up, nor for a while after it unless the player touches.
            control.touchDownTime = now + control.runUpDanceHold;
            if (rig is not null && rig.rotY != 0f)
            {
                h = 1f;
            }
            else
            {
                v = 1f;
            }
        }
        else
        {
            control.intro = false;
        }

        crouch = Input.GetKey(Key.C);
        return CameraRelative(control.m_Cam, h, v);
    }

    /// <summary>Hands the move to the motor; behind the home screen he stands idle, and a caught one gets none.</summary>
    public void Drive(Vector3 move, bool crouch)
    {
        var control = owner;
        if (control.m_Character is not { } motor)
        {
            return;
        }

        if (control.Run.State == RunState.Left)
        {
            motor.Move(Vector3.Zero, false, false);
            control.m_Jump = false;
        }
        else if (!control.isCaught)
        {
            motor.Move(move, crouch, control.m_Jump);
            control.m_Jump = false;
        }
    }

    private static (float h, float v) Pointer(ThirdPersonUserControl control, CamSoccer? rig, float now)
    {
        var h = 0f;
        var v = 0f;
        if (Input.GetMouseButton(0))
        {
            var delta = Input.mousePosition - control.mouseAnchor;
            if (rig is not null && rig.camTPP)
            {
                v = Mathf.Clamp(delta.Y, -1f, 1f);
                h = control.dx + control.dragSteerGain * delta.X;
                control.dx = h * control.steerSmoothing;
            }
            else if (delta != Vector2.Zero)
            {
                var direction = Vector2.Normalize(delta);
                h = direction.X;
                v = direction.Y;
            }

            control.animator?.SetBool(AnimatorNames.Dance1, false);
            control.touchDownTime = now;
        }
        else if (control.circleAnim is { } ring && ring.gameObject.activeInHierarchy && control.firstMove
                 && now - control.touchDownTime > control.danceDelay)
        {
            control.animator?.SetBool(AnimatorNames.Dance1, true);
            control.isDancing = true;
        }

        return (h, v);
    }

    // A held key replaces the pointer's value on its axis; D wins over A, S over W.
    private static (float h, float v) Keys(float h, float v)
    {
        if (Input.GetKey(Key.D))
        {
            h = 1f;
        }
        else if (Input.GetKey(Key.A))
        {
            h = -1f;
        }

        if (Input.GetKey(Key.S))
        {
            v = -1f;
        }
        else if (Input.GetKey(Key.W))
        {
            v = 1f;
        }

        return (h, v);
    }

    private static Vector3 CameraRelative(Transform? cam, float h, float v)
    {
        if (cam is null || cam.IsDestroyed)
        {
            return v * Vector3.UnitZ + h * Vector3.UnitX;
        }

        var forward = cam.forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 0f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        return v * forward + h * cam.right;
    }
}
