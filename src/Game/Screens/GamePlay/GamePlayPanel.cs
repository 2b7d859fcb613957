using System.Collections;
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.Routines;
using Gunline.Engine.Tweening;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.Bootstrap;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;
using Gunline.Game.Player.Guns;
using Gunline.Game.Player;
using Gunline.Game.Rooms;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.RoomSkill;
using Gunline.Game.Screens.Settings;
using Gunline.Game.Screens.Widgets;
using Gunline.Game.Skills.Active.Fields;
using Gunline.Game.Skills.Active.Fired;
using Gunline.Game.Skills.Active.Reactions;
using Gunline.Game.Skills;
using Gunline.Game.Waves;
using Gunline.Game.Zones;

namespace Gunline.Game.Screens.GamePlay;

/// <summary>
/// The overlay of a running level: room, coin, kill, level and time counters, the experience and kill bars, the
/// pause button, the hit vignette, the white flash, the black fade between rooms, the edge arrows, the flying
/// coins, the flying gift and the row of skill badges. Other systems push values in; the screen only shows them.
/// </summary>
public class GamePlayPanel : BaseUI
{
    /// <summary>True while the revive flash is showing.</summary>
    public bool isFlashing;

    /// <summary>Edge arrows for bosses and chests out of view; an arrow at scale 0 is free.</summary>
    public readonly List<RectTransform> bossArrows = new();
    public readonly List<RectTransform> chestArrows = new();

    public Text currentRoomText = null!;
    public Text coinText = null!;
    public Text enemyDieText = null!;
    public Text levelText = null!;
    public Text timeText = null!;
    public Button pauseButton = null!;
    public Image levelBarImage = null!;
    public Image flash = null!;
    public List<Image> iconBossDirection = new();
    public List<Image> iconChestDirection = new();
    public Image hitEffect = null!;
    /// <summary>The skill badges along the bottom, one per timed skill the head holds, in a fixed pool.</summary>
    public List<SkillRoomElement> roomSkillUI = new();
    public Image transformRoom = null!;
    public List<CoinsElement> coinsEffect = new();
    public Image countEnemyBar = null!;
    public Gift gift = null!;
    public float giftInterval = 60f;
    public GameObject enemyBar = null!;
    /// <summary>In a boss room the kill bar gives way to the boss's health: what is left of every boss alive.</summary>
    public GameObject bossBar = null!;
    public Image bossHpBar = null!;
    public Text bossHpText = null!;
    public Camera? mainCam;
    public float cacheHpPlayer;

    /// <summary>The coin icon the flying coins head for (the parent of <see cref="coinsEffect"/>).</summary>
    public RectTransform coinTarget = null!;

    readonly ButtonHooks hooks = new();
    readonly Action<float> onHpChange, onLevelBar;
    readonly Action<string> onLevelText;
    readonly Action<int> onCoins, onKills;
    readonly GameEventHandler<Fill> onEnemyBar;
    readonly GameEventHandler<RoomCover> onTransformRoom;
    readonly GameEventHandler<HudText> onTimeText, onRoomText;
    readonly GameEventHandler<Signal> onFlash, onBossWarning;
    readonly GameEventHandler<WorldPoint> onCoinEffect;
    GameEvents? events;
    BasePlayer? listenedPlayer;
    Level? listenedLevel;
    Routine? fadeRoutine, giftRoutine, flashRoutine;
    // The last fade's handle, kept past its end so the next fade re-arms it.
    Routine? fadeHandle;
    Tween hitTween;
    bool timePushed, killBarWanted;
    int shownBossPercent = -1;
    bool bossShown;
    static readonly string?[] bossTexts = new string?[101];
    int shownRoom = -1, shownMaxRoom = -1, shownSeconds = -1;

    /// <summary>Viewport height of the gift's flight: just below the HUD's top band, in the open field.</summary>
    public const float GiftHeight = 0.68f;

    public const int BadgeCount = 6;
    public const float BadgeSize = 104f;
    // Which skill each badge shows (parallel to roomSkillUI) and at what level it was last dressed.
    readonly BaseActiveSkill?[] badgeSkill = new BaseActiveSkill?[BadgeCount];
    readonly int[] badgeLevel = new int[BadgeCount];
    readonly bool[] badgeTimed = new bool[BadgeCount];

