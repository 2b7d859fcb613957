using System.Collections;
using System.Numerics;
using Gunline.Engine.Content;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Engine.Routines;
using Gunline.Engine.UI;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Zones;

namespace Gunline.Game.Player;

/// <summary>
/// The head of the player's file: health, experience and level of the run, extra lives and dodge; it takes the
/// enemies' hits, dies and revives. Skills and companions plug in through the partial hooks below, which
/// BasePlayer.Skills.cs and BasePlayer.Companions.cs fill in:
/// <list type="bullet">
/// <item><c>DisposeAllSkills</c> — every skill object reset and switched off, the held map emptied (Init, ResetVisual).</item>
/// <item><c>DestroyChilds</c> — every companion destroyed, the list emptied (Init).</item>
/// <item><c>AddRunSkills</c> — saved gun, loop-closing skill, equipped items' skills (Init).</item>
/// <item><c>AddFirstChild</c> — the first companion, which the head then ignores in physics (Init).</item>
/// <item><c>UpdateChilds</c> — the companion file steps along the trail (OnUpdate, only when the head moved).</item>
/// <item><c>UpdateGunVisual</c>, <c>PlaceGunAtBody</c>, <c>SortGunVisual</c>, <c>SwapGun</c>, <c>ResetGunVisual</c> — the gun's look.</item>
/// <item><c>StopSkills</c> / <c>ResumeSkills</c>, <c>StopChilds</c> / <c>ResumeChilds</c> — Stop and Resume.</item>
/// <item><c>AimAtTarget</c> — the direction to the gun's live target, if any (Direction).</item>
/// <item><c>CloseLoopWith</c> — the head touched a companion further back (trigger entry).</item>
/// </list>
/// </summary>
public partial class BasePlayer : Component
{
    public const float ExpBarEmpty = 0f;
    public const string MaxLevelText = "Max";

    public static BasePlayer? Instance { get => GameSession.InstanceOf<BasePlayer>(); private set => GameSession.SetInstance(value); }

    public string namePlayer = PlayerData.DefaultCharacter;
    public PlayerStats stats = new() { namePlayer = PlayerData.DefaultCharacter, hp = 100f, moveSpeed = 4f };
    public BasePlayerVisual? visualer;
    public Joystick? variableJoystick;
    public Rigidbody rb = null!;
    public int enemyLayer;
    public ShapeRenderer? sprShape;
    public CommonHealthBar? healthBar;
    public Collider? coll;
    /// <summary>The skills that may be offered in this run: the game manager's own list, not a copy.</summary>
    public List<string> skillPooling = new();
    public GameObject? reviveEffect;
    public GameObject? darkMode;
    /// <summary>Anchor the gun follows every frame.</summary>
    public Transform? body;
    /// <summary>Shown on the home screen only.</summary>
    public GameObject? childsVisual;

    public float currentHp;
    public float currentMoveSpeed;
    public float baseMaxExp;
    public float currentExp;
    /// <summary>Experience needed to leave level L is the curve's value at L.</summary>
    public AnimationCurve expFormula = AnimationCurve.Linear(1f, 10f, 30f, 300f);
    public int currentLevel = 1;
    public FloatAttribute MaxHp = new(100f);
    public FloatAttribute CurrentMoveSpeed = new(4f);
    public bool isAlive;
    public bool isInit;
    public FloatAttribute currentDodge = new(0f);
    public FloatAttribute currentLife = new(0f);
    /// <summary>Where the head moves to in this physics step.</summary>
    public Vector2 nextpos;

    /// <summary>Raised on every health change with the missing health in percent.</summary>
    public event Action<float>? OnHpChange;
    /// <summary>The level text of the HUD changed ("1", "2", … or "Max").</summary>
    public event Action<string>? OnLevelTextChanged;
    /// <summary>The experience bar of the HUD changed (0 … 1).</summary>
    public event Action<float>? OnLevelBarChanged;
    /// <summary>A heal number was shown over the head.</summary>
    public event Action<string>? OnHealText;

