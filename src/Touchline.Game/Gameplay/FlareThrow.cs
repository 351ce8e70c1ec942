using System.Collections;
using Touchline.Engine.Physics;

namespace Touchline.Gameplay;

/// <summary>A flare thrown onto the pitch a second after the scene starts.</summary>
public class FlareThrow : Component
{
    protected override void Start() => StartCoroutine(Throw());

    private IEnumerator Throw()
    {
        yield return new WaitForSeconds(1f);
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.isKinematic = false;
            body.AddForce(new Vector3(1f, 2f, 5f), ForceMode.VelocityChange);
        }
    }
}
