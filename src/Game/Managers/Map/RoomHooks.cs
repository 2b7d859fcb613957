using Gunline.Engine.Core;
using Gunline.Game.Commons;
using Gunline.Game.Data;

namespace Gunline.Game.Managers.Map;

/// <summary>
/// The pieces of other systems a room's transitions touch: the wave controller, the pick-ups and the HUD.
/// Each is looked up or set by the system that owns it; a missing one is skipped, so the rooms also run alone.
/// </summary>
public static class RoomHooks
{
    // Each game's own (until the event hub replaces them): a game built beside this one must not take them over.
    sealed class Hooks { public Action<PoolingObject, EItemInGame>? SetPickupKind; public Func<bool>? AnyPickupLeft; public Action<float>? SetEnemyBar; public Action<bool, float>? TrasformRoom; }
    static Hooks S => GameContext.Slots.State<Hooks>();

    static IRoomFlow? flow { get => GameContext.Slots.Get<IRoomFlow>(); set => GameContext.Slots.Set(value); }

    /// <summary>The wave controller's room part, or null when the scene has none.</summary>
    public static IRoomFlow? Flow
    {
        get
        {
            if (flow is Component c && c.Exists() && c.Scene == GameContext.Scene) return flow;
            flow = GameContext.Scene?.FindObjectOfType<IRoomFlow>(includeInactive: true);
            return flow;
        }
    }

    /// <summary>Turns a pooled "CommonItem" into a pick-up of the given kind; unset, the room sets the pick-up's kind itself.</summary>
    public static Action<PoolingObject, EItemInGame>? SetPickupKind { get => S.SetPickupKind; set => S.SetPickupKind = value; }

    /// <summary>True while some pick-up is still in the level; unset, the room asks the pick-ups' collect-all listeners.</summary>
    public static Func<bool>? AnyPickupLeft { get => S.AnyPickupLeft; set => S.AnyPickupLeft = value; }

    /// <summary>Fills the HUD's enemy bar (0 … 1).</summary>
    public static Action<float>? SetEnemyBar { get => S.SetEnemyBar; set => S.SetEnemyBar = value; }

    /// <summary>The HUD's black overlay: to opaque (true) or to clear (false) over the given seconds.</summary>
    public static Action<bool, float>? TrasformRoom { get => S.TrasformRoom; set => S.TrasformRoom = value; }

    public static void Reset()
    {
        flow = null;
        SetPickupKind = null;
        AnyPickupLeft = null;
        SetEnemyBar = null;
        TrasformRoom = null;
    }
}
