namespace Touchline.Content;

/// <summary>
/// Joint angles of a <see cref="CharacterRig"/> as (pitch, yaw, roll) degrees, plus the body's
/// offset and turn. Positive pitch swings a hanging limb backwards, positive roll swings it towards +x.
/// </summary>
public struct Pose
{
    /// <summary>Whole body turn about the soles (lying down is a pitch of 90 or -90).</summary>
    public Vector3 body;

    /// <summary>Turn of the body about its own length in degrees, applied before <see cref="body"/> (lying on a side).</summary>
    public float twist;

    /// <summary>Whole body offset, in multiples of the character height.</summary>
    public Vector3 bodyOffset;

    public Vector3 spine;
    public Vector3 neck;
    public Vector3 shoulderL;
    public Vector3 elbowL;
    public Vector3 shoulderR;
    public Vector3 elbowR;
    public Vector3 hipL;
    public Vector3 kneeL;
    public Vector3 hipR;
    public Vector3 kneeR;

    public static Pose Lerp(in Pose a, in Pose b, float t)
    {
        Pose p;
        p.body = Vector3.Lerp(a.body, b.body, t);
        p.twist = a.twist + (b.twist - a.twist) * t;
        p.bodyOffset = Vector3.Lerp(a.bodyOffset, b.bodyOffset, t);
        p.spine = Vector3.Lerp(a.spine, b.spine, t);
        p.neck = Vector3.Lerp(a.neck, b.neck, t);
        p.shoulderL = Vector3.Lerp(a.shoulderL, b.shoulderL, t);
        p.elbowL = Vector3.Lerp(a.elbowL, b.elbowL, t);
        p.shoulderR = Vector3.Lerp(a.shoulderR, b.shoulderR, t);
        p.elbowR = Vector3.Lerp(a.elbowR, b.elbowR, t);
        p.hipL = Vector3.Lerp(a.hipL, b.hipL, t);
        p.kneeL = Vector3.Lerp(a.kneeL, b.kneeL, t);
        p.hipR = Vector3.Lerp(a.hipR, b.hipR, t);
        p.kneeR = Vector3.Lerp(a.kneeR, b.kneeR, t);
        return p;
    }

    /// <summary>Largest joint angle difference in degrees (body offsets count 100 degrees per body height).</summary>
    public static float Distance(in Pose a, in Pose b)
    {
        var d = MathF.Max(Max(a.body - b.body), Max((a.bodyOffset - b.bodyOffset) * 100f));
        d = MathF.Max(d, MathF.Abs(a.twist - b.twist));
        d = MathF.Max(d, Max(a.spine - b.spine));
        d = MathF.Max(d, Max(a.neck - b.neck));
        d = MathF.Max(d, Max(a.shoulderL - b.shoulderL));
        d = MathF.Max(d, Max(a.elbowL - b.elbowL));
        d = MathF.Max(d, Max(a.shoulderR - b.shoulderR));
        d = MathF.Max(d, Max(a.elbowR - b.elbowR));
        d = MathF.Max(d, Max(a.hipL - b.hipL));
        d = MathF.Max(d, Max(a.kneeL - b.kneeL));
        d = MathF.Max(d, Max(a.hipR - b.hipR));
        return MathF.Max(d, Max(a.kneeR - b.kneeR));
    }

    private static float Max(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
