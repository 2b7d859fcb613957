using System.Globalization;
using Gunline.Engine.Logging;

namespace Gunline.Game.Services;

/// <summary>What the house network asks its card to show.</summary>
public enum AdCardKind { Rewarded, Interstitial, AppOpen }

/// <summary>One showing of the house card, with the moments the network reports on.</summary>
public sealed class AdCardRequest
{
    public AdCardKind Kind;
    public float Seconds;
    public string Placement = "";
    public Action? Opened, CountdownDone, Closed, Clicked;
}

/// <summary>The full-screen card the house network draws its advertisements on.</summary>
public interface IAdCardView
{
    bool IsShowing { get; }
    void Show(AdCardRequest request);
}

/// <summary>The bottom strip the house banner is drawn on.</summary>
public interface IBannerView
{
    void SetVisible(bool visible);
}

/// <summary>
/// The offline advertisement network: it serves the game's own house cards, which run a countdown before they
/// pay or can be closed. <see cref="Fill"/> decides whether there is a connection, an advertisement, or a show
/// that fails. It earns nothing, so every impression it reports has zero revenue.
/// </summary>
public sealed class HouseAdNetwork : IMediationSdk, IAppOpenSdk
{
    public const string NetworkName = "house";

    readonly ServiceSettings settings;
    IMediationListener? listener;

    public HouseAdNetwork(ServiceSettings settings) => this.settings = settings;

    public AdsFill Fill { get; set; } = AdsFill.Fill;
    public IAdCardView? Card { get; set; }
    public IBannerView? Banner { get; set; }

    public int RewardedShown { get; private set; }
    public int InterstitialsShown { get; private set; }
    public int AppOpenShown { get; private set; }
    public int AppOpenRequests { get; private set; }
    public string LastAppOpenUnit { get; private set; } = "";

    public bool HasInternet => Fill != AdsFill.Offline;
    bool CanFill => Fill is AdsFill.Fill or AdsFill.Fail;
    bool CardFree => Card is { IsShowing: false };

    public void Init(string appKey, string userId, bool consent, bool debugAdapters, IMediationListener listener)
    {
        this.listener = listener;
        if (debugAdapters) Log.Info($"house ads: started for {userId} (consent {(consent ? "given" : "refused")})");
        listener.OnSdkReady();
    }

    // The house card is always at hand, so readiness follows the fill at once; the one card cannot show twice.
    public void LoadRewarded() { }
    public void LoadInterstitial() { }
    public bool IsRewardedReady => CanFill && CardFree;
    public bool IsInterstitialReady => CanFill && CardFree;

    public void ShowRewarded(string placement)
    {
        if (Fill == AdsFill.Fail || !CardFree) { listener?.OnRewardedShowFailed(); return; }
        RewardedShown++;
        Card!.Show(new AdCardRequest
        {
            Kind = AdCardKind.Rewarded,
            Seconds = settings.rewardedSeconds,
            Placement = placement,
            Opened = () => Impression("rewarded_video", "REWARDED", placement),
            CountdownDone = () => { listener?.OnRewardedReceived(); listener?.OnRewardedEnded(); },
            Closed = () => listener?.OnRewardedClosed(),
        });
    }

    public void ShowInterstitial(string placement)
    {
        if (Fill == AdsFill.Fail || !CardFree) { listener?.OnInterstitialShowFailed(); return; }
        InterstitialsShown++;
        Card!.Show(new AdCardRequest
        {
            Kind = AdCardKind.Interstitial,
            Seconds = settings.interstitialSeconds,
            Placement = placement,
            Opened = () => { listener?.OnInterstitialOpened(); Impression("interstitial", "INTER", placement); },
            Closed = () => listener?.OnInterstitialClosed(),
            Clicked = () => listener?.OnInterstitialClicked(),
        });
    }

    public void LoadBanner()
    {
        if (CanFill && Banner != null) listener?.OnBannerLoaded();
        else listener?.OnBannerLoadFailed();
    }

    public void ShowBanner()
    {
        if (Banner == null) return;
        Banner.SetVisible(true);
        Impression("banner", "BANNER", "Banner");
    }

    public void HideBanner() => Banner?.SetVisible(false);

    public void OnApplicationPause(bool paused) { }

    // ---- app-open ----

    public void InitAppOpen(Action ready) => ready();

    public void LoadAppOpen(string unitId, Action<IAppOpenAd?> done)
    {
        AppOpenRequests++;
        LastAppOpenUnit = unitId;
        done(CanFill && Card != null ? new AppOpenCard(this, unitId) : null);
    }

    sealed class AppOpenCard : IAppOpenAd
    {
        readonly HouseAdNetwork network;
        readonly string unit;
        public AppOpenCard(HouseAdNetwork network, string unit) { this.network = network; this.unit = unit; }

        public void Show(Action opened, Action closed, Action failedToShow)
        {
            if (network.Fill == AdsFill.Fail || !network.CardFree) { failedToShow(); return; }
            network.AppOpenShown++;
            network.Card!.Show(new AdCardRequest
            {
                Kind = AdCardKind.AppOpen,
                Seconds = network.settings.appOpenSeconds,
                Placement = unit,
                Opened = opened,
                Closed = closed,
            });
        }
    }

    void Impression(string unit, string format, string placement) => listener?.OnImpressionSuccess(new ImpressionData
    {
        CountryCode = Country(),
        NetworkName = NetworkName,
        AdUnitIdentifier = unit,
        Placement = placement,
        Revenue = 0d,
        AdFormat = format,
    });

    static string Country()
    {
        try { return RegionInfo.CurrentRegion.TwoLetterISORegionName; }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return "ZZ"; }
    }
}
