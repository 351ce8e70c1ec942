namespace Touchline.Desktop.Monkey;

/// <summary>
/// Random input anywhere on the window, one gesture at a time: taps, drags from random points, holds,
/// key presses (Esc more than any other) and pauses. Some taps, and quick series of taps, aim at a
/// control that a tap would reach, so small buttons and hidden tap areas get found too. Everything goes through the scripted input
/// source, so the game sees it as it would a finger and a keyboard.
/// </summary>
internal sealed class MonkeyHand
{
    private static readonly Key[] allKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>Taps of one quick series, one more than the hidden switches ask for.</summary>
    private const int BurstTaps = 8;

    /// <summary>Seconds between the taps of a series: well inside the gap a hidden switch allows.</summary>
    private const double BurstGap = 0.1;

    private readonly ScriptedInput input;
    private readonly Func<IReadOnlyList<TapTarget>> targets;
    private readonly Random random;
    private Gesture gesture;
    private Vector2 start;
    private Vector2 offset;
    private Key key;
    private double duration;
    private double elapsed;
    private int frame;
    private int burstLeft;
    private bool burstDown;

    public MonkeyHand(ScriptedInput input, int seed, Func<IReadOnlyList<TapTarget>> targets)
    {
        this.input = input;
        this.targets = targets;
        random = new Random(seed);
    }

    private enum Gesture
    {
        None,
        Tap,
        Burst,
        Drag,
        Hold,
        Key,
        Pause,
    }

    /// <summary>Gestures begun so far.</summary>
    public int Steps { get; private set; }

    /// <summary>Moves the hand on by one frame of <paramref name="dt"/> seconds.</summary>
    public void Tick(double dt)
    {
        elapsed += dt;
        frame++;
        switch (gesture)
        {
            case Gesture.None:
                Begin();
                return;
            case Gesture.Tap:
                // Down for one frame, up on the next.
                input.Release();
                gesture = Gesture.None;
                return;
            case Gesture.Burst:
                if (burstDown)
                {
                    input.Release();
                    burstDown = false;
                    if (--burstLeft == 0)
                    {
                        gesture = Gesture.None;
                    }
                }
                else if (elapsed >= BurstGap)
                {
                    elapsed = 0;
                    input.Press(start);
                    burstDown = true;
                }

                return;
            case Gesture.Drag:
                var fraction = (float)Math.Clamp(elapsed / duration, 0, 1);
                input.Move(start + offset * fraction);
                if (fraction >= 1f)
                {
                    input.Release();
                    gesture = Gesture.None;
                }

                return;
            case Gesture.Key:
                if (elapsed >= duration && frame > 1)
                {
                    input.KeyUp(key);
                    gesture = Gesture.None;
                }

                return;
            default:
                if (elapsed >= duration)
                {
                    input.Release();
                    gesture = Gesture.None;
                }

                return;
        }
    }

    /// <summary>Lets go of the pointer and every key.</summary>
    public void Lift()
    {
        input.Release();
        if (gesture == Gesture.Key)
        {
            input.KeyUp(key);
        }

        gesture = Gesture.None;
    }

    private void Begin()
    {
        Steps++;
        elapsed = 0;
        frame = 0;
        var roll = random.NextDouble();
        var point = RandomPoint();
        if (roll < 0.45)
        {
            // A tap at a random point, or now and then at a control.
            gesture = Gesture.Tap;
            point = roll < 0.41 ? point : AimedPoint(point);
            input.Move(point);
            input.Press(point);
        }
        else if (roll < 0.47)
        {
            gesture = Gesture.Burst;
            start = AimedPoint(point, plainFirst: true);
            burstLeft = BurstTaps;
            burstDown = true;
            input.Move(start);
            input.Press(start);
        }
        else if (roll < 0.70)
        {
            gesture = Gesture.Drag;
            start = point;
            offset = new Vector2(Spread(Screen.width), Spread(Screen.height));
            duration = 0.1 + random.NextDouble() * 1.9;
            input.Move(start);
            input.Press(start);
        }
        else if (roll < 0.80)
        {
            gesture = Gesture.Hold;
            duration = 0.2 + random.NextDouble() * 2.3;
            input.Move(point);
            input.Press(point);
        }
        else if (roll < 0.90)
        {
            gesture = Gesture.Key;

            // Esc is the back button, so it gets a third of the presses; the rest go to any key.
            key = random.NextDouble() < 1 / 3.0 ? Key.Escape : allKeys[random.Next(allKeys.Length)];
            duration = random.NextDouble() * 0.6;
            input.KeyDown(key);
        }
        else
        {
            gesture = Gesture.Pause;
            duration = random.NextDouble() * 1.5;
        }
    }

    /// <summary>
    /// The centre of a control a tap would reach, or the given point when none is shown. A quick
    /// series goes to a plain tap area when there is one: hidden switches live there, not on buttons.
    /// </summary>
    private Vector2 AimedPoint(Vector2 fallback, bool plainFirst = false)
    {
        var shown = targets();
        var plain = plainFirst ? shown.Where(t => t.Plain).ToArray() : Array.Empty<TapTarget>();
        return plain.Length > 0 ? plain[random.Next(plain.Length)].Centre
            : shown.Count > 0 ? shown[random.Next(shown.Count)].Centre
            : fallback;
    }

    private Vector2 RandomPoint() => new((float)(random.NextDouble() * Screen.width), (float)(random.NextDouble() * Screen.height));

    private float Spread(int side) => (float)((random.NextDouble() * 2 - 1) * side * 0.6);
}
