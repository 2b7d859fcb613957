using System.Globalization;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Helpers;
using Gunline.Game.Services;

namespace Gunline.Game.Run;

/// <summary>Meters the play time between interstitial advertisements.</summary>
public partial class DontDestroy : Component
{
    public const string IntervalConfigKey = "time_post_inter";

    public static DontDestroy? Instance { get => GameSession.InstanceOf<DontDestroy>(); private set => GameSession.SetInstance(value); }

    /// <summary>Least seconds of play between two interstitials.</summary>
    public float intAdsCapping = 20f;
    /// <summary>Seconds of play since the last advertisement.</summary>
    public float curentAdsCapping;

    public bool IsDontDestroyOnLoad => true;

    protected override void Awake()
    {
        if (Instance.Exists() && Instance!.Scene == Scene && Instance != this) { Scene.Destroy(GameObject); return; }
        Instance = this;
        string text = RemoteConfig.GetStringConfig(IntervalConfigKey, "20");
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)) intAdsCapping = v;
        else Log.Warning($"Remote value {IntervalConfigKey} = \"{text}\" is not a number; keeping {intAdsCapping} s");
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        // Only time in a running level counts.
        if (GameManager.Instance is { gameState: GameState.Gameplay })
            curentAdsCapping += Scene.Time.UnscaledDeltaTime;
    }

    /// <summary>Shows an interstitial when enough play time has passed, else runs <paramref name="action"/> at once.</summary>
    public void ShowInterAds(Action? action)
    {
        var gm = GameManager.Instance;
        if (intAdsCapping <= curentAdsCapping && gm != null)
        {
            gm.ShowAdsInter(Helper.Int_Capping_Placement, () =>
            {
                curentAdsCapping = 0f;
                action?.Invoke();
            });
        }
        else action?.Invoke();
    }

    /// <summary>The interstitial pacing when it exists, else the continuation at once.</summary>
    public static void ShowInterAdsOrRun(Action action)
    {
        if (Instance != null) Instance.ShowInterAds(action);
        else action();
    }
}
