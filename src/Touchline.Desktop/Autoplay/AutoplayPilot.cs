using System.Numerics;
using Touchline.Engine;
using Touchline.Gameplay;
using EngineCamera = Touchline.Engine.Rendering.Camera;

namespace Touchline.Desktop.Autoplay;

/// <summary>
/// Decides, frame by frame, what a finger on the screen would do: drag away from guards, towards coins
/// and the ball when that is safe, and let go to dance when no guard is near.
/// </summary>
internal sealed class AutoplayPilot
{
    /// <summary>A guard this close makes the bot hold and run.</summary>
    public float dangerRadius = 4.5f;

    /// <summary>Releasing to dance needs every guard at least this far away.</summary>
    public float danceRadius = 6f;

    /// <summary>Coins and the ball are worth going for only with no guard this close to them.</summary>
    public float pickupSafeRadius = 3.5f;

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
            var right = camera.transform.right;
            h = Vector3.Dot(direction, right);
            v = Vector3.Dot(direction, forward);
        }

        var drag = new Vector2(h, v);
        return drag.LengthSquared() > 1e-6f ? Vector2.Normalize(drag) * dragPixels : new Vector2(0f, dragPixels);
    }

    private void Look(ThirdPersonUserControl player)
    {
        var position = Flat(player.transform.position);
        var flee = Vector3.Zero;
        var nearestGuard = float.PositiveInfinity;
        var guards = SecuritySpawner.Instance?.spawnedFolks;
        if (guards is not null)
        {
            for (var i = 0; i < guards.Count; i++)
            {
                var guard = guards[i];
                if (guard.IsDestroyed || !guard.activeInHierarchy)
                {
                    continue;
                }

                var away = position - Flat(guard.transform.position);
                var distance = away.Length();
                nearestGuard = MathF.Min(nearestGuard, distance);
                if (distance < dangerRadius * 1.6f && distance > 1e-3f)
                {
                    flee += away / (distance * distance);
                }
            }
        }

        if (!player.firstMove)
        {
            // Dancing needs one press in the level first.
            wantsDrag = true;
            heading = Vector3.UnitZ;
            return;
        }

        if (nearestGuard > danceRadius)
        {
            wantsDrag = false;
            return;
        }

        var goal = flee * 6f + Walls(position);
        if (nearestGuard > dangerRadius)
        {
            goal += Pickup(position, guards);
        }

        // A little hesitation, so runs differ from seed to seed the way players do.
        goal += new Vector3((float)(random.NextDouble() - 0.5), 0f, (float)(random.NextDouble() - 0.5)) * 0.15f;
        if (goal.LengthSquared() < 1e-6f)
        {
            goal = heading;
        }

        heading = Vector3.Normalize(goal);
        wantsDrag = true;
    }

    private Vector3 Walls(Vector3 position)
    {
        var push = Vector3.Zero;
        var margin = 2.5f;
        var left = position.X + pitchHalfSize.X;
        var right = pitchHalfSize.X - position.X;
        var back = position.Z + pitchHalfSize.Y;
        var front = pitchHalfSize.Y - position.Z;
        if (left < margin)
        {
            push.X += (margin - left) / margin;
        }

        if (right < margin)
        {
            push.X -= (margin - right) / margin;
        }

        if (back < margin)
        {
            push.Z += (margin - back) / margin;
        }

        if (front < margin)
        {
            push.Z -= (margin - front) / margin;
        }

        return push * 2f;
    }

    private Vector3 Pickup(Vector3 position, List<GameObject>? guards)
    {
        var best = Vector3.Zero;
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
            if (distance < 0.05f || !Safe(spot, guards))
            {
                return;
            }

            var score = worth / distance;
            if (score > bestScore)
            {
                bestScore = score;
                best = toSpot / distance * 1.2f;
            }
        }
    }

    private bool Safe(Vector3 spot, List<GameObject>? guards)
    {
        if (guards is null)
        {
            return true;
        }

        for (var i = 0; i < guards.Count; i++)
        {
            var guard = guards[i];
            if (!guard.IsDestroyed && guard.activeInHierarchy && Vector3.Distance(spot, Flat(guard.transform.position)) < pickupSafeRadius)
            {
                return false;
            }
        }

        return true;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
