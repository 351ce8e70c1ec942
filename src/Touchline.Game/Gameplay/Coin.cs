/*
 * Reacts to a collider tagged Player entering the trigger: the coin hides its mesh, has the
 * footballer collect the bonus at its position, plays its particles and starts the delayed
 * removal.
 */
using System.Collections;
using Touchline.Engine.Physics;
using Touchline.Engine.Rendering;

namespace Touchline.Gameplay;

/// <summary>A pick-up worth the footballer's coin bonus; it pays once and then removes itself.</summary>
public class Coin : Component
{
    public const int LAYER_FLOOR = PhysicsLayers.Floor;

    public ShapeRenderer? mesh;
    public bool collected;
    public float destroyAfterTime = 1f;
    public ParticleSystem? collectParticle;

    protected override void OnTriggerEnter(Collider other)
    {
        if (collected || other.gameObject.layer == LAYER_FLOOR || !other.CompareTag("Player"))
        {
            return;
        }

        // Set first, so another collider entering during the removal delay is turned away.
        collected = true;
        if (mesh is not null)
        {
            mesh.enabled = false;
        }

        ThirdPersonUserControl.Instance?.CollectBonus(transform.position);
        collectParticle?.Play();
        StartCoroutine(RemoveLater());
    }

    private IEnumerator RemoveLater()
    {
        // The hidden coin stays alive this long, which leaves its particles time to play.
        yield return new WaitForSeconds(destroyAfterTime);
        GameObject.Destroy(gameObject);
    }
}