    public GamePlayPanel()
    {
        onHpChange = OnPlayerTakeDamage;
        onLevelBar = UpdateLevelBar;
        onLevelText = UpdateLevelText;
        onCoins = UpdateCoins;
        onKills = UpdateEnemyDie;
        onEnemyBar = (in Fill f) => UpdateEnemyBar(f.Value);
        onTransformRoom = (in RoomCover c) => TrasformRoom(c.ToBlack, c.Seconds);
        onTimeText = (in HudText t) => UpdateTimeText(t.Text);
        onRoomText = (in HudText t) => UpdateCurentLevel(t.Text);
        onFlash = (in Signal _) => Flash();
        onCoinEffect = (in WorldPoint p) => CoinsCollectEffect(p.Position);
        onBossWarning = static (in Signal _) => (UIManager.Instance?.warningPanel as WarningPanel)?.StartAnimation();
    }

    // ---- showing and hiding ----

    public override void LoadData()
    {
        transformRoom.Color = new Color(0f, 0f, 0f, 0f);
        flash.GameObject.SetActive(false);
        hitEffect.Color = hitEffect.Color with { A = 0f };
        hooks.Hook(pauseButton, PauseButton, click: false);
        mainCam = Scene.MainCamera;

        listenedPlayer = BasePlayer.Instance;
        if (listenedPlayer != null)
        {
            listenedPlayer.OnHpChange += onHpChange;
            listenedPlayer.OnLevelBarChanged += onLevelBar;
            listenedPlayer.OnLevelTextChanged += onLevelText;
            UpdateLevelText(listenedPlayer.CurrentLevel.ToString());
            float max = listenedPlayer.currentMaxExp;
            UpdateLevelBar(max > 0f ? listenedPlayer.CurrentExp / max : 0f);
        }
        listenedLevel = Level.Instance;
        if (listenedLevel != null)
        {
            listenedLevel.OnCoinsEarnedChanged += onCoins;
            listenedLevel.OnEnemyDieChanged += onKills;
            UpdateCoins(listenedLevel.CoinsEarned);
            UpdateEnemyDie(listenedLevel.EnemyDie);
        }
        HookPushers();

        shownRoom = shownMaxRoom = shownSeconds = -1;
        timePushed = false;
        RefreshRoomText();
        float duration = EnemyController.Instance?.ZoneDuration ?? 0f;
        killBarWanted = duration < 0f;
        enemyBar.SetActive(killBarWanted);
        bossBar.SetActive(false);
        bossShown = false;
        shownBossPercent = -1;
        cacheHpPlayer = 0f;
        for (int i = 0; i < coinsEffect.Count; i++) coinsEffect[i].GameObject.SetActive(false);
        gift.GameObject.SetActive(false);
        // A run starts with no badges; the held skills pop theirs in on the first frame.
        DisposeRoomSkillUI();
        // The flying gift comes by every giftInterval seconds of the run.
        DropGift();
    }

    public override void SaveData()
    {
        hooks.UnhookAll();
        if (listenedPlayer != null)
        {
            listenedPlayer.OnHpChange -= onHpChange;
            listenedPlayer.OnLevelBarChanged -= onLevelBar;
            listenedPlayer.OnLevelTextChanged -= onLevelText;
            listenedPlayer = null;
        }
        if (listenedLevel != null)
        {
            listenedLevel.OnCoinsEarnedChanged -= onCoins;
            listenedLevel.OnEnemyDieChanged -= onKills;
            listenedLevel = null;
        }
        (UIManager.Instance?.warningPanel as WarningPanel)?.StopAnimation();
        gift.GameObject.SetActive(false);
        DisposeRoomSkillUI();
        if (hitTween.IsActive) hitTween.Kill();
        StopAllRoutines();
        fadeRoutine = giftRoutine = flashRoutine = null;
        isFlashing = false;
    }

