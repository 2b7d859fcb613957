using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.UI;
using Gunline.Game.Art.Combat;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Player;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Chests;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.GamePlay;
using Gunline.Game.Screens.Home;
using Gunline.Game.Screens.Inventory;
using Gunline.Game.Screens.LevelUp;
using Gunline.Game.Screens.Pause;
using Gunline.Game.Screens.RunEnd;
using Gunline.Game.Screens.Settings;
using Gunline.Game.Screens.Weapon;
using Gunline.Game.Screens.Widgets;
using Gunline.Game.Services;
using Gunline.Game.Waves;
using Gunline.Game.Zones;

namespace Gunline.Desktop;

/// <summary>
/// Screenshot tooling: <c>GUNLINE_SHOT=NAME</c> walks the game to one screen or pop-up, pressing the same
/// buttons a player would, so <c>--screenshot</c> can picture it (docs/screenshots/make.sh runs every stage).
/// Each stage is a list of steps, each done once on its frame.
/// </summary>
sealed class ShotStage
{
    public const string EnvironmentVariable = "GUNLINE_SHOT";

    readonly GameSession session;
    readonly List<(int frame, Action act)> steps = new();
    int frame, next;

    ShotStage(GameSession session) => this.session = session;

    UIManager UI => session.UIManager;
    HomePanel Home => (HomePanel)UI.homePanel;
    InventoryPanel Inventory => (InventoryPanel)UI.inventoryPanel;
    DataManager Data => session.DataManager;
    static SDKVTManager Services => SDKVTManager.Instance!;

    public static string[] Names { get; } =
    {
        "home", "home-upgrade", "shop", "shop-timers", "settings", "inventory", "inventory-merge", "inventory-weapon", "item-details", "weapons", "weapons-broke",
        "run", "loop", "level-up-cards", "room-skill", "gift", "boss-chest", "chest-reveal", "item-show", "boss-room", "pause", "boss-warning",
        "pause-leave", "circle-fire-tut", "revive", "win", "lose", "rate", "skill-badges", "consent", "loading", "ad-card",
        "settings-screen", "settings-comfort", "settings-keys", "home-focus", "quit", "comfort", "element-marks", "level-up-third", "win-damage",
        "full-file",
    };

    /// <summary>Stages of the start-up and advertisement screens; every other stage skips them.</summary>
    static readonly string[] ServiceStages = { "consent", "loading", "ad-card" };

    SettingPanel Settings => (SettingPanel)UI.settingPanel;

