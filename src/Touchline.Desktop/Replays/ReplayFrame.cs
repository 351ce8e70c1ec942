/*
 * Packs the input of one frame into a small value that can be compared and stored, and unpacks it
 * again. Of reads an InputState when recording, and ApplyTo writes the same fields back when
 * replaying, with bit i standing for array index i in both.
 */
namespace Touchline.Desktop.Replays;

/// <summary>The input of one frame, packed; a run of equal frames is stored once with its length.</summary>
public readonly record struct ReplayFrame(bool PointerHeld, Vector2 Pointer, ulong Keys, Vector2 Stick, uint Buttons, bool Focused)
{
    public static ReplayFrame Of(InputState state)
    {
        // A shift wraps at the width of the type, so key 64 would land on the bit of key 0.
        if (state.keysHeld.Length > 64 || state.buttonsHeld.Length > 32)
        {
            throw new InvalidOperationException("more keys or buttons than a replay frame packs");
        }

        ulong keys = 0;
        for (var i = 0; i < state.keysHeld.Length; i++)
        {
            if (state.keysHeld[i])
            {
                // Keys 0 and 2 held give 1 | 4 = 5.
                keys |= 1UL << i;
            }
        }

        uint buttons = 0;
        for (var i = 0; i < state.buttonsHeld.Length; i++)
        {
            if (state.buttonsHeld[i])
            {
                buttons |= 1U << i;
            }
        }

        return new ReplayFrame(state.pointerHeld, state.pointerPosition, keys, state.leftStick, buttons, state.focused);
    }

    /// <summary>
    /// Overwrites the state in place, released keys and buttons included, so nothing held in the
    /// frame before lingers.
    /// </summary>
    public void ApplyTo(InputState state)
    {
        state.pointerHeld = PointerHeld;
        state.pointerPosition = Pointer;
        for (var i = 0; i < state.keysHeld.Length; i++)
        {
            state.keysHeld[i] = (Keys & (1UL << i)) != 0;
        }

        state.leftStick = Stick;
        for (var i = 0; i < state.buttonsHeld.Length; i++)
        {
            state.buttonsHeld[i] = (Buttons & (1U << i)) != 0;
        }

        state.focused = Focused;
    }
}
