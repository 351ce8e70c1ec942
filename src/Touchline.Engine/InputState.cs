using System.Numerics;

namespace Touchline.Engine;

/// <summary>What an input source reports for one frame: the primary pointer and the held keys.</summary>
public sealed class InputState
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public bool pointerHeld;
    public Vector2 pointerPosition;
    public readonly bool[] keysHeld = new bool[KeyCount];

    public void CopyFrom(InputState other)
    {
        pointerHeld = other.pointerHeld;
        pointerPosition = other.pointerPosition;
        Array.Copy(other.keysHeld, keysHeld, keysHeld.Length);
    }

    public void Clear()
    {
        pointerHeld = false;
        Array.Clear(keysHeld);
    }
}
