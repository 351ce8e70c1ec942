/*
 * Loads the stadium scene through StadiumFixture and checks what the collection does there:
 * preview pictures rendered at start, the unlock share given to analytics, and stored unlocks that
 * outlive the item list. What has to be in place during loading, such as the screen size, a
 * listener or a stored id, is set up before fixture.Load().
 */
using Touchline.Analytics;
using Touchline.Collection;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Rendering;
using Touchline.Game.Tests.Scenes;
using Touchline.Save;

namespace Touchline.Game.Tests.Collection;

public sealed class StadiumCollectionTests : IDisposable
{
    private readonly StadiumFixture fixture = new();

    /// <summary>
    /// The screen size is static and one test enlarges it, so it is put back for the tests that
    /// follow.
    /// </summary>
    public void Dispose()
    {
        Screen.SetSize(540, 960);
        fixture.Dispose();
    }

    [Fact]
    public void AtStartEveryItemGetsAPictureOfItsOwnAtScreenWidthAndTheStudioGoesAway()
    {
        Screen.SetSize(1080, 1920);
        fixture.Load();
        fixture.Host.Step();

        // Found with includeInactive, since the generator's object is inactive by now.
        var generator = GameObject.FindObjectOfType<CollectionPreviewGenerator>(includeInactive: true)!;
        var collectibles = generator.collection!.Collectibles.Select(c => c!).ToArray();
        Assert.False(generator.gameObject.activeSelf);
        Assert.Equal(new[] { 1080, 720 }, new[] { generator.RenderTarget!.width, generator.RenderTarget.height });
        Assert.All(collectibles, c =>
        {
            var picture = c.Preview!;
            Assert.Equal(1080, picture.texture.width);
            Assert.Equal(720, picture.texture.height);
            Assert.Equal(0.5f, picture.pivot.X);
        });
        // As many distinct textures as items: no two pictures may share one.
        Assert.Equal(collectibles.Length, collectibles.Select(c => c.Preview!.texture).Distinct().Count());

        // Without a window the picture is the stand-in: see-through around the item's colours in the middle.
        var ball = (Texture2D)collectibles.First(c => c.UniqueId == "Neon Ball").Preview!.texture;
        Assert.Equal(0f, ball.GetPixel(2, 2).a);
        var centre = ball.GetPixel(540, 360);
        Assert.Equal(1f, centre.a);

        // The copies rendered are gone; only the inactive templates remain.
        fixture.Host.Step();
        Assert.All(GameObject.FindObjectsOfType<Collectible>(includeInactive: true), c => Assert.DoesNotContain(Touchline.Collection.Collectible.InstanceTag, c.name));
    }

    [Fact]
    public void TheUnlockShareIsTheThirdGlobalAnalyticsParameter()
    {
        var registered = new List<AnalyticsParameterRegistered>();
        void Listener(AnalyticsParameterRegistered e) => registered.Add(e);
        AnalyticsParameterRegistered.AddListener(Listener);
        try
        {
            fixture.Load();
            fixture.Host.Step();
        }
        finally
        {
            AnalyticsParameterRegistered.RemoveListener(Listener);
        }

        Assert.Equal(new[] { "Currency", "LevelIndex", "UnlockProgress" }, registered.Select(r => r.Name));
        // ValueFunc is evaluated at each call, so the same registration reports 0.00 before the
        // unlock and 0.05 after it.
        Assert.Equal("0.00", registered[2].ValueFunc());
        GameObject.FindObjectsOfType<Collectible>(includeInactive: true).First(c => c.Type == CollectibleType.RewardProgress).Unlock();
        Assert.Equal("0.05", registered[2].ValueFunc());
    }

    [Fact]
    public void AnUnlockStoredForAnItemTheListNoLongerHasIsKept()
    {
        GameState.Default.Get<CollectionSavable>().Unlock("Retired Boots");
        fixture.Load();
        fixture.Host.Step();

        // Changes the stored collection while it holds an id the list lacks; the reset then makes
        // the next Get build the state again, so the id must have survived the write.
        GameObject.FindObjectsOfType<Collectible>(includeInactive: true).First(c => c.Type == CollectibleType.Currency).Unlock();
        GameState.Reset();

        Assert.True(GameState.Default.Get<CollectionSavable>().IsUnlocked("Retired Boots"));
    }
}
