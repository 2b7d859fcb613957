using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Settings;
using Gunline.Game.Services.UI;

namespace Gunline.Game.Services;

/// <summary>
/// The services manager: built on first use from its template and kept while the game runs. It starts
/// attribution and analytics, asks for consent on the first start, starts the advertisements and shows the
/// loading screen that gives an app-open advertisement its chance. In test mode (headless and bot runs)
/// every advertisement finishes at once and nothing is asked or shown.
/// </summary>
[Singleton("SDKVTManager", true)]
public partial class SDKVTManager : Singleton<SDKVTManager>
{
    public const string TemplateName = "SDKVTManager";
    public const string ConsentKey = "consent_ads";
    public const string ShownConsentKeyPrefix = "shown_consent";

    /// <summary>Every advertisement request succeeds at once without showing anything.</summary>
    public bool isTestNoAds;
    public bool isShowFakeLoadingStartGame;
    public AdsManager adsManager = new();
    public AnalyticsServiceManager analyticsServiceManager = null!;
    public AttributionManager attributionManager = null!;
    public AppOpenAdManager appOpenAdManager = null!;
    public UIConsent? uiConsent;
    public UIFakeLoading? uiFakeLoading;
    public AdCardPanel? AdCard { get; set; }

    public ServiceSettings Settings { get; private set; } = new();
    public HouseAdNetwork Network { get; private set; } = null!;
    public MediationController Mediation { get; private set; } = null!;
    /// <summary>The start-up sequence has run (consent answered or not needed, advertisements started).</summary>
    public bool StartUpDone { get; private set; }

    static Boot? boot { get => GameContext.Slots.Get<Boot>(); set => GameContext.Slots.Set(value); }

    /// <summary>What the bootstrap decided before any manager existed.</summary>
    sealed class Boot
    {
        public ServiceSettings settings = new();
        public AnalyticsServiceManager analytics = null!;
        public AttributionManager attribution = null!;
        public bool testMode;
        public AdsFill fill;
    }

    public string ShownConsentKey => ShownConsentKeyPrefix + Settings.appIdentifier;

    /// <summary>
    /// Runs before the managers are made: starts attribution, analytics and remote configuration, so the values
    /// the managers read at creation are the configured ones. Headless and bot runs are in test mode unless an
    /// advertisement fill was asked for.
    /// </summary>
    public static void Prepare(Scene scene, LaunchOptions options)
    {
        // The game this flow prepared before is done with: its analytics file is written out and closed.
        var last = GameContext.Seams.State<LastBoot>();
        last.boot?.analytics.Dispose();
        Analytics.serviceInitialized = false;
        Analytics.service = null;
        AnalyticsServiceManager.AnalyticsID = null;
        AttributionManager.Current = null;
        RemoteConfig.Reset();
        VTEventManager.DisposeAll();

        string? dir = scene.Prefs.DirectoryPath;
        RemoteConfig.Directory = dir;
        var b = new Boot { settings = ServiceSettings.Load(scene.Content) };
        StorePage.Address = b.settings.storeAddress;
        b.analytics = new AnalyticsServiceManager(b.settings, dir);
        b.attribution = new AttributionManager(b.settings, b.analytics);
        b.attribution.InitInfo();
        b.analytics.InitInfo();

        bool automatic = scene.Headless || options.Headless || options.Bot;
        if (options.Ads != null && AdsFillNames.TryParse(options.Ads, out var asked))
        {
            b.fill = asked;
            b.testMode = false;
        }
        else
        {
            string stored = scene.Prefs.GetString(AdsFillNames.PrefKey, "fill");
            if (!AdsFillNames.TryParse(stored, out b.fill)) Log.Warning($"Stored advertisement fill \"{stored}\" is unknown; using fill");
            b.testMode = automatic;
        }
        boot = b;
        last.boot = b;
    }

    sealed class LastBoot { public Boot? boot; }

    /// <summary>Writes out and closes the analytics of the last prepared game (the data folder is going away).</summary>
    public static void ShutDownServices()
    {
        boot?.analytics.Dispose();
        Analytics.serviceInitialized = false;
    }

