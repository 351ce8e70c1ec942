using Touchline.Engine.Physics;

namespace Touchline.Gameplay;

/// <summary>Throws bursts of coins in a ring and removes the ones it made at level set-up.</summary>
public class CoinManager : Component
{
    public static CoinManager? Instance { get => SceneInstance<CoinManager>.Current; private set => SceneInstance<CoinManager>.Current = value; }

    public List<GameObject> coins = new();
    public GameObject? coinTemplate;

    protected override void Awake() => Instance = this;

    public void SpawnCoins(Vector3 pos, int count)
    {
        if (count <= 0 || coinTemplate is null)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            // A pentagon of radius 0.5 starting on the -x side; more than five repeat its corners.
            var offset = Mathf.Rotate(Mathf.Euler(0f, (i % 5) * 72f, 0f), new Vector3(-0.5f, 0f, 0f));
            var coin = GameObject.Instantiate(coinTemplate, pos + offset, Quaternion.Identity, transform);
            coin.SetActive(true);
            if (coin.GetComponent<Rigidbody>() is { } body)
            {
                body.AddForce((offset + new Vector3(0f, 1f, 0f)) * 2f, ForceMode.VelocityChange);
                body.maxAngularVelocity = 100f;
                body.AddTorque(new Vector3(Rng.Value, Rng.Value, Rng.Value) * 10f, ForceMode.VelocityChange);
            }

            coins.Add(coin);
        }
    }

    public void CleanUp() => SpawnedObjects.DropAll(coins);
}
