using System.Collections;
using System.Numerics;
using Gunline.Engine.Content;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.Routines;
using Gunline.Engine.Tweening;
using Gunline.Game.Audio;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Enemies;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;
using Gunline.Game.Player;
using Gunline.Game.Pooling;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Waves;
using Gunline.Game.Zones;

namespace Gunline.Game.Pickups;

/// <summary>
/// A pick-up lying in the level: it pops out where it was dropped, waits, and when the head comes within
/// 1.5 units it hops back, flies into the head and grants its effect. Coins never lie on the ground.
/// </summary>
public partial class CommonDropItem : PoolingObject
{
    public const float CollectDistanceSqr = 2.25f;
    public const string CollectSound = "CollectItem";

    // Each game's own: every pick-up waiting for the collect-all call, in the order they subscribed, and scratch
    // copies so collecting and the bomb never allocate.
    sealed class Scratch
    {
        public readonly List<CommonDropItem> subscribers = new(64);
        public CommonDropItem[] items = new CommonDropItem[64];
        public readonly List<BaseEnemy> bombBuffer = new(64);
    }
    static List<CommonDropItem> collectAllSubscribers => GameContext.Slots.State<Scratch>().subscribers;
    static List<BaseEnemy> bombBuffer => GameContext.Slots.State<Scratch>().bombBuffer;

    public EItemInGame typeItem;
    public OutOfView? outOfView;
    public SpriteRenderer? visual;
    public AnimationCurve? goCurve;
    public AnimationCurve? goBackCurve;
    public Dictionary<EItemInGame, Item> items = new();
    public bool isGathering;
    /// <summary>From the head to the pick-up, refreshed while waiting.</summary>
    public Vector2 direction;
    public Item? currentItem;
    /// <summary>The glow shown while it waits.</summary>
    public GameObject? effect;
    public Component? ani;

    bool subscribed;
    int seenHeadVersion = -1;
    readonly Action fly;
    readonly Action arrived;
    readonly WaitForSeconds frameWait = new(0.1f);

    public CommonDropItem()
    {
        fly = Fly;
        arrived = Arrived;
    }

    /// <summary>How many pick-ups still wait for, or are on their way after, a collect-all call.</summary>
    public static int CollectAllSubscriberCount => collectAllSubscribers.Count;

    public override void Init()
    {
        isGathering = false;
        seenHeadVersion = -1;
        // The companion pick-up keeps its authored kind and gets no SetTypeItem, so the glow comes back here.
        if (effect != null) effect.SetActive(true);
        var t = Transform;
        t.LocalScale = Vector3.Zero;
        var to = t.Position + new Vector3(Helper.RandomUnitVector(), 0f);
        Scene.Tweens.Move(t, to, 1f).Ease(Ease.OutQuart);
        Scene.Tweens.Scale(t, Vector3.One, 1f).Ease(Ease.OutQuart);
        Subscribe();
    }

    public void SetTypeItem(EItemInGame kind)
    {
        typeItem = kind;
        if (kind == EItemInGame.Normal_Coin)
        {
            // Without the HUD's flying coins the coin counts at once.
            if (!GameContext.Events.CoinCollected.Raise(new WorldPoint(Transform.Position))) Level.Instance?.UpdateCoin();
            Collected();
            Dispose();
            return;
        }
        if (effect != null) effect.SetActive(true);
        if (ani != null) ani.Enabled = true;
        items.TryGetValue(kind, out currentItem);
        if (visual != null && currentItem != null)
        {
            visual.Sprite = currentItem.sprite;
            visual.SortingOrder = kind == EItemInGame.Boss_Chest ? 2 : 1;
        }
        if (outOfView != null) outOfView.Enabled = kind == EItemInGame.Boss_Chest;
        if (currentItem is { isAnimation: true } && currentItem.spriteSheet.Length > 0 && visual != null)
            RunRoutine(IEAnimate(currentItem));
    }

    IEnumerator IEAnimate(Item item)
    {
        frameWait.Seconds = item.frame;
        int i = 0;
        while (visual != null && visual.GameObject.ActiveInHierarchy)
        {
            visual.Sprite = item.spriteSheet[i % item.spriteSheet.Length];
            i++;
            yield return frameWait;
        }
    }

