namespace Touchline.Scenes.Design;

/// <summary>The interface's designer values from assets/Design/interface.json: layout, colours, rewards and addresses.</summary>
public sealed class InterfaceDesign
{
    public const string FileName = "interface.json";

    /// <summary>Canvas units the screens are drawn for (portrait).</summary>
    public float referenceWidth = 1080f;
    public float referenceHeight = 1920f;

    /// <summary>Width of the cards of the dialog screens, in canvas units.</summary>
    public float cardWidth = 920f;

    /// <summary>Share of the master volume left while a run waits for the window to get the focus back.</summary>
    public float focusPauseVolume = 0.25f;

    /// <summary>Seconds the "New best!" ribbon takes to pop in on the summary.</summary>
    public float newBestPopDuration = 0.4f;

    public Colours colours = new();
    public Summary summary = new();
    public Reward reward = new();
    public Rate rate = new();
    public CoinFlight coinFlight = new();
    public Ads ads = new();

    public Vector2 ReferenceResolution => new(referenceWidth, referenceHeight);

    /// <summary>What makes the values unusable, or null.</summary>
    public string? Validate()
    {
        if (!(referenceWidth >= 100f && referenceHeight >= 100f) || !(cardWidth > 0f && cardWidth <= referenceWidth))
        {
            return "the reference resolution and card width must be positive, the card no wider than the reference";
        }

        if (colours is null || summary is null || reward is null || rate is null || coinFlight is null || ads is null)
        {
            return "every section must be present";
        }

        if (summary.rewardCurve is not { Length: > 0 })
        {
            return "the reward curve needs at least one key";
        }

        try
        {
            foreach (var hex in new[] { colours.dim, colours.curtain, colours.curtainStripe, colours.policyBackground, colours.title, colours.body, colours.muted, colours.gold, colours.link, colours.shadow })
            {
                _ = Color.FromHex(hex);
            }
        }
        catch (Exception error) when (error is FormatException or NullReferenceException)
        {
            return "every colour must be #RRGGBB or #RRGGBBAA";
        }

        if (summary.scoreToCurrencyMultiplier < 0f || reward.currencyRewardCount < 0 || ads.gainCurrency < 0 || rate.initialLevel < 1 || coinFlight.particleCount < 0)
        {
            return "multipliers, amounts and counts cannot be negative, the first rate level is at least 1";
        }

        return null;
    }

    public sealed class Colours
    {
        public string dim = "#0D1230D0";
        public string curtain = "#2F6BFF";
        public string curtainStripe = "#FFD23F";
        public string policyBackground = "#1F2547";
        public string title = "#FFFFFF";
        public string body = "#1F2547";
        public string muted = "#6B7390";
        public string gold = "#FFC531";
        public string link = "#2F6BFF";
        public string shadow = "#00000080";

        public Color Of(string hex) => Color.FromHex(hex);
    }

    public sealed class Summary
    {
        public float scoreToCurrencyMultiplier = 0.1f;
        public bool hasCurrency = true;
        public bool hasRewards = true;
        public float conversionAnimationDelay = 0.5f;
        public float conversionAnimationDuration = 1f;

        /// <summary>Reward points per score point, over the level index.</summary>
        public CurveKey[] rewardCurve = { new() { time = 0f, value = 0.2f } };

        public AnimationCurve RewardCurve()
        {
            var keys = new Keyframe[rewardCurve.Length];
            for (var i = 0; i < keys.Length; i++)
            {
                keys[i] = new Keyframe(rewardCurve[i].time, rewardCurve[i].value);
            }

            return new AnimationCurve(keys);
        }
    }

    public sealed class CurveKey
    {
        public float time;
        public float value;
    }

    public sealed class Reward
    {
        public int currencyRewardCount = 1000;
    }

    public sealed class Rate
    {
        public int initialLevel = 4;
    }

    public sealed class CoinFlight
    {
        public int particleCount = 8;
        public float interval = 0.08f;
        public float duration = 0.6f;
        public float rescale = 1.6f;
        public float jumpMultiplier = 0.3f;
    }

    public sealed class Ads
    {
        /// <summary>No interstitial while the stored level index is below this.</summary>
        public int interstitialMinLevelIndex = 4;
        public float interstitialInitialInterval = 30f;
        public float interstitialRepeatedInterval = 60f;
        public float interstitialAfterRewardedInterval = 20f;

        /// <summary>Coins the gain-currency button pays for a watched rewarded ad.</summary>
        public int gainCurrency = 100;
    }
}