    public Sprite[] spriteSheetRun = Array.Empty<Sprite>();
    public Sprite[] spriteSheetIdle = Array.Empty<Sprite>();
    /// <summary>Element badges, indexed COMMON, FIRE, WATER, LIGHTNING, LEAF.</summary>
    public Sprite[] playerSkinSpr = Array.Empty<Sprite>();
    public SpriteRenderer? playerSkinFx;
    /// <summary>One-shot effect played when a skill is gained.</summary>
    public GameObject? effect;
    public PlayerType playerType = PlayerType.COMMON;
    public float cacheDistance;
    /// <summary>Last steering direction, unit length or zero.</summary>
    public Vector3 cacheDirection;
    /// <summary>Speed step while coasting, 1 … 4.</summary>
    public int cacheSpeed = SteerSpeedStep;
    /// <summary>Release time towards the next slower step.</summary>
    public float timer;

    static readonly string[] LevelTexts = MakeLevelTexts(200);

    // ---- properties ----

    public float currentMaxExp => expFormula.Evaluate(currentLevel);
    public float MaxMoveSpeed => stats.moveSpeed;
    public bool IsAlive => isAlive;
    public bool IsInit => isInit;
    public GameObject? ChildsVisual => childsVisual;

    static int MaxLevel => Level.Instance?.maxLevel ?? int.MaxValue;

    public int CurrentLevel
    {
        get => currentLevel;
        set => currentLevel = Math.Min(value, MaxLevel);
    }

    /// <summary>Health; a heal that stays within the maximum shows its size over the head.</summary>
    public float CurrentHp
    {
        get => currentHp;
        set
        {
            float max = MaxHp.Value;
            float v = value;
            if (v - currentHp > 0f && v <= max)
            {
                string text = "+" + Helper.ConvertNumber((int)(v - currentHp));
                Helper.SpawnTextPopup(Transform.Position, text, TypeText.Health);
                OnHealText?.Invoke(text);
            }
            if (v > max) v = max;
            currentHp = v;
            float ratio = max > 0f ? v / max : 0f;
            healthBar?.LoadHealthBar(ratio);
            OnHpChange?.Invoke((1f - ratio) * 100f);
        }
    }

    /// <summary>
    /// Experience inside the level (callers pass the old value plus the gain). At most one level per assignment;
    /// a surplus stays and raises the next level on the next gain. Nothing changes at the maximum level.
    /// </summary>
    public float CurrentExp
    {
        get => currentExp;
        set
        {
            if (currentLevel >= MaxLevel) return;
            float d = value - currentMaxExp;
            string text;
            if (d >= 0f)
            {
                CurrentLevel = currentLevel + 1;
                if (currentLevel >= MaxLevel)
                {
                    currentExp = currentMaxExp;
                    text = MaxLevelText;
                }
                else
                {
                    currentExp = d;
                    text = LevelText(currentLevel);
                }
            }
            else
            {
                currentExp = value;
                text = LevelText(currentLevel);
            }
            OnLevelTextChanged?.Invoke(text);
            float need = currentMaxExp;
            OnLevelBarChanged?.Invoke(need > 0f ? currentExp / need : 1f);
        }
    }

    static readonly GameEventHandler<EnemyDeath> takeKillExp = static (in EnemyDeath d) =>
    {
        var head = Instance;
        if (head != null) head.CurrentExp += d.Exp;
    };

    /// <summary>Every kill's experience goes to the head of the scene.</summary>
    public static void ListenForKills(GameEvents events) => events.EnemyDied.Subscribe(takeKillExp, (int)KillStep.Experience);

    /// <summary>The body's element; the five elements with a look switch the skin and the badge.</summary>
    public virtual PlayerType PlayerType
    {
        get => playerType;
        set
        {
            playerType = value;
            if (!ElementLook(value, out string skin, out int badge)) return;
            visualer?.SetSkin(skin);
            if (playerSkinFx != null && badge < playerSkinSpr.Length) playerSkinFx.Sprite = playerSkinSpr[badge];
        }
    }

    /// <summary>The skin and badge of an element; false for the elements that keep the current look.</summary>
    public static bool ElementLook(PlayerType type, out string skin, out int badge)
    {
        switch (type)
        {
            case PlayerType.COMMON: skin = "Char_1"; badge = 0; return true;
            case PlayerType.FIRE: skin = "Char_2"; badge = 1; return true;
            case PlayerType.WATER: skin = "Char_3"; badge = 2; return true;
            case PlayerType.LIGHTNING: skin = "Char_4"; badge = 3; return true;
            case PlayerType.LEAF: skin = "Char_5"; badge = 4; return true;
            default: skin = ""; badge = -1; return false;
        }
    }

