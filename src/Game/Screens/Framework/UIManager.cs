using System.Runtime.CompilerServices;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Framework;

/// <summary>
/// The registry of the game's screens and the one way between them: game code reaches each screen through these
/// fields and opens or closes another screen through <see cref="Open"/> and <see cref="Close"/>. A screen closes
/// itself with its own <see cref="BaseUI.Close"/>; pop-ups still wait their turn in <see cref="BasePopupUI"/>'s queue.
/// </summary>
public partial class UIManager : Component
{
    public static UIManager? Instance { get => GameSession.InstanceOf<UIManager>(); private set => GameSession.SetInstance(value); }

    public BaseUI gamePlayPanel = null!;
    public BaseUI losePanel = null!;
    public BaseUI winPanel = null!;
    public BaseUI chessPanel = null!;
    public BaseUI homePanel = null!;
    public BaseUI shopPanel = null!;
    public BaseUI levelUpPanel = null!;
    public BaseUI revivePanel = null!;
    public BaseUI pausePanel = null!;
    public BaseUI settingPanel = null!;
    public BaseUI weaponPanel = null!;
    public BaseUI receviedSkillPanel = null!;
    public BaseUI warningPanel = null!;
    public BaseUI giftPanel = null!;
    public BaseUI ratePanel = null!;
    public BaseUI inventoryPanel = null!;
    public BaseUI roomSkillPanel = null!;
    public BaseUI itemShowPanel = null!;
    public BaseUI itemInforPanel = null!;
    public BaseUI circleFireTutPanel = null!;
    public UINotification notification = null!;

    /// <summary>Shows <paramref name="screen"/>; one that was never built is reported, not skipped quietly.</summary>
    public void Open(BaseUI? screen, [CallerArgumentExpression(nameof(screen))] string name = "")
    {
        if (Present(screen, name, "open")) screen!.Open();
    }

    /// <summary>Hides <paramref name="screen"/>; one that was never built is reported, not skipped quietly.</summary>
    public void Close(BaseUI? screen, [CallerArgumentExpression(nameof(screen))] string name = "")
    {
        if (Present(screen, name, "close")) screen!.Close();
    }

    static bool Present(BaseUI? screen, string name, string verb)
    {
        if (screen.Exists()) return true;
        Log.Error($"Screen {name} is missing; cannot {verb} it");
        return false;
    }

    protected override void Awake()
    {
        if (Instance.Exists() && Instance!.Scene == Scene && Instance != this) { Scene.Destroy(GameObject); return; }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