    protected override void OnAwake()
    {
        if (isDestroy) return;
        var b = boot ?? new Boot { analytics = new AnalyticsServiceManager(new ServiceSettings(), null) };
        if (boot == null)
        {
            Log.Warning("Services were not prepared before the services manager was made; analytics stays off");
            b.attribution = new AttributionManager(b.settings, b.analytics);
        }
        Settings = b.settings;
        analyticsServiceManager = b.analytics;
        attributionManager = b.attribution;
        isTestNoAds = b.testMode;
        adsManager.isTestMode = b.testMode;
        isShowFakeLoadingStartGame = Settings.isShowFakeLoadingStartGame && !b.testMode;

        Network = new HouseAdNetwork(Settings) { Fill = b.fill };
        Mediation = new MediationController(Network, adsManager, this, () => isTestNoAds, () => attributionManager.AttributionId)
        {
            appKey = Settings.appKey,
        };
        adsManager.Ads = Mediation;
        appOpenAdManager = new AppOpenAdManager(Network, adsManager, this, Settings);
    }

    /// <summary>The provider's fill from here on (the settings row, a test); leaves test mode.</summary>
    public void SetAdsFill(AdsFill fill, bool store = false)
    {
        Network.Fill = fill;
        isTestNoAds = false;
        adsManager.isTestMode = false;
        if (store) VTPlayerPrefs.SetString(AdsFillNames.PrefKey, AdsFillNames.Name(fill));
        if (!StartUpDone) return;
        adsManager.InitInfo();
        if (!appOpenAdManager.IsReady) appOpenAdManager.Init();
    }

    /// <summary>
    /// An advertisement is in front of the game (not merely waiting for its result after closing), so screens
    /// with a countdown of their own hold it.
    /// </summary>
    public bool IsAdOnScreen => adsManager.IsShowingAdInter || (adsManager.IsShowingAdReward && !Mediation.IsRewardCheckRunning)
        || appOpenAdManager.isShowingAd;

    /// <summary>Screenshot tooling: advertisements finish at once and nothing is asked at start.</summary>
    public void UseTestMode()
    {
        isTestNoAds = true;
        adsManager.isTestMode = true;
        isShowFakeLoadingStartGame = false;
    }

    /// <summary>Screenshot tooling: the consent question counts as answered.</summary>
    public void MarkConsentAnswered(bool consent)
    {
        VTPlayerPrefs.SetBool(ShownConsentKey, true);
        VTPlayerPrefs.SetBool(ConsentKey, consent);
    }

    public bool ConsentAnswered => VTPlayerPrefs.GetBool(ShownConsentKey, false);

    protected override void Start()
    {
        if (isTestNoAds)
        {
            // Nothing is asked and nothing is stored on the player's behalf.
            adsManager.InitInfo();
            StartUpDone = true;
            return;
        }
        if (ConsentAnswered) { AfterConsent(); return; }
        if (uiConsent == null)
        {
            Log.Error("No consent screen; advertisements start without asking, with consent refused");
            VTPlayerPrefs.SetBool(ConsentKey, false);
            AfterConsent();
            return;
        }
        uiConsent.Show(answer =>
        {
            VTPlayerPrefs.SetBool(ShownConsentKey, true);
            VTPlayerPrefs.SetBool(ConsentKey, answer);
            AfterConsent();
        });
    }

    void AfterConsent()
    {
        StartUpDone = true;
        adsManager.InitInfo();
        appOpenAdManager.Init();
        if (!isShowFakeLoadingStartGame) return;
        if (uiFakeLoading == null) { Log.Error("No loading screen to show at start"); return; }
        uiFakeLoading.Show(null, null);
    }

    protected override void Update()
    {
        VTEventManager.Tick(Scene.Time.UnscaledTime);
        var input = Scene.Input;
        if (input.FocusLost) Mediation.OnApplicationPause(true);
        if (input.FocusGained)
        {
            Mediation.OnApplicationPause(false);
            if (StartUpDone && !isTestNoAds) appOpenAdManager.OnForeground();
        }
    }
}
