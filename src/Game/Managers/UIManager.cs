/*
 * Keeps the references to the game's screens and makes one manager reachable through Instance.
 * Awake claims that slot, or destroys its own object when another live manager of the same scene
 * holds it, and OnDestroy gives it up. The screen fields start out null despite their types, so
 * they must be assigned before use.
 */
using Gunline.Engine.Core;
using Gunline.Game.UI;
using Gunline.Game.Bootstrap;

namespace Gunline.Game.Managers;

/// <summary>The registry of the game's screens; game code reaches each screen through these fields.</summary>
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

    protected override void Awake()
    {
        // A holder from a different scene does not count as a duplicate; this manager takes its
        // place.
        if (Instance.Exists() && Instance!.Scene == Scene && Instance != this) { Scene.Destroy(GameObject); return; }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // A duplicate never held the slot, so its destruction must leave the survivor registered.
        if (Instance == this) Instance = null;
    }
}