    /// <summary>
    /// From its build on, the HUD hears the fight and the rooms, shown or not (a closed HUD sets its pieces
    /// without animating them), until it is destroyed.
    /// </summary>
    void HookPushers()
    {
        if (events != null) return;
        events = GameContext.Events;
        Listen(events, true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (events == null) return;
        Listen(events, false);
        events = null;
    }

    void Listen(GameEvents e, bool on)
    {
        Set(e.RoomProgress, onEnemyBar, on);
        Set(e.RoomTransition, onTransformRoom, on);
        Set(e.ZoneClock, onTimeText, on);
        Set(e.CurrentLevel, onRoomText, on);
        Set(e.Flash, onFlash, on);
        Set(e.CoinCollected, onCoinEffect, on);
        Set(e.BossWarning, onBossWarning, on);
    }

    static void Set<T>(GameEvent<T> e, GameEventHandler<T> handler, bool on) where T : struct
    {
        if (on) e.Subscribe(handler);
        else e.Unsubscribe(handler);
    }

    /// <summary>A zone with a time limit counts down; a zone played room by room (negative duration) counts up.</summary>
    static bool IsTimedZone(float duration) => duration > 0f;

    protected override void Update()
    {
        RefreshRoomText();
        if (!timePushed) RefreshClock();
        RefreshSkillBadges();
        RefreshBossBar();
    }

    /// <summary>
    /// A boss room, or any boss alive, shows the bosses' health in the kill bar's place: full until the boss
    /// comes, empty once it has fallen.
    /// </summary>
    void RefreshBossBar()
    {
        var waves = EnemyController.Instance;
        float hp = 0f, max = 0f;
        bool bossRoom = false;
        if (waves != null)
        {
            var bosses = waves.currentBoss;
            for (int i = 0; i < bosses.Count; i++)
            {
                var b = bosses[i];
                if (b == null) continue;
                // A boss still falling counts as beaten.
                if (b.isAlive) hp += MathF.Max(0f, b.CurrentHp);
                max += b.MaxHp;
            }
            bossRoom = waves.currentRoom != null && waves.IsBossRoom(waves.CurrentRoomIndex);
        }
        bool show = max > 0f || bossRoom;
        if (show != bossShown)
        {
            bossShown = show;
            bossBar.SetActive(show);
            enemyBar.SetActive(killBarWanted && !show);
        }
        if (!show) return;
        float fill = max > 0f ? hp / max : waves!.RoomBossDown ? 0f : 1f;
        bossHpBar.FillAmount = fill;
        int percent = Math.Clamp((int)MathF.Ceiling(fill * 100f), 0, 100);
        if (percent == shownBossPercent) return;
        shownBossPercent = percent;
        bossHpText.Value = bossTexts[percent] ??= "BOSS " + percent + "%";
    }

    void RefreshRoomText()
    {
        int room = EnemyController.Instance?.RoomInPlay ?? 0;
        int max = GenatorMap.Instance?.maxRoom ?? 0;
        if (room == shownRoom && max == shownMaxRoom) return;
        shownRoom = room;
        shownMaxRoom = max;
        currentRoomText.Value = max > 0 ? Math.Max(1, room) + "/" + max : "";
    }

    /// <summary>The clock when no zone timer writes it: time left in a timed zone, time played otherwise.</summary>
    void RefreshClock()
    {
        var level = Level.Instance;
        if (level == null) return;
        float duration = EnemyController.Instance?.ZoneDuration ?? 0f;
        float seconds = IsTimedZone(duration) ? MathF.Max(0f, duration - level.CurrentTimePlayLevel) : level.CurrentTimePlayLevel;
        int whole = (int)seconds;
        if (whole == shownSeconds) return;
        shownSeconds = whole;
        timeText.Value = Helper.ParseTime(whole);
    }

    // ---- values pushed in ----

    public void UpdateCoins(int coins) => coinText.Value = Helper.ConvertNumber(coins);

    public void UpdateEnemyDie(int count) => enemyDieText.Value = Helper.ConvertNumber(count);

    public void UpdateLevelText(string level) => levelText.Value = level;

    public void UpdateLevelBar(float fill) => levelBarImage.FillAmount = fill;

    public void UpdateTimeText(string time)
    {
        timePushed = true;
        timeText.Value = time;
    }

    public void UpdateCurentLevel(string text) => currentRoomText.Value = text;

    public void UpdateEnemyBar(float fill) => countEnemyBar.FillAmount = fill;

    // ---- effects ----

    /// <summary>Fades the black cover in (<paramref name="isActive"/>) or out over <paramref name="time"/> seconds of real time.</summary>
    public void TrasformRoom(bool isActive, float time)
    {
        if (fadeRoutine != null) { StopRoutine(fadeRoutine); fadeRoutine = null; }
        float from = isActive ? 0f : 1f, to = isActive ? 1f : 0f;
        transformRoom.Color = new Color(0f, 0f, 0f, from);
        if (!GameObject.ActiveInHierarchy || time <= 0f)
        {
            transformRoom.Color = new Color(0f, 0f, 0f, to);
            return;
        }
        fadeRoutine = fadeHandle = StartRoutine(Fade(from, to, time), fadeHandle);
    }

    IEnumerator Fade(float from, float to, float time)
    {
        float t = 0f;
        while (t < time)
        {
            t += Scene.Time.UnscaledDeltaTime;
            transformRoom.Color = new Color(0f, 0f, 0f, from + (to - from) * MathF.Min(1f, t / time));
            yield return null;
        }
        fadeRoutine = null;
    }

    public void Flash()
    {
        if (!GameObject.ActiveInHierarchy || !FlashesAllowed) return;
        if (flashRoutine != null) StopRoutine(flashRoutine);
        flashRoutine = StartRoutine(IEFlash());
    }

    /// <summary>Two quick white flashes on game time.</summary>
    public IEnumerator IEFlash()
    {
        isFlashing = true;
        for (int i = 0; i < 2 && FlashesAllowed; i++)
        {
            flash.GameObject.SetActive(true);
            yield return new WaitForSeconds(0.01f);
            flash.GameObject.SetActive(false);
            if (i == 0) yield return null;
        }
        isFlashing = false;
        flashRoutine = null;
    }

    public RectTransform? GetFreeArrow(EIconOutOfView type)
    {
        var list = type == EIconOutOfView.Boss ? bossArrows : type == EIconOutOfView.Chest ? chestArrows : null;
        if (list == null) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Transform.LocalScale.LengthSquared() == 0f) return list[i];
        return null;
    }

