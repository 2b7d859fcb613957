using Gunline.Game.Bootstrap;

namespace Gunline.Game.Screens.Framework;

/// <summary>One game's pop-ups: the one showing and those waiting behind it.</summary>
public sealed class PopupQueue
{
    internal BaseUI? current;
    internal readonly Queue<BaseUI> waiting = new();
}

/// <summary>
/// A pop-up: only one shows at a time. Opening one while another is showing queues it; the next in the queue
/// opens when the current one hides. Each game keeps its own queue.
/// </summary>
public partial class BasePopupUI : BaseUI
{
    static PopupQueue Queue => GameContext.Slots.State<PopupQueue>();
    PopupQueue OwnQueue => GameSession.Of(Scene).Popups;

    public static BaseUI? CurrentPopupUI => Queue.current;
    public static int WaitingCount => Queue.waiting.Count;

    /// <summary>Appends a pop-up to the queue without showing anything (a screen lining up its follow-up).</summary>
    public static void Enqueue(BaseUI popup) => GameSession.Of(popup.Scene).Popups.waiting.Enqueue(popup);

    /// <summary>Whether <paramref name="popup"/> is queued behind the one showing.</summary>
    public static bool IsWaiting(BaseUI popup) => GameSession.Of(popup.Scene).Popups.waiting.Contains(popup);

    /// <summary>Forgets the current pop-up (not the queue), so a pop-up left marked cannot block a new run.</summary>
    public static void ClearCurrentPopup() => Queue.current = null;

    /// <summary>Forgets the current pop-up and the queue.</summary>
    public static void ResetAll()
    {
        var q = Queue;
        q.current = null;
        q.waiting.Clear();
    }

    public override void Open()
    {
        var q = OwnQueue;
        if (q.current != null)
        {
            q.waiting.Enqueue(this);
            return;
        }
        // Marked before it is shown: a pop-up that closes itself while loading must not stay marked.
        q.current = this;
        base.Open();
    }

    public override void LoadData() { }

    public override void SaveData() { }

    protected override void OnDisable()
    {
        SaveData();
        var q = OwnQueue;
        if (!ReferenceEquals(q.current, this)) return;
        q.current = null;
        if (q.waiting.Count > 0) q.waiting.Dequeue().Open();
    }
}
