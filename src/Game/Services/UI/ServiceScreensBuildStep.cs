using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;

namespace Gunline.Game.Services.UI;

/// <summary>
/// Builds the services' screens over every game screen (loading, consent, banner and, topmost, the advertisement
/// card) and hands them to the services manager and its house network.
/// </summary>
public sealed class ServiceScreensBuildStep : IGameBuildStep
{
    public void Build(Scene scene, GameSession session)
    {
        var sdk = SDKVTManager.Instance;
        if (sdk == null) { Log.Error("No services manager; advertisements, consent and the loading screen are missing"); return; }
        var root = session.UIRoot;
        var settings = sdk.Settings;
        sdk.uiFakeLoading = UIFakeLoading.Build(scene, root, settings.timeLoading);
        sdk.uiConsent = UIConsent.Build(scene, root, settings.privacyPolicyAddress);
        var banner = BannerStrip.Build(scene, root);
        var card = AdCardPanel.Build(scene, root);
        sdk.Network.Banner = banner;
        sdk.Network.Card = card;
        sdk.AdCard = card;
    }
}
