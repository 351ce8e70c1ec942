using Touchline.Engine.Navigation;
using Touchline.Gameplay;
using EngineCamera = Touchline.Engine.Rendering.Camera;

namespace Touchline.Desktop.Autoplay;

/// <summary>
/// Decides, frame by frame, what a finger on the screen would do: drag away from guards, towards coins
/// and the ball when that is safe, and let go to dance when no guard is near.
/// </summary>
internal sealed class AutoplayPilot
{
    private const int Directions = 16;

    /// <summary>A guard this close makes the bot think only of running.</summary>
    public float dangerRadius = 4.5f;

    /// <summary>Releasing to dance needs every guard at least this far away.</summary>
    public float danceRadius = 6f;

    /// <summary>Coins and the ball are worth going for only with no guard this close to them.</summary>
    public float pickupSafeRadius = 3.5f;

    /// <summary>How far the bot goes out of its way for a coin or the ball.</summary>
    public float pickupRange = 7f;

    /// <summary>How far ahead, in units, the bot judges each direction.</summary>
    public float lookAhead = 3f;

    /// <summary>Drag length in pixels from where the press began.</summary>
    public float dragPixels = 90f;

    /// <summary>Frames between two fresh looks at the pitch; a human does not react every frame.</summary>
    public int reactionFrames = 6;

    /// <summary>Half size of the area the bot keeps to (x across, y along the pitch).</summary>
    public Vector2 pitchHalfSize = new(10f, 15f);

    private readonly Random random;
    private int framesUntilLook;
    private Vector3 heading = Vector3.UnitZ;
    private bool wantsDrag;

    public AutoplayPilot(int seed) => random = new Random(seed);

    /// <summary>True while the finger should be down; <paramref name="direction"/> is the wanted world direction.</summary>
    public bool Decide(ThirdPersonUserControl player, out Vector3 direction)
    {
        if (framesUntilLook-- <= 0)
        {
            framesUntilLook = reactionFrames;
            Look(player);
        }

        direction = heading;
        return wantsDrag;
    }

    public void Reset()
    {
        if (NavMesh.hasWalkableArea)
        {
            // The guards' area is the pitch; keep to it.
            pitchHalfSize = NavMesh.walkableArea.size / 2f;
        }

        framesUntilLook = 0;
        wantsDrag = false;
        heading = Vector3.UnitZ;
    }

    /// <summary>The screen-space drag that makes the footballer run along a world direction.</summary>
    public Vector2 DragFor(Vector3 direction)
    {
        var camera = EngineCamera.main;
        float h, v;
        if (camera is null)
        {
            h = direction.X;
            v = direction.Z;
        }
        else
        {
            var forward = camera.transform.forward;
            forward.Y = 0f;
            forward = forward.LengthSquared() > 0f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            h = Vector3.Dot(direction, camera.transform.right);
            v = Vector3.Dot(direction, forward);
        }

        var drag = new Vector2(h, v);
        return drag.LengthSquared() > 1e-6f ? Vector2.Normalize(drag) * dragPixels : new Vector2(0f, dragPixels);
    }

    private void Look(ThirdPersonUserControl player)
    {
        var position = Flat(player.transform.position);
        var guards = SecuritySpawner.Instance?.spawnedFolks;
        var nearestGuard = GuardClearance(position, guards);

        if (!player.firstMove)
        {
            // Dancing needs one press in the level first.
            wantsDrag = true;
            heading = Vector3.UnitZ;
            return;
        }

        var pickup = nearestGuard >= dangerRadius ? Pickup(position, guards) : null;
        if (pickup is null && nearestGuard > danceRadius)
        {
            wantsDrag = false;
            return;
        }

        heading = BestDirection(position, guards, pickup);
        wantsDrag = true;
    }

    /// <summary>
    /// Tries a ring of directions and keeps the one whose point a short run ahead lies farthest from
    /// the guards and inside the pitch, leaning towards a safe pick-up when there is one.
    /// </summary>
    private Vector3 BestDirection(Vector3 position, List<GameObject>? guards, Vector3? pickup)
    {
        var best = heading;
        var bestScore = float.NegativeInfinity;

        // A little hesitation, so runs differ from seed to seed the way players do.
        var jitter = (float)random.NextDouble() * 360f / Directions;
        for (var i = 0; i < Directions; i++)
        {
            var angle = (jitter + i * 360f / Directions) * Mathf.Deg2Rad;
            var direction = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            var ahead = position + direction * lookAhead;
            var inside = new Vector3(
                Math.Clamp(ahead.X, -pitchHalfSize.X + 0.5f, pitchHalfSize.X - 0.5f),
                0f,
                Math.Clamp(ahead.Z, -pitchHalfSize.Y + 0.5f, pitchHalfSize.Y - 0.5f));

            // Running into the boards gets him nowhere.
            var score = -Vector3.Distance(ahead, inside) * 3f;
            score += MathF.Min(GuardClearance(inside, guards), 8f);
            if (pickup is { } way)
            {
                score += Vector3.Dot(direction, way) * 2.5f;
            }

            // Keeping roughly to the current heading avoids dithering.
            score += Vector3.Dot(direction, heading) * 0.4f;
            if (score > bestScore)
            {
                bestScore = score;
                best = direction;
            }
        }

        return best;
    }

    private static float GuardClearance(Vector3 spot, List<GameObject>? guards)
    {
        var nearest = float.PositiveInfinity;
        if (guards is null)
        {
            return nearest;
        }

        for (var i = 0; i < guards.Count; i++)
        {
            var guard = guards[i];
            if (!guard.IsDestroyed && guard.activeInHierarchy)
            {
                nearest = MathF.Min(nearest, Vector3.Distance(spot, Flat(guard.transform.position)));
            }
        }

        return nearest;
    }

    /// <summary>The way to the most worthwhile coin or ball within reach that no guard is near, or null.</summary>
    private Vector3? Pickup(Vector3 position, List<GameObject>? guards)
    {
        Vector3? best = null;
        var bestScore = 0f;
        var ball = SoccerBall.Instance;
        if (ball is not null && !ball.isCarried && ball.transform.position.Y < 1.5f)
        {
            Consider(Flat(ball.transform.position), 2f);
        }

        var coins = CoinManager.Instance?.coins;
        if (coins is not null)
        {
            for (var i = 0; i < coins.Count; i++)
            {
                var coin = coins[i];
                if (!coin.IsDestroyed && coin.activeInHierarchy && coin.GetComponent<Coin>() is { collected: false })
                {
                    Consider(Flat(coin.transform.position), 1f);
                }
            }
        }

        return best;

        void Consider(Vector3 spot, float worth)
        {
            var toSpot = spot - position;
            var distance = toSpot.Length();
            if (distance < 0.05f || distance > pickupRange || GuardClearance(spot, guards) < pickupSafeRadius)
            {
                return;
            }

            var score = worth / distance;
            if (score > bestScore)
            {
                bestScore = score;
                best = toSpot / distance;
            }
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