    /// <summary>The player may turn the white flash and the red vignette off.</summary>
    static bool FlashesAllowed => PlayerSettings.Current is not { Flashes: false };

    /// <summary>The player's missing health in percent after a change; a rise shows the red vignette.</summary>
    public void OnPlayerTakeDamage(float missingPercent)
    {
        if (missingPercent > cacheHpPlayer && GameObject.ActiveInHierarchy && FlashesAllowed)
        {
            if (hitTween.IsActive) hitTween.Kill();
            hitEffect.Color = new Color(1f, 0.1f, 0.1f, 0f);
            var seq = Scene.Tweens.Sequence();
            seq.Append(Scene.Tweens.Fade(() => hitEffect.Color, c => hitEffect.Color = c, 1f, 0.25f));
            seq.Append(Scene.Tweens.Fade(() => hitEffect.Color, c => hitEffect.Color = c, 0f, 0.25f));
            hitTween = seq;
        }
        cacheHpPlayer = missingPercent;
    }

    /// <summary>Up to two free flying coins start at the world point and carry half a kill's coins each.</summary>
    public void CoinsCollectEffect(Vector3 point)
    {
        int taken = 0;
        for (int i = 0; i < coinsEffect.Count && taken < 2; i++)
        {
            var coin = coinsEffect[i];
            if (coin.GameObject.ActiveSelf) continue;
            taken++;
            var offset = GameContext.Random.InsideUnitCircle();
            offset = offset.Length() > 0.00001f ? Vector2.Normalize(offset) : Vector2.Zero;
            coin.Transform.LocalPosition = WorldToLocal(coinTarget.Transform, new Vector3(point.X + offset.X, point.Y + offset.Y, 0f));
            coin.GameObject.SetActive(true);
        }
    }

