using System.Numerics;
using Touchline.Engine;

namespace Touchline.Desktop.Monkey;

/// <summary>
/// Random input anywhere on the window, one gesture at a time: taps, drags from random points, holds,
/// key presses (Esc more than any other) and pauses. Everything goes through the scripted input
/// source, so the game sees it as it would a finger and a keyboard.
/// </summary>
internal sealed class MonkeyHand
{
    private static readonly Key[] allKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly ScriptedInput input;
    private readonly Random random;
    private Gesture gesture;
    private Vector2 start;
    private Vector2 offset;
    private Key key;
    private double duration;
    private double elapsed;
    private int frame;

    public MonkeyHand(ScriptedInput input, int seed)
    {
        this.input = input;
        random = new Random(seed);
    }

    private enum Gesture
    {
        None,
        Tap,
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
            gesture = Gesture.Tap;
            input.Move(point);
            input.Press(point);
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

    private Vector2 RandomPoint() => new((float)(random.NextDouble() * Screen.width), (float)(random.NextDouble() * Screen.height));

    private float Spread(int side) => (float)((random.NextDouble() * 2 - 1) * side * 0.6);
}