    protected override void Update()
    {
        if (isGathering) return;
        var head = BasePlayer.Instance;
        if (head == null) return;
        int version = head.Transform.Version;
        // Only a moving head picks things up.
        if (version == seenHeadVersion) return;
        seenHeadVersion = version;
        direction = Transform.Position2 - head.Transform.Position2;
        if (direction.LengthSquared() <= CollectDistanceSqr) Collect();
    }

    public void Collect()
    {
        if (isGathering) return;
        isGathering = true;
        if (effect != null) effect.SetActive(false);
        var t = Transform;
        Scene.Tweens.Kill(t);
        var d = direction.LengthSquared() > 1e-12f ? Vector2.Normalize(direction) : Vector2.Zero;
        var hop = Scene.Tweens.Move(t, t.Position + new Vector3(d * 0.5f, 0f), 0.25f).OnComplete(fly);
        if (goCurve != null) hop.Ease(goCurve); else hop.Ease(Ease.OutQuad);
    }

    void Fly()
    {
        var head = BasePlayer.Instance;
        var to = head != null ? head.Transform.Position : Transform.Position;
        var flight = Scene.Tweens.Move(Transform, to, 0.25f).OnComplete(arrived);
        if (goBackCurve != null) flight.Ease(goBackCurve); else flight.Ease(Ease.InQuad);
    }

    void Arrived()
    {
        Unsubscribe();
        Collected();
        Dispose();
    }

    /// <summary>Grants the pick-up's effect.</summary>
    public void Collected()
    {
        switch (typeItem)
        {
            case EItemInGame.Bomb:
                PlayCollectSound();
                GameContext.Events.Flash.Raise(default);
                Bomb();
                break;
            case EItemInGame.Heal:
            {
                PlayCollectSound();
                var player = BasePlayer.Instance;
                // The setter caps at the maximum; a heal that overflows shows no number.
                if (player != null) player.CurrentHp = player.currentHp + player.MaxHp.Value * 0.1f;
                break;
            }
            case EItemInGame.Boss_Chest:
                PlayCollectSound();
                UIManager.Instance?.Open(UIManager.Instance.chessPanel);
                break;
            case EItemInGame.Child:
                PlayCollectSound();
                BasePlayer.Instance?.AddMorePlayer(1);
                break;
            case EItemInGame.Skill:
                PlayCollectSound();
                UIManager.Instance?.Open(UIManager.Instance.levelUpPanel);
                break;
        }
    }

    static void PlayCollectSound() => SoundManager.Instance?.Play(CollectSound, 0f);

    /// <summary>Every ordinary enemy on screen leaves at once, without loot or experience.</summary>
    static void Bomb()
    {
        var controller = EnemyController.Instance;
        if (controller == null) return;
        bombBuffer.Clear();
        bombBuffer.AddRange(controller.currentEnemies);
        for (int i = 0; i < bombBuffer.Count; i++)
        {
            var e = bombBuffer[i];
            if (e.isBoss || Helper.IsOutOfView(e.Transform.Position2)) continue;
            e.isAlive = false;
            e.Dispose();
        }
        bombBuffer.Clear();
    }

    public override void Dispose()
    {
        base.Dispose();
        Scene.Tweens.Kill(Transform);
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        StopAllRoutines();
    }

    void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        collectAllSubscribers.Add(this);
    }

    void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        collectAllSubscribers.Remove(this);
    }

    /// <summary>Every waiting pick-up flies to the head.</summary>
    public static void CollectAll()
    {
        int n = collectAllSubscribers.Count;
        if (n == 0) return;
        var scratch = GameContext.Slots.State<Scratch>();
        if (scratch.items.Length < n) scratch.items = new CommonDropItem[Math.Max(n, scratch.items.Length * 2)];
        var raiseBuffer = scratch.items;
        collectAllSubscribers.CopyTo(raiseBuffer);
        for (int i = 0; i < n; i++)
        {
            var item = raiseBuffer[i];
            raiseBuffer[i] = null!;
            if (item.Exists() && item.subscribed) item.Collect();
        }
    }

    /// <summary>Forgets every subscriber (a new scene).</summary>
    public static void ResetAll() => collectAllSubscribers.Clear();
}
