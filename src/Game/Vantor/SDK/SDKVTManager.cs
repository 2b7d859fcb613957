using Gunline.Game.Managers;

namespace Gunline.Game.Vantor.SDK;

/// <summary>The services manager: built on first use from its template and kept while the game runs.</summary>
[Singleton("SDKVTManager", true)]
public partial class SDKVTManager : Singleton<SDKVTManager>
{
    public const string TemplateName = "SDKVTManager";

    /// <summary>Every advertisement request succeeds at once without showing anything.</summary>
    public bool isTestNoAds;
    public bool isShowFakeLoadingStartGame;
    public AdsManager adsManager = new();
}
