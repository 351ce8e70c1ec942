using System.Numerics;
using Touchline.Engine;

namespace Touchline.Desktop.Tests.Rendering;

/// <summary>Turns its object steadily: keeps the render test scene visibly moving.</summary>
internal sealed class Spinner : Component
{
    public Vector3 degreesPerSecond;

    protected override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime);
}
