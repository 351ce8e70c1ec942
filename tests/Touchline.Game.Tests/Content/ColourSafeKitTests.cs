/*
 * Checks the colour-safe kits in the stadium design file and the switch that puts them on a
 * character. Kit colours are measured with ColourVision.Distance against one threshold in normal
 * and simulated vision, and a separate theory tries that measure on fixed colour pairs. The last
 * test flips the stored setting and reads the rig's colours and pattern parts. Settings live in
 * static state, so a memory store replaces the current one for each test.
 */
using Touchline.Content;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Engine.Rendering;
using Touchline.Engine.Storage;
using Touchline.Save;
using Touchline.Scenes.Design;

namespace Touchline.Game.Tests.Content;

public sealed class ColourSafeKitTests : IDisposable
{
    /// <summary>Least CIE76 distance between two kits, or a kit and its pattern, in every vision simulated.</summary>
    private const float Threshold = 40f;

    private readonly IKeyValueStore previousStore = KeyValueStore.Current;

    public ColourSafeKitTests()
    {
        KeyValueStore.Current = new MemoryKeyValueStore();
        GameSettings.Reset();
    }

    /// <summary>
    /// The settings are reset before the previous store returns, so values made on the memory store
    /// are not carried over to it.
    /// </summary>
    public void Dispose()
    {
        EngineLoop.Reset();
        GameSettings.Reset();
        KeyValueStore.Current = previousStore;
    }

    /// <summary>
    /// Loads and validates the design file on every read, so tests keep the result in a local.
    /// </summary>
    private static StadiumDesign.ColourSafeLooks Kits =>
        DesignFile.Load<StadiumDesign>(Resources.DesignRoot, StadiumDesign.FileName, d => d.Validate()).characters.colourSafe;

    /// <summary>What tells a kit apart from afar: the vest when there is one, else the shirt.</summary>
    private static Color Ground(CharacterLook look) => look.vest ?? look.shirt;

    public static TheoryData<string> Visions() => new(ColourVision.Deficiencies.Keys);

    [Theory]
    [MemberData(nameof(Visions))]
    public void TheColourSafeKitsStayApartInEveryVision(string vision)
    {
        var kits = Kits;
        var looks = new Dictionary<string, CharacterLook>
        {
            ["home"] = kits.home, ["away"] = kits.away, ["guard"] = kits.guard, ["footballer"] = kits.footballer,
        };

        // Compares shirts even if a vest is worn; the loop below goes by Ground.
        Assert.True(ColourVision.Distance(kits.home.shirt, kits.away.shirt, vision) > Threshold, "the two teams run together");
        // Gathered instead of asserted one by one, so a failure names each pair that is too close.
        var close = new List<string>();
        foreach (var (name, look) in looks)
        {
            var pattern = ColourVision.Distance(Ground(look), look.patternColor, vision);
            if (pattern <= Threshold)
            {
                close.Add($"{name} and its pattern: {pattern:0.0}");
            }

            // Takes only names later in ordinal order, so four kits give six pairs, each measured
            // once.
            foreach (var (other, otherLook) in looks.Where(o => string.CompareOrdinal(o.Key, name) > 0))
            {
                var distance = ColourVision.Distance(Ground(look), Ground(otherLook), vision);
                if (distance <= Threshold)
                {
                    close.Add($"{name} and {other}: {distance:0.0}");
                }
            }
        }

        Assert.True(close.Count == 0, string.Join("; ", close));
    }

    [Fact]
    public void EveryColourSafeKitHasAPatternOfItsOwn()
    {
        var kits = Kits;
        var patterns = new[] { kits.home.pattern, kits.away.pattern, kits.guard.pattern, kits.footballer.pattern };

        Assert.DoesNotContain(KitPattern.Plain, patterns);
        Assert.Equal(patterns.Length, patterns.Distinct().Count());
    }

    [Theory]
    [InlineData("#D62728", "#2CA02C", "normal", true)]
    [InlineData("#D62728", "#2CA02C", "deuteranopia", false)]
    [InlineData("#D62728", "#2CA02C", "protanopia", false)]
    [InlineData("#3AA0FF", "#8C3FE8", "deuteranopia", false)]
    [InlineData("#87CEEB", "#90EE90", "normal", true)]
    [InlineData("#87CEEB", "#90EE90", "tritanopia", false)]
    public void TheSimulationRunsTogetherTheColoursEachDeficiencyConfuses(string a, string b, string vision, bool apart)
    {
        // The false rows matter as much as the true ones: red and green must fall to 40 or less
        // under deuteranopia, or the kit test would pass colours that such a viewer confuses.
        Assert.Equal(apart, ColourVision.Distance(Color.FromHex(a), Color.FromHex(b), vision) > Threshold);
    }

    [Fact]
    public void ARigChangesKitTheMomentTheSettingFlipsAndItsCopiesFollow()
    {
        var kits = Kits;
        var standard = new CharacterLook { shirt = Color.FromHex("#3AA0FF") };
        var host = new EngineHost();
        KitSwitch original = null!;
        host.LoadScene(() =>
        {
            var body = new GameObject("Home");
            CharacterRig.Build(body, standard, 1f, kits.home);
            original = body.AddComponent<KitSwitch>();
            original.standard = standard;
            original.colourSafe = kits.home;
        });
        var copy = GameObject.Instantiate(original.gameObject).GetComponent<KitSwitch>()!;
        host.Step();

        // Ends on true again to show that the switch works in both directions; no step follows the
        // change, so the rig must repaint at once.
        foreach (var (safe, shirt) in new[] { (true, kits.home.shirt), (false, standard.shirt), (true, kits.home.shirt) })
        {
            GameSettings.Default.Get<ColourSafeKitsSavable>().Value = safe;
            foreach (var kit in new[] { original, copy })
            {
                var rig = kit.GetComponent<CharacterRig>()!;
                Assert.Equal(shirt, rig.GetColor(RigChannel.Shirt));
                // parts and partPatterns run in parallel, so the index links a part to its
                // pattern.
                var stripes = rig.parts.Where((_, i) => rig.partPatterns[i] == KitPattern.Stripes).ToArray();
                Assert.NotEmpty(stripes);
                Assert.All(stripes, part => Assert.Equal(safe, part.enabled));
                // The pattern colour is kept even while the stripes are hidden in the standard
                // kit.
                Assert.All(stripes, part => Assert.Equal(kits.home.patternColor, part.ResolveColor()));
            }
        }
    }
}
