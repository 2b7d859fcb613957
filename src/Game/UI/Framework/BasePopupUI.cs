namespace Gunline.Game.UI;

/// <summary>
/// A pop-up: only one shows at a time. Opening one while another is showing queues it; the next in the queue
/// opens when the current one hides.
/// </summary>
public partial class BasePopupUI : BaseUI
{
    static BaseUI? currentPopupUI;
    static readonly Queue<BaseUI> waittingPopupUI = new();

    public static BaseUI? CurrentPopupUI => currentPopupUI;
    public static int WaitingCount => waittingPopupUI.Count;

    /// <summary>Appends a pop-up to the queue without showing anything (a screen lining up its follow-up).</summary>
    public static void Enqueue(BaseUI popup) => waittingPopupUI.Enqueue(popup);

    /// <summary>Whether <paramref name="popup"/> is queued behind the one showing.</summary>
    public static bool IsWaiting(BaseUI popup) => waittingPopupUI.Contains(popup);

    /// <summary>Forgets the current pop-up (not the queue), so a pop-up left marked cannot block a new run.</summary>
    public static void ClearCurrentPopup() => currentPopupUI = null;

    /// <summary>Forgets the current pop-up and the queue (a new scene).</summary>
    public static void ResetAll()
    {
        currentPopupUI = null;
        waittingPopupUI.Clear();
    }

    public override void Open()
    {
        if (currentPopupUI != null)
        {
            waittingPopupUI.Enqueue(this);
            return;
        }
        // Marked before it is shown: a pop-up that closes itself while loading must not stay marked.
        currentPopupUI = this;
        base.Open();
    }

    public override void LoadData() { }

    public override void SaveData() { }

    protected override void OnDisable()
    {
        SaveData();
        if (!ReferenceEquals(currentPopupUI, this)) return;
        currentPopupUI = null;
        if (waittingPopupUI.Count > 0) waittingPopupUI.Dequeue().Open();
    }
}
