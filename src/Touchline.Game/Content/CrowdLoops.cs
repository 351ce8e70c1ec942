namespace Touchline.Content;

/// <summary>The ten cheering loops of the spectators, animator states "0" to "9".</summary>
public static class CrowdLoops
{
    public const int Count = 10;

    private const float Tau = MathF.PI * 2f;

    /// <summary>The loop of a state name "0".."9", or -1.</summary>
    public static int IndexOf(string? state) =>
        state is { Length: 1 } && state[0] is >= '0' and <= '9' ? state[0] - '0' : -1;

    /// <param name="loop">0 to 9; anything else stands still, clapping politely.</param>
    /// <param name="time">Seconds into the loop (already scaled by the animator speed).</param>
    public static void Evaluate(int loop, float time, out CrowdPose p)
    {
        var phase = time * Tau;
        var s = MathF.Sin(phase);
        var c = MathF.Cos(phase);
        p = default;
        switch (loop)
        {
            case 0: // jumping with both arms up
                p.hop = 0.12f * MathF.Abs(s);
                p.armL = new Vector3(-170f, 0f, -18f - 10f * MathF.Abs(s));
                p.armR = new Vector3(-170f, 0f, 18f + 10f * MathF.Abs(s));
                break;
            case 1: // clapping above the head
                p.hop = 0.01f * MathF.Abs(MathF.Sin(phase * 2f));
                p.armL = new Vector3(-150f, 0f, -12f + 14f * MathF.Abs(MathF.Sin(phase * 2f)));
                p.armR = new Vector3(-150f, 0f, 12f - 14f * MathF.Abs(MathF.Sin(phase * 2f)));
                break;
            case 2: // waving one arm over the head
                p.body = new Vector3(0f, 0f, -4f * s);
                p.armL = new Vector3(-10f, 0f, -10f);
                p.armR = new Vector3(-165f, 0f, 30f * s);
                break;
            case 3: // fist pump
                p.hop = 0.03f * MathF.Max(0f, s);
                p.body = new Vector3(-4f * MathF.Max(0f, s), 0f, 0f);
                p.armL = new Vector3(-20f, 0f, -12f);
                p.armR = new Vector3(-100f - 70f * MathF.Max(0f, s), 0f, 10f);
                break;
            case 4: // rising slowly with the arms, as in a wave round the ground
                var rise = 0.5f - 0.5f * MathF.Cos(phase * 0.5f);
                p.hop = 0.07f * rise;
                p.body = new Vector3(10f * (1f - rise), 0f, 0f);
                p.armL = new Vector3(-20f - 155f * rise, 0f, -14f);
                p.armR = new Vector3(-20f - 155f * rise, 0f, 14f);
                break;
            case 5: // swaying with the arms in a V
                p.body = new Vector3(0f, 0f, 12f * s);
                p.armL = new Vector3(-150f, 0f, -35f + 6f * s);
                p.armR = new Vector3(-150f, 0f, 35f + 6f * s);
                break;
            case 6: // leaning in, hands on the rail, nodding
                p.body = new Vector3(14f + 4f * MathF.Abs(s), 0f, 0f);
                p.armL = new Vector3(-60f, 0f, 8f);
                p.armR = new Vector3(-60f, 0f, -8f);
                p.hop = 0.005f * MathF.Abs(s);
                break;
            case 7: // pumping left and right in turn, bouncing
                p.hop = 0.05f * MathF.Abs(MathF.Sin(phase * 2f));
                p.armL = new Vector3(-95f - 70f * MathF.Max(0f, s), 0f, -10f);
                p.armR = new Vector3(-95f - 70f * MathF.Max(0f, -s), 0f, 10f);
                break;
            case 8: // twisting with the arms out like wings
                p.body = new Vector3(0f, 28f * s, 0f);
                p.armL = new Vector3(0f, 0f, -85f + 12f * c);
                p.armR = new Vector3(0f, 0f, 85f + 12f * c);
                break;
            case 9: // hands on the head in despair, then throwing them up
                var up = MathF.Max(0f, s);
                p.body = new Vector3(-8f * up + 6f * (1f - up), 0f, 0f);
                p.armL = new Vector3(-150f - 25f * up, 0f, -45f * (1f - up) - 10f);
                p.armR = new Vector3(-150f - 25f * up, 0f, 45f * (1f - up) + 10f);
                p.hop = 0.04f * up;
                break;
            default:
                p.armL = new Vector3(-50f, 0f, 10f);
                p.armR = new Vector3(-50f, 0f, -10f);
                break;
        }
    }
}