    /// <summary>Where a world point appears, in the local space of a canvas object.</summary>
    Vector3 WorldToLocal(Transform local, Vector3 world)
    {
        var cam = mainCam ?? Scene.MainCamera;
        var vp = cam.WorldToViewportPoint(world);
        var size = Scene.Canvas.Size;
        var canvasPoint = new Vector3((vp.X - 0.5f) * size.X, (vp.Y - 0.5f) * size.Y, 0f);
        var root = Scene.Canvas.RootObject.Transform;
        return local.InverseTransformPoint(root.TransformPoint(canvasPoint)) with { Z = 0f };
    }

    public Image? AvilableIconBoss() => FreeIcon(iconBossDirection);

    public Image? AvilableIconChest() => FreeIcon(iconChestDirection);

    static Image? FreeIcon(List<Image> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Transform.LocalScale == Vector3.Zero) return list[i];
        return null;
    }

    /// <summary>Starts the flying gift: it comes at whole multiples of <see cref="giftInterval"/> of level time.</summary>
    public void DropGift()
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (giftRoutine != null) StopRoutine(giftRoutine);
        giftRoutine = StartRoutine(GiftRoutine());
    }

    IEnumerator GiftRoutine()
    {
        gift.GameObject.SetActive(false);
        while (GameObject.ActiveInHierarchy)
        {
            float played = Level.Instance?.CurrentTimePlayLevel ?? 0f;
            yield return new WaitForSeconds(giftInterval - played % giftInterval);
            if (GameManager.Instance is { gameState: GameState.Gameplay })
            {
                var cam = mainCam ?? Scene.MainCamera;
                gift.GameObject.SetActive(false);
                gift.GameObject.SetActive(true);
                gift.StartMove(cam.ViewportToWorldPoint(new Vector3(1.25f, GiftHeight, 0f)), cam.ViewportToWorldPoint(new Vector3(0f, GiftHeight, 0f)));
            }
            yield return null;
        }
    }

    public void PauseButton()
    {
        ButtonHooks.Click();
        UIManager.Instance?.Open(UIManager.Instance.pausePanel);
    }

    /// <summary>Esc, or the window losing focus, pauses the run while the HUD is the top screen.</summary>
    protected override void LateUpdate()
    {
        bool free = BasePopupUI.CurrentPopupUI == null && GameManager.Instance is { gameState: GameState.Gameplay } && Scene.Time.TimeScale > 0f;
        if (!free) return;
        bool focusPause = Scene.Input.FocusLost && PlayerSettings.Current is not { PauseOnFocusLoss: false };
        if (focusPause || MenuEscape.Take(Scene)) PauseButton();
    }

    /// <summary>Hides every room-skill badge at once (no shrink), which also clears its cooldown.</summary>
    public void DisposeRoomSkillUI()
    {
        for (int i = 0; i < roomSkillUI.Count; i++)
            if (roomSkillUI[i].Exists()) roomSkillUI[i].GameObject.SetActive(false);
        Array.Clear(badgeSkill);
        Array.Clear(badgeLevel);
        Array.Clear(badgeTimed);
    }

    // ---- skill badges ----

    /// <summary>What a badge shows for a skill.</summary>
    public enum BadgeKind { None, Timed, Steady }

    /// <summary>
    /// The skills that act by themselves get a badge: on a timer (strikes, fields, drones, the kick's wait) with
    /// the wait shaded, or always on (the saw, the beams, the fire trail, the once-a-run cloak) without a shade.
    /// Guns fire all the time, the loop closes when the file touches itself, companion upgrades and held-only
    /// skills never act: none of them gets one.
    /// </summary>
    public static BadgeKind BadgeFor(BaseSkill skill)
    {
        if (skill is not BaseActiveSkill) return BadgeKind.None;
        if (skill is BasePlayerGun or CircleFire or BaseChild or HeldActiveSkill) return BadgeKind.None;
        if (skill.nameSkill.EndsWith("_GUN", StringComparison.Ordinal)) return BadgeKind.None;
        if (skill is Saw or DeathLazer or FireStep or InvisibleCloak) return BadgeKind.Steady;
        return BadgeKind.Timed;
    }

    /// <summary>Whether the head has <paramref name="s"/> running now.</summary>
    static bool Runs(BasePlayer head, BaseActiveSkill s) =>
        s.Exists() && s.currentLevel >= 1 && s.GameObject.ActiveSelf && s.SuitsBody(head)
        && head.currentSkills.TryGetValue(s.nameSkill, out var held) && ReferenceEquals(held, s);

    /// <summary>Keeps one badge per badge-worthy skill of the head and moves the shades with their waits.</summary>
    void RefreshSkillBadges()
    {
        var head = BasePlayer.Instance;
        int n = Math.Min(roomSkillUI.Count, BadgeCount);
        if (head == null || n == 0) return;

        // Lost skills shrink away; an upgrade dresses the badge again.
        for (int i = 0; i < n; i++)
        {
            var s = badgeSkill[i];
            if (s == null) continue;
            if (!Runs(head, s))
            {
                badgeSkill[i] = null;
                roomSkillUI[i].Stop();
                continue;
            }
            if (s.currentLevel != badgeLevel[i])
            {
                badgeLevel[i] = s.currentLevel;
                roomSkillUI[i].Init(s, s.CycleLength);
            }
        }

        // New skills take the first free badge, a hidden one before one still shrinking.
        var held = head.HeldSkills;
        for (int k = 0; k < held.Count; k++)
        {
            if (held[k] is not BaseActiveSkill s) continue;
            var kind = BadgeFor(s);
            if (kind == BadgeKind.None || !Runs(head, s)) continue;
            if (Array.IndexOf(badgeSkill, s, 0, n) >= 0) continue;
            int slot = FreeBadge(n);
            if (slot < 0) break;
            badgeSkill[slot] = s;
            badgeLevel[slot] = s.currentLevel;
            badgeTimed[slot] = kind == BadgeKind.Timed;
            roomSkillUI[slot].Init(s, s.CycleLength);
        }

        for (int i = 0; i < n; i++)
        {
            var s = badgeSkill[i];
            if (s == null) continue;
            bool timed = badgeTimed[i];
            roomSkillUI[i].ShowCycle(timed ? s.CycleRemaining : 0f, timed ? s.CycleLength : 0f);
        }
    }

    int FreeBadge(int n)
    {
        int shrinking = -1;
        for (int i = 0; i < n; i++)
        {
            if (badgeSkill[i] != null) continue;
            if (!roomSkillUI[i].GameObject.ActiveSelf) return i;
            if (shrinking < 0) shrinking = i;
        }
        return shrinking;
    }

    // ---- layout ----

    public static GamePlayPanel Build(Scene scene, GameObject parent)
    {
        var go = scene.Canvas.CreateInactive("GamePlayPanel", parent);
        go.RectTransform().Stretch();
        var p = go.AddComponent<GamePlayPanel>();

        // The steering stick takes every press the counters and buttons above it do not.
        var stick = Ui.Fill(go, "Joystick");
        var js = stick.AddComponent<Joystick>();
        js.BaseSprite = Ui.Find(scene, UiSprites.Ring);
        js.KnobSprite = Ui.Find(scene, UiSprites.Disc);
        js.KnobColor = new Color(1f, 1f, 1f, 0.55f);

        // The gift flies through the world: drawn right above the stick, under every counter, bar and shade of
        // the HUD (and so under every pop-up), yet it takes a tap before the stick does.
        var giftGo = scene.Canvas.CreateInactive("Gift", go);
        giftGo.RectTransform().Place(Ui.Centre, Vector2.Zero, new Vector2(150f, 150f));
        var giftImg = giftGo.AddComponent<Image>();
        giftImg.Sprite = Ui.Find(scene, UiSprites.Gift);
        p.gift = giftGo.AddComponent<Gift>();
        p.gift.button = giftGo.AddComponent<Button>();

        // Effects sit under the counters so the numbers stay readable through a hit.
        p.hitEffect = Ui.Overlay(go, "HitEffect", new Color(1f, 0.1f, 0.1f, 0f), Ui.Find(scene, UiSprites.Vignette));

        // The shade holds all three rows (the kill bar used to straddle its edge) and thins out in two steps below.
        Shade(go, "TopShade", 0f, 470f, 0.55f);
        Shade(go, "TopShadeFade1", -470f, 20f, 0.32f);
        Shade(go, "TopShadeFade2", -490f, 20f, 0.14f);

        // Row 1: level badge, experience bar, pause.
        var badge = Ui.Icon(go, "LevelBadge", UiSprites.Level, new Vector2(0f, 1f), new Vector2(100f, -115f), new Vector2(140f, 140f));
        p.levelText = Ui.Label(badge.GameObject, "Level", Ui.Centre, new Vector2(0f, 2f), new Vector2(110f, 80f), "1", 62f);
        p.levelBarImage = Ui.Bar(go, "LevelBar", new Vector2(0f, 1f), new Vector2(530f, -115f), new Vector2(680f, 56f), Color.FromHex("#7B5CFF"));
        Ui.Label(p.levelBarImage.GameObject, "Exp", Ui.Centre, Vector2.Zero, new Vector2(400f, 40f), "EXP", 30f, Ui.TextLight);

        p.pauseButton = Ui.Button(go, "PauseButton", new Vector2(1f, 1f), new Vector2(-95f, -115f), new Vector2(140f, 140f), "", Ui.Grey, icon: UiSprites.Pause);

        // Row 2: coins, timer, kills.
        var coinPill = Pill(go, "Coins", new Vector2(0f, 1f), new Vector2(190f, -245f), 300f);
        var coinIcon = Ui.Icon(coinPill, "CoinIcon", UiSprites.Coin, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(84f, 84f));
        p.coinTarget = coinIcon.RectTransform;
        p.coinText = Ui.Label(coinPill, "CoinText", new Vector2(0f, 0.5f), new Vector2(185f, 0f), new Vector2(190f, 70f), "0", 56f, Ui.Gold, Alignment.MiddleLeft);

        var timePill = Pill(go, "Time", Ui.Top, new Vector2(0f, -245f), 280f);
        Ui.Icon(timePill, "ClockIcon", UiSprites.Clock, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(76f, 76f));
        p.timeText = Ui.Label(timePill, "TimeText", new Vector2(0f, 0.5f), new Vector2(165f, 0f), new Vector2(170f, 70f), "00:00", 54f);

        var killPill = Pill(go, "Kills", new Vector2(1f, 1f), new Vector2(-190f, -245f), 300f);
        Ui.Icon(killPill, "SkullIcon", UiSprites.Skull, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(80f, 80f));
        p.enemyDieText = Ui.Label(killPill, "KillText", new Vector2(0f, 0.5f), new Vector2(185f, 0f), new Vector2(190f, 70f), "0", 56f, Ui.TextLight, Alignment.MiddleLeft);

        // Row 3: the room counter and the room's kill bar.
        var roomPill = Pill(go, "Room", Ui.Top, new Vector2(0f, -350f), 250f, 76f);
        Ui.Label(roomPill, "RoomLabel", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(120f, 50f), "ROOM", 30f, Ui.TextDim);
        p.currentRoomText = Ui.Label(roomPill, "RoomText", new Vector2(0f, 0.5f), new Vector2(175f, 0f), new Vector2(120f, 60f), "1/1", 44f);
        p.enemyBar = Ui.Node(go, "EnemyBar", Ui.Top, new Vector2(0f, -420f), new Vector2(640f, 44f));
        p.countEnemyBar = Ui.Bar(p.enemyBar, "KillBar", Ui.Centre, Vector2.Zero, new Vector2(640f, 44f), Color.FromHex("#F0564A"));
        Ui.Icon(p.enemyBar, "KillIcon", UiSprites.Skull, new Vector2(0f, 0.5f), new Vector2(-10f, 0f), new Vector2(70f, 70f));
        p.bossBar = Ui.Node(go, "BossBar", Ui.Top, new Vector2(0f, -420f), new Vector2(640f, 44f));
        p.bossHpBar = Ui.Bar(p.bossBar, "BossHp", Ui.Centre, Vector2.Zero, new Vector2(640f, 44f), Color.FromHex("#B03CF0"));
        p.bossHpText = Ui.Label(p.bossBar, "BossHpText", Ui.Centre, new Vector2(0f, 1f), new Vector2(400f, 40f), "BOSS 100%", 32f);
        Ui.Icon(p.bossBar, "BossIcon", UiSprites.Skull, new Vector2(0f, 0.5f), new Vector2(-10f, 0f), new Vector2(84f, 84f), Color.FromHex("#FF7A6E"));
        p.bossBar.SetActive(false);

        // Edge arrows: a pool for bosses and one for chests; an arrow at scale 0 is free.
        var arrowSprite = ArrowSprite(scene);
        var area = Ui.Fill(go, "Arrows");
        area.RectTransform().OffsetMin = new Vector2(70f, 200f);
        area.RectTransform().OffsetMax = new Vector2(-70f, -480f);
        for (int i = 0; i < 5; i++)
        {
            bool boss = i < 2;
            var arrow = Ui.Node(area, boss ? "BossArrow" : "ChestArrow", Ui.Centre, Vector2.Zero, new Vector2(120f, 120f));
            arrow.Transform.LocalScale = Vector3.Zero;
            var dir = Ui.Fill(arrow, "Direction");
            var img = dir.AddComponent<Image>();
            img.Sprite = arrowSprite;
            img.Color = boss ? Color.FromHex("#FF4A3D") : Color.FromHex("#FFD23D");
            img.RaycastTarget = false;
            var mark = Ui.Icon(arrow, "Mark", boss ? UiSprites.Skull : UiSprites.ChestOrange, Ui.Centre, Vector2.Zero, new Vector2(54f, 54f));
            _ = mark;
            (boss ? p.iconBossDirection : p.iconChestDirection).Add(img);
            (boss ? p.bossArrows : p.chestArrows).Add(arrow.RectTransform());
        }

        // Skill badges in a row along the bottom left, below the fight and clear of the counters up top.
        var badges = Ui.Node(go, "SkillBadges", new Vector2(0f, 0f), new Vector2(400f, 100f), new Vector2(720f, BadgeSize));
        for (int i = 0; i < BadgeCount; i++)
            p.roomSkillUI.Add(SkillRoomElement.Build(scene, badges, new Vector2(0f, 0.5f), new Vector2(BadgeSize * 0.5f + i * (BadgeSize + 16f), 0f), BadgeSize));

        // Flying coins live under the coin icon so they glide to its origin.
        for (int i = 0; i < 8; i++)
        {
            var c = scene.Canvas.CreateInactive("FlyingCoin", coinIcon.GameObject);
            c.RectTransform().Place(Ui.Centre, Vector2.Zero, new Vector2(64f, 64f));
            var img = c.AddComponent<Image>();
            img.Sprite = Ui.Find(scene, UiSprites.Coin);
            img.RaycastTarget = false;
            p.coinsEffect.Add(c.AddComponent<CoinsElement>());
        }


        p.flash = Ui.Overlay(go, "Flash", new Color(1f, 1f, 1f, 0.85f));
        p.flash.GameObject.SetActive(false);
        p.transformRoom = Ui.Overlay(go, "TransformRoom", new Color(0f, 0f, 0f, 0f));
        p.HookPushers();
        return p;
    }

    /// <summary>A dark-rimmed white wedge pointing right, so the tint shows on any ground.</summary>
    static Sprite ArrowSprite(Scene scene) => scene.Sprites.TryGet("hud/arrow", out var s) ? s : scene.Sprites.Register("hud/arrow", 96, 96,
        new VectorRecipe().Polygon(Color.FromHex("#14161C"), new(92, 48), new(30, 8), new(30, 88))
            .Polygon(Color.White, new(82, 48), new(36, 18), new(36, 78)), 100f);

    static void Shade(GameObject parent, string name, float top, float height, float alpha)
    {
        var img = Ui.Overlay(parent, name, new Color(0.05f, 0.07f, 0.12f, alpha));
        var rt = img.RectTransform;
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(0f, height);
        rt.AnchoredPosition = new Vector2(0f, top);
    }

    static GameObject Pill(GameObject parent, string name, Vector2 anchor, Vector2 pos, float width, float height = 96f)
    {
        var pill = Ui.Box(parent, name, anchor, pos, new Vector2(width, height), Ui.Ink with { A = 0.9f }, height * 0.5f);
        var inner = Ui.Box(pill.GameObject, "Inner", Ui.Centre, Vector2.Zero, new Vector2(width - 12f, height - 12f), Ui.PanelFill, (height - 12f) * 0.5f);
        _ = inner;
        return pill.GameObject;
    }
}