    // ---- creation ----

    protected override void Awake()
    {
        if (Instance.Exists() && Instance != this && Instance!.Scene == Scene) { Scene.Destroy(GameObject); return; }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Forgets the class-wide head (tests, a new scene).</summary>
    public static void ClearInstance() => Instance = null;

    // ---- a run ----

    /// <summary>The start of a run: stats, level 1, no extra life, the run's skills and the first companion.</summary>
    public virtual void Init()
    {
        var gm = GameManager.Instance;
        if (gm != null) skillPooling = gm.allSkillPooling;
        reviveEffect?.SetActive(false);
        InitStats();
        healthBar?.GameObject.SetActive(true);
        CurrentLevel = 1;
        CurrentExp = 0f;
        currentLife = new FloatAttribute(0f);
        DisposeAllSkills();
        DestroyChilds();
        AddRunSkills();
        AddFirstChild();
        darkMode?.SetActive(IsDark(ZoneCatalog.Current?.BgColor ?? Color.White));
    }

    /// <summary>Fresh stat blocks: full health, the table speed, no dodge, the plain element.</summary>
    public virtual void InitStats()
    {
        variableJoystick?.ResetJoyStick();
        float baseHp = stats.hp;
        MaxHp = new FloatAttribute(GameManager.Instance?.CurrentHp(baseHp) ?? baseHp);
        CurrentHp = MaxHp.Value;
        PlayerType = PlayerType.COMMON;
        CurrentMoveSpeed = new FloatAttribute(stats.moveSpeed);
        currentMoveSpeed = CurrentMoveSpeed.Value;
        currentDodge = new FloatAttribute(0f);
        isAlive = true;
        isInit = true;
        visualer?.Init(this);
    }

    /// <summary>Black zones are dark: the head carries its own light there.</summary>
    public static bool IsDark(Color c)
    {
        float r = c.R, g = c.G, b = c.B, a = c.A - 1f;
        return r * r + g * g + b * b + a * a < 1e-10f;
    }

    /// <summary>One physics step: steer, move the file, update the looks, then move the body.</summary>
    public virtual void OnUpdate(float deltaTime)
    {
        if (!isAlive) return;
        Steer(deltaTime);
        if (Transform.HasChanged)
        {
            UpdateChilds(deltaTime);
            Transform.HasChanged = false;
        }
        visualer?.OnUpdate(deltaTime);
        UpdateGunVisual();
        if (JoystickShown) rb?.MovePosition(nextpos);
        else cacheDirection = Vector3.Zero;
    }

    protected override void Update() => PlaceGunAtBody();

    /// <summary>
    /// An enemy's hit: maybe dodged, then the bar, the shake, and death at 0. While a room walks the head in or out
    /// (the stick is hidden) a stray bullet does nothing: a death there would stop the walk half-way. Hits are
    /// the head's alone: a companion that something touches takes nothing, so it cannot end the run.
    /// </summary>
    public virtual void TakeDame(float dame)
    {
        if (!ReferenceEquals(Instance, this)) return;
        if (variableJoystick != null && !JoystickShown) return;
        if (Helper.RandomPiority(currentDodge.Value, 100f))
        {
            DebugCustom.Log("Dodge");
            return;
        }
        if (DataManager.Instance is { CurrentVibrateState: 1 })
        {
            // Phones buzz here; the desktop has no motor, the shake is what the player feels.
            CameraController.Instance?.Shake(0.2f, 2f);
        }
        CurrentHp = currentHp - dame;
        CurrentHp = MathF.Max(currentHp, 0f);
        if (currentHp == 0f) Die();
    }

    /// <summary>An extra life refills health; without one the run is lost.</summary>
    public virtual void Die()
    {
        if (currentLife.Value != 0f)
        {
            PlayReviveEffect();
            currentLife.AddValueCount(-1f);
            CurrentHp = MaxHp.Value;
            return;
        }
        Stop();
        if (!isAlive) return;
        isAlive = false;
        isInit = false;
        GameManager.Instance?.SetGameState(GameState.Lose);
    }

    /// <summary>Back in the fight after a revive offer: fresh stats, skills and companions running again. Extra lives stay.</summary>
    public virtual void Revive()
    {
        PlayReviveEffect();
        InitStats();
        Resume();
    }

    /// <summary>Freezes the file: tweens, skills, the visual and every companion. Nothing on a dead head.</summary>
    public virtual void Stop()
    {
        if (!isAlive) return;
        Scene.Tweens.Kill(Transform);
        StopSkills();
        visualer?.Stop();
        StopChilds();
    }

    public virtual void Resume()
    {
        ResumeSkills();
        ResumeChilds();
    }

    /// <summary>Aim of guns and skills: at the live target, else where the stick points.</summary>
    public virtual Vector2 Direction()
    {
        var direction = Vector2.Zero;
        bool aimed = false;
        AimAtTarget(ref direction, ref aimed);
        if (aimed) return direction;
        return variableJoystick?.Direction ?? Vector2.Zero;
    }

    // ---- the home screen ----

    /// <summary>Shows <paramref name="nameGun"/> on the preview character.</summary>
    public void SwitchGun(string nameGun) => SwapGun(nameGun);

    /// <summary>The home screen's character: alive, no skills, the saved gun, no health bar, the rest pose, no stick.</summary>
    public void ResetVisual()
    {
        isAlive = true;
        DisposeAllSkills();
        SwitchGun(DataManager.Instance?.CurrentWeapon ?? "PISTOL_GUN");
        ResetGunVisual();
        healthBar?.GameObject.SetActive(false);
        // A dark zone's darkness ends with its run; the next run's start decides again.
        darkMode?.SetActive(false);
        if (visualer != null)
        {
            visualer.Init(this);
            visualer.ResetPlayerVisual();
        }
        if (variableJoystick != null)
        {
            variableJoystick.ResetJoyStick();
            // No steering behind the home screen; the next room's entry brings the stick back.
            variableJoystick.GameObject.SetActive(false);
        }
    }

    /// <summary>Replays the skill-gained effect.</summary>
    public void PlayeEffect()
    {
        if (effect == null) return;
        effect.SetActive(false);
        effect.SetActive(true);
    }

    void PlayReviveEffect()
    {
        if (reviveEffect == null) return;
        reviveEffect.SetActive(false);
        reviveEffect.SetActive(true);
    }

    public IEnumerator IEDelay(float time, Action? action)
    {
        yield return new WaitForSeconds(time);
        action?.Invoke();
    }

    // ---- helpers for the rooms ----

    /// <summary>Puts the head somewhere at once (room entry), body and all.</summary>
    public void PlaceAt(Vector2 position)
    {
        if (rb != null) rb.Position = position;
        else Transform.Position2 = position;
        nextpos = position;
    }

    /// <summary>Steering only happens while the stick's object is shown.</summary>
    public bool JoystickShown => variableJoystick != null && variableJoystick.GameObject.ActiveInHierarchy;

    /// <summary>Draw order of the gun, just in front of its body.</summary>
    internal void SortGun(int order) => SortGunVisual(order);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!JoystickShown) return;
        var layer = Scene.Physics.Layers.IndexOf(Helper.PLAYER_CHILD_LAYER);
        if (layer < 0 || other.GameObject.Layer != layer) return;
        CloseLoopWith(other);
    }

    static string LevelText(int level) => level >= 0 && level < LevelTexts.Length ? LevelTexts[level] : level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static string[] MakeLevelTexts(int n)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }

    // ---- hooks filled by the skills and companions ----

    partial void DisposeAllSkills();
    partial void DestroyChilds();
    partial void AddRunSkills();
    partial void AddFirstChild();
    partial void UpdateChilds(float deltaTime);
    partial void UpdateGunVisual();
    partial void PlaceGunAtBody();
    partial void SortGunVisual(int order);
    partial void SwapGun(string nameGun);
    partial void ResetGunVisual();
    partial void StopSkills();
    partial void ResumeSkills();
    partial void StopChilds();
    partial void ResumeChilds();
    partial void AimAtTarget(ref Vector2 direction, ref bool aimed);
    partial void CloseLoopWith(Collider other);
}