    /// <summary>The stage named by the environment, or null (the game runs as usual).</summary>
    public static ShotStage? FromEnvironment(GameSession session)
    {
        string? name = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(name)) return null;
        var stage = new ShotStage(session);
        if (!stage.Plan(name.Trim()))
        {
            Log.Error($"{EnvironmentVariable}: no stage \"{name}\"; known: {string.Join(", ", Names)}");
            return null;
        }
        var sdk = SDKVTManager.Instance;
        if (sdk != null && Array.IndexOf(ServiceStages, name.Trim()) < 0) sdk.UseTestMode();
        Log.Info($"{EnvironmentVariable}: staging \"{name}\"");
        return stage;
    }

    void At(int f, Action act) => steps.Add((f, act));

    /// <summary>Called after every frame.</summary>
    public void Tick()
    {
        frame++;
        while (next < steps.Count && steps[next].frame <= frame)
        {
            try { steps[next].act(); }
            catch (Exception e) { Log.Error($"{EnvironmentVariable}: step {next} failed: {e.Message}"); }
            next++;
        }
    }

    void Stock()
    {
        var g = Data.gameData;
        g.AddItem("KRAZE", ItemRare.Legendary, 1);
        g.AddItem("SAW", ItemRare.Rare, 1);
        g.AddItem("SAW", ItemRare.Common, 3);
        g.AddItem("ROCKET", ItemRare.Common, 2);
        g.AddItem("HEAD_SHOT", ItemRare.Mythical, 1);
        g.AddItem("MOLOTOV", ItemRare.Immortal, 1);
        g.AddItem("RICOCHET", ItemRare.Common, 1);
        g.AddItem("TOXIC_ZONE", ItemRare.Arcana, 1);
        Data.AddCoins(1250);
        Data.AddKey(3);
    }

    void Play() => Home.PlayButton();

    static void Gain(string skill) => BasePlayer.Instance?.AddOrUpgradeSkill(skill, 1);

    static void Tallies(int coins, int keys, int kills, int bossCoins = 0, int cardCoins = 0)
    {
        var level = Level.Instance;
        if (level == null) return;
        level.coinsEarned = coins;
        level.bossCoins = bossCoins;
        level.cardCoins = cardCoins;
        level.keysEarned = keys;
        level.enemyDie = kills;
        level.CurrentTimePlayLevel = 143f;
        level.items = new Dictionary<ItemStatsLite, int>
        {
            [new ItemStatsLite("SAW", ItemRare.Rare)] = 1,
            [new ItemStatsLite("KRAZE", ItemRare.Common)] = 2,
            [new ItemStatsLite("HEAD_SHOT", ItemRare.Legendary)] = 1,
            [new ItemStatsLite("ROCKET", ItemRare.Immortal)] = 1,
        };
    }

    /// <summary>
    /// Grows the file to <paramref name="companions"/>, lays it in a ring above the gate, closes the loop and
    /// keeps the ring in place after each frame's movement, so the picture shows the loop the file closed.
    /// </summary>
    void Loop(int companions, float radius)
    {
        var head = BasePlayer.Instance;
        if (head == null) return;
        while (head.childs.Count < companions) head.AddMorePlayer(1);
        head.Transform.Position2 += new System.Numerics.Vector2(0f, 3f);
        var centre = head.Transform.Position2 - new System.Numerics.Vector2(0f, radius);
        var hold = session.Scene.Create("ShotRing").AddComponent<RingHold>();
        hold.head = head;
        hold.headAt = head.Transform.Position2;
        int n = head.childs.Count + 1;
        for (int i = 0; i < head.childs.Count; i++)
        {
            float a = MathF.PI / 2f + (i + 1) * 2f * MathF.PI / n;
            var p = centre + new System.Numerics.Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            head.childs[i].Transform.Position2 = p;
            hold.spots.Add(p);
        }
        head.childCollWith = head.childs[^1];
        head.circleFire?.ExcuteSkill();
    }

    sealed class RingHold : Component
    {
        public BasePlayer? head;
        public System.Numerics.Vector2 headAt;
        public readonly List<System.Numerics.Vector2> spots = new();

        protected internal override void LateUpdate()
        {
            if (head == null || head.IsDestroyed) return;
            head.Transform.Position2 = headAt;
            for (int i = 0; i < spots.Count && i < head.childs.Count; i++) head.childs[i].Transform.Position2 = spots[i];
        }
    }

    /// <summary>A sheet of every bullet look in every element, large, to check them apart without colour.</summary>
    void ElementMarks()
    {
        var scene = session.Scene;
        var sprites = scene.Sprites;
        var sheet = scene.Canvas.Create("ElementMarks", session.UIRoot);
        sheet.RectTransform().Stretch();
        sheet.AddComponent<Gunline.Engine.UI.Image>().Color = Ui.Backdrop;
        string[] elements = ["COMMON", "FIRE", "WATER", "ICE", "LIGHTNING", "LEAF"];
        for (int row = 0; row < elements.Length; row++)
        {
            string el = elements[row];
            float y = 760f - row * 300f;
            Ui.Label(sheet, el, Ui.Centre, new System.Numerics.Vector2(0f, y + 115f), new System.Numerics.Vector2(900f, 60f), el, 44f);
            Gunline.Engine.Rendering.Sprite[] looks =
            [
                GunArt.Bullet(sprites, el, false), GunArt.Bullet(sprites, el, true),
                GunArt.Saw(sprites, el), GunArt.CannonBall(sprites, el)[0],
                GunArt.Rocket(sprites, el), GunArt.FireBall(sprites, el),
            ];
            for (int i = 0; i < looks.Length; i++)
            {
                var img = Ui.Box(sheet, el + i, Ui.Centre,
                    new System.Numerics.Vector2(-450f + i * 180f, y), new System.Numerics.Vector2(160f, 160f), Gunline.Engine.Rendering.Color.White);
                img.Sprite = looks[i];
                img.PreserveAspect = true;
            }
        }
    }

    /// <summary>Picks the first card of the level-up screen that can be picked, as a press would.</summary>
    void PickCard()
    {
        foreach (var c in ((LevelUpPanel)UI.levelUpPanel).skillChoseElement)
            if (c.CanPick) { c.choseButton!.OnClick.Invoke(); return; }
        Log.Warning($"{EnvironmentVariable}: no card could be picked");
    }

    /// <summary>Keeps a staged fight going: a card screen that opened is answered as a player would.</summary>
    void PickAny()
    {
        if (BasePopupUI.CurrentPopupUI is not { } popup) return;
        foreach (var c in popup.GameObject.GetComponentsInChildren<SkillChoseElement>(false))
            if (c.CanPick) { c.choseButton!.OnClick.Invoke(); return; }
    }

    void KeepFighting(int from, int to)
    {
        for (int f = from; f < to; f += 40) At(f, PickAny);
    }

    /// <summary>A file of six behind the head, three of them given elements, and the fighting skills a run would gather.</summary>
    static void FullFile()
    {
        var head = BasePlayer.Instance;
        if (head == null) return;
        head.currentDodge = new FloatAttribute(100f);
        while (head.childs.Count < 6) head.AddMorePlayer(1);
        Gain("TO_FIRE");
        Gain("TO_LEAF");
        Gain("TO_WATER");
        Gain("MOON_SLASH");
        Gain("MOLOTOV");
        Gain("SAW");
    }

    ItemElement? Tile(string name, ItemRare rare)
    {
        foreach (var t in Inventory.shownTiles)
            if (t.itemStats.nameItems == name && t.itemStats.rare == rare) return t;
        return null;
    }

    bool Plan(string name)
    {
        switch (name)
        {
            case "home": break;
            case "home-upgrade":
                // A level-up just bought at a three-digit damage bonus: the burst on the button, "DMG 120%".
                At(20, () => { Data.AddCurrentDamageUpgrade(11); Data.AddCurrentHpUpgrade(11); Data.AddCurrentCoinUpgrade(11); Data.AddCoins(50000); Home.LoadData(); });
                At(140, () => Home.UpgPlayerLevelButton());
                break;
            case "shop": At(30, () => Home.ShopButton()); break;
            case "shop-timers":
                // Both offers claimed a while ago: the two countdowns in their one form.
                At(20, () =>
                {
                    Data.SetIntervalCommonItem(SaveDateTime.DateTimeToString(DateTime.Now.AddHours(23).AddMinutes(59)));
                    Data.SetIntervalImmortalItem(SaveDateTime.DateTimeToString(DateTime.Now.AddDays(6).AddHours(5)));
                });
                At(30, () => Home.ShopButton());
                break;
            case "settings": At(30, () => Home.SettingButton()); break;
            case "inventory":
                At(20, Stock);
                At(30, () => Home.HideOutButton());
                break;
            case "inventory-merge":
                At(20, Stock);
                At(30, () => Home.HideOutButton());
                At(70, () => Inventory.OpenMergeButton());
                At(80, () => { for (int i = 0; i < 3; i++) Tile("SAW", ItemRare.Common)?.ChoseButton(); });
                break;
            case "inventory-weapon":
                At(20, Stock);
                At(30, () => Home.HideOutButton());
                At(70, () => Inventory.WeaponButton());
                break;
            case "item-details":
                At(20, Stock);
                At(30, () => Home.HideOutButton());
                At(70, () => Inventory.shownTiles[0].ChoseButton());
                break;
            case "weapons-broke":
                // A locked gun the player cannot pay for: the greyed buy button and its message under the card.
                At(30, () => UI.weaponPanel.Open());
                At(70, () => ((WeaponPanel)UI.weaponPanel).NextButton());
                At(100, () => ((WeaponPanel)UI.weaponPanel).UnlockOrUpgradeButton());
                break;
            case "weapons":
                At(20, Stock);
                At(30, () => UI.weaponPanel.Open());
                break;
            case "run": At(30, Play); break;
            case "loop":
                At(30, Play);
                At(240, () => Loop(9, 1.7f));
                break;
            case "level-up-cards": At(30, Play); At(200, () => UI.levelUpPanel.Open()); break;
            case "room-skill": At(30, Play); At(200, () => UI.roomSkillPanel.Open()); break;
            case "gift": At(30, Play); At(200, () => UI.giftPanel.Open()); break;
            case "boss-chest": At(30, Play); At(200, () => UI.chessPanel.Open()); break;
            case "chest-reveal":
                At(30, Play);
                At(200, () => UI.chessPanel.Open());
                At(240, () => ((ChessPanel)UI.chessPanel).UpgradeChessButton());
                break;
            case "item-show":
                At(30, () => ((ItemShowPanel)UI.itemShowPanel).item = new ItemStatsLite("SAW", ItemRare.Legendary));
                At(31, () => UI.itemShowPanel.Open());
                break;
            case "boss-room":
                // Every room a boss room, so the first one shows the boss's health on the HUD.
                At(20, () => { var z = ZoneCatalog.Current; if (z != null && z.bosses.Count > 0) z.maxRoom = z.bosses.Count; });
                At(30, Play);
                At(400, () => { var b = EnemyController.Instance?.currentBoss; if (b is { Count: > 0 }) b[0].TakeDame(b[0].MaxHp * 0.35f); });
                break;
            case "pause": At(30, Play); At(200, () => UI.pausePanel.Open()); break;
            case "pause-leave": At(30, Play); At(200, () => UI.pausePanel.Open()); At(230, () => ((PausePanel)UI.pausePanel).Home()); break;
            case "boss-warning": At(30, Play); At(200, () => { UI.warningPanel.Open(); ((WarningPanel)UI.warningPanel).StartAnimation(); }); break;
            case "circle-fire-tut": At(30, Play); At(200, () => UI.circleFireTutPanel.Open()); break;
            case "revive": At(30, Play); At(200, () => session.GameManager.SetGameState(GameState.Lose)); break;
            case "win":
                At(30, Play);
                At(200, () => { Tallies(1434, 2, 87, bossCoins: 1000, cardCoins: 100); session.GameManager.SetGameState(GameState.Win); });
                break;
            case "lose":
                At(30, Play);
                At(200, () => { Data.SetCurrentReviveTime(0); Tallies(456, 0, 31); session.GameManager.SetGameState(GameState.Lose); });
                break;
            case "rate": At(30, () => UI.ratePanel.Open()); break;
            case "level-up-third":
                // The third choice of one run: the cards picked before must be back in their slots.
                At(30, Play);
                At(100, () => BasePlayer.Instance?.AddMorePlayer(2));
                At(150, () => UI.levelUpPanel.Open());
                At(300, PickCard);
                At(380, () => UI.levelUpPanel.Open());
                At(530, PickCard);
                At(610, () => UI.levelUpPanel.Open());
                break;
            case "full-file": At(30, Play); At(200, FullFile); KeepFighting(220, 260); break;
            case "win-damage":
                // A real fight by the whole file, then the win screen with its damage chart laid open.
                At(30, Play);
                At(200, FullFile);
                KeepFighting(240, 1480);
                At(1490, () => { BasePopupUI.CurrentPopupUI?.Close(); session.Scene.Time.TimeScale = 1f; });
                At(1500, () => { Tallies(1234, 2, Level.Instance?.enemyDie ?? 0); session.GameManager.SetGameState(GameState.Win); });
                At(1640, () => ((WinPanel)UI.winPanel).damage?.toggle?.OnClick.Invoke());
                break;
            case "consent": break; // a fresh save asks at once
            case "loading":
                // Answered before, and no app-open advertisement, so the bar runs its full time.
                Services.MarkConsentAnswered(true);
                Services.SetAdsFill(AdsFill.NoFill);
                break;
            case "ad-card":
                // Too few coins for the upgrade: it asks for a rewarded advertisement.
                Services.MarkConsentAnswered(true);
                Services.isShowFakeLoadingStartGame = false;
                At(30, () => Home.UpgPlayerLevelButton());
                break;
            case "skill-badges":
                // Gained a moment apart, so each badge's shade stands at a different point of its wait.
                At(30, Play);
                At(120, () => Gain("MOLOTOV"));
                At(200, () => Gain("HOLY_FIELD"));
                At(260, () => Gain("ROCKET_RAIN"));
                At(280, () => Gain("SAW"));
                break;
            case "settings-screen": At(30, () => Home.SettingButton()); At(32, () => Settings.ShowPage(SettingPanel.ScreenPage)); break;
            case "settings-comfort": At(30, () => Home.SettingButton()); At(32, () => Settings.ShowPage(SettingPanel.ComfortPage)); break;
            case "settings-keys":
                At(30, () => Home.SettingButton());
                At(32, () => Settings.ShowPage(SettingPanel.KeysPage));
                At(40, () => Settings.StartCapture(Gunline.Engine.Input.InputAction.Back, 1, false));
                break;
            // The focus a player moves with the arrow keys or the D-pad.
            case "home-focus": At(60, () => session.Scene.Canvas.Input.Focused = Home.playButton); break;
            case "quit": At(40, () => QuitPanel.Current?.Open()); break;
            // Comfort settings in a fight, with a companion of each element so their shapes can be told apart.
            case "comfort":
                At(30, Play);
                At(200, () =>
                {
                    var head = BasePlayer.Instance;
                    if (head == null) return;
                    PlayerType[] kinds = [PlayerType.FIRE, PlayerType.WATER, PlayerType.LIGHTNING, PlayerType.LEAF];
                    head.AddMorePlayer(kinds.Length);
                    for (int i = 0; i < kinds.Length && i < head.childs.Count; i++) head.childs[head.childs.Count - kinds.Length + i].PlayerType = kinds[i];
                });
                At(1, () =>
                {
                    var s = PlayerSettings.Current;
                    if (s == null) return;
                    s.SetShake(ShakeLevel.Reduced);
                    s.SetFlashes(false);
                    s.SetDamageNumbers(false);
                    s.SetUiScale(0.9f);
                });
                break;
            case "element-marks": At(30, ElementMarks); break;
            default: return false;
        }
        return true;
    }
}
