using System.Collections;
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.Routines;
using Gunline.Engine.Tweening;
using Gunline.Engine.UI;
using Gunline.Game.Audio;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Player;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Widgets;
using Gunline.Game.Skills;
using Gunline.Game.Zones;

namespace Gunline.Game.Screens.LevelUp;

/// <summary>
/// One skill card: shown face down, it spins on real time, turns face up after its delay and can then be
/// picked. A pick makes the other cards vanish, flies the card away and grants its skill (or the coins or
/// health of a consolation card).
/// </summary>
public class SkillChoseElement : Component
{
    public const float SpinSpeed = 1800f;
    public const float BaseReveal = 0.5f;
    public const float FaceDownScale = 0.8f;
    public const string MysteryText = "???";
    /// <summary>Narrowest a spinning card gets, as a share of its width.</summary>
    public const float MinSpinWidth = 0.15f;

    /// <summary>Identity of the card whose pick was confirmed; −1 while none.</summary>
    public static int id { get => S.id; set => S.id = value; }
    /// <summary>Raised once when a pick is confirmed; every shown card listens.</summary>
    public static event Action? onSelect { add => S.onSelect += value; remove => S.onSelect -= value; }

    // One pick at a time per game.
    sealed class Shared { public int id = -1; public Action? onSelect; public int nextIdentity; }
    static Shared S => GameContext.Slots.State<Shared>();

    public SkillChoseElementType type;
    public Button? choseButton;
    public Button? adsChoseButton;
    public Image? icon;
    public Image? card;
    public Image? flash;
    public Text? nameSkill;
    public Text? desciption;
    public BaseSkill? stats;
    public int coinReceive = 100;
    public int hpReceive = 30;
    public Sprite? coins;
    public Sprite? hp;
    public Sprite? mysteryIcon;
    /// <summary>Card back shown while face down (falls back to the COMMON face).</summary>
    public Sprite? back;
    public bool isCoin;
    public float delay;
    /// <summary>The slot's place in a full row, kept while a shorter row is centred.</summary>
    public float rowX = float.NaN;
    public List<GameObject> stars = new();
    public Dictionary<PlayerType, Sprite> cards = new();
    public Dictionary<PlayerType, Color> colors = new();
    public Transform? target;
    /// <summary>Width the description wraps at (0 = no wrapping).</summary>
    public float descriptionWidth = 260f;
    /// <summary>The visual part of the card (everything but the slot), hidden when another card is picked.</summary>
    public GameObject? cardRoot;

    /// <summary>Raised when the face is up and the card can be picked (tests, tutorials).</summary>
    public event Action<SkillChoseElement>? OnFaceUp;

    readonly int identity = ++S.nextIdentity;
    readonly Action onSelected;
    readonly Action giftOrNot;
    readonly Action pick;
    readonly Action grant;
    readonly Action turnFaceUp;
    Routine? spin;
    // Kept past the spin's end so the next deal re-arms it.
    Routine? spinHandle;
    bool faceUp;
    float angle;

    public SkillChoseElement()
    {
        onSelected = Onselected;
        giftOrNot = GiftOrNot;
        pick = Pick;
        grant = Grant;
        turnFaceUp = FaceUp;
    }

    public int Identity => identity;
    public bool IsFaceUp => faceUp;
    public bool CanPick => faceUp && choseButton != null && choseButton.Interactable;

    Transform Visual => (cardRoot ?? GameObject).Transform;

    // Where the card sits in its slot: a pick flies it off to the target, and the next showing must find it home.
    Vector3 restPosition;
    bool restKnown;

    protected override void OnEnable()
    {
        onSelect += onSelected;
        id = -1;
        faceUp = false;
        var v = Visual;
        if (!restKnown)
        {
            restPosition = v.LocalPosition;
            restKnown = true;
        }
        v.LocalPosition = restPosition;
        v.LocalRotation = Quaternion.Identity;
        v.LocalScale = Vector3.One;
        cardRoot?.SetActive(true);
        adsChoseButton?.GameObject.SetActive(type == SkillChoseElementType.Gift);
        InitCard();
        angle = 0f;
        spin = spinHandle = StartRoutine(IESpin(), spinHandle);
    }

    /// <summary>The face-down look.</summary>
    public void InitCard()
    {
        if (card != null) card.Sprite = back ?? Lookup(cards, PlayerType.COMMON);
        if (nameSkill != null)
        {
            nameSkill.Value = MysteryText;
            nameSkill.Color = LookupColor(PlayerType.All);
        }
        if (desciption != null) desciption.Value = MysteryText;
        if (choseButton != null) choseButton.Interactable = false;
        if (adsChoseButton != null) adsChoseButton.Interactable = false;
        if (flash != null)
        {
            flash.Color = Color.White.WithAlpha(0f);
            flash.Transform.LocalScale = Vector3.One;
        }
        for (int i = 0; i < stars.Count; i++) stars[i].SetActive(false);
        if (icon != null) icon.Sprite = mysteryIcon;
        Visual.LocalScale = new Vector3(FaceDownScale, FaceDownScale, 1f);
    }

    IEnumerator IESpin()
    {
        float until = delay + BaseReveal;
        float t = 0f;
        while (t < until)
        {
            float dt = Scene.Time.UnscaledDeltaTime;
            t += dt;
            // A turn about the vertical axis, seen edge-on from the front.
            angle = (angle + SpinSpeed * dt) % 360f;
            // Never quite edge-on: at a low frame rate every other frame would otherwise show no card at all.
            float c = MathF.Cos(angle * MathF.PI / 180f);
            if (MathF.Abs(c) < MinSpinWidth) c = c < 0f ? -MinSpinWidth : MinSpinWidth;
            Visual.LocalScale = new Vector3(FaceDownScale * c, FaceDownScale, 1f);
            yield return null;
        }
        spin = null;
        StopSpin();
    }

    void StopSpin()
    {
        angle = 0f;
        var v = Visual;
        v.LocalRotation = Quaternion.Identity;
        v.LocalScale = new Vector3(FaceDownScale, FaceDownScale, 1f);
        Scene.Tweens.Scale(v, Vector3.One, 0.1f).Ease(Ease.InOutBack).SetUpdate(Clock.Unscaled).OnComplete(turnFaceUp);
    }

    void FaceUp()
    {
        if (!GameObject.ActiveInHierarchy) return;
        SoundManager.Instance?.Play("GetSkill", 0f);
        Flash();
        LoadData();
        if (choseButton != null)
        {
            choseButton.OnClick.RemoveListener(giftOrNot);
            choseButton.OnClick.AddListener(giftOrNot);
            choseButton.Interactable = true;
        }
        if (type == SkillChoseElementType.Gift && adsChoseButton != null)
        {
            adsChoseButton.OnClick.RemoveListener(giftOrNot);
            adsChoseButton.OnClick.AddListener(giftOrNot);
            adsChoseButton.Interactable = true;
        }
        faceUp = true;
        OnFaceUp?.Invoke(this);
    }

    public void Flash()
    {
        var f = flash;
        if (f == null) return;
        f.Transform.LocalScale = Vector3.One;
        f.Color = Color.White;
        Scene.Tweens.Scale(f.Transform, new Vector3(1.2f, 1.2f, 1f), 0.3f).SetUpdate(Clock.Unscaled);
        Scene.Tweens.To(() => f.Color, c => f.Color = c, Color.White.WithAlpha(0f), 0.3f).SetTarget(f).SetUpdate(Clock.Unscaled);
    }

    /// <summary>The face: the offered skill at its next level, or a consolation card.</summary>
    public void LoadData()
    {
        var s = stats;
        if (s == null)
        {
            if (icon != null) icon.Sprite = isCoin ? coins : hp;
            if (nameSkill != null)
            {
                nameSkill.Value = isCoin ? "Coins" : "Hp";
                nameSkill.Color = LookupColor(PlayerType.All);
            }
            if (desciption != null)
                desciption.Value = Wrap(isCoin ? "Earn " + coinReceive + " Coins" : "Recovery " + hpReceive + "% of max Hp");
            if (card != null) card.Sprite = Lookup(cards, PlayerType.All);
            return;
        }
        if (icon != null) icon.Sprite = s.NextLevelIcon ?? mysteryIcon;
        if (nameSkill != null)
        {
            nameSkill.Value = s.NextNameSkill;
            nameSkill.Color = LookupColor(s.playerType);
        }
        if (desciption != null) desciption.Value = Wrap(s.DescriptionSkill);
        if (card != null) card.Sprite = Lookup(cards, s.playerType);
        CommonElement();
        LoadStar();
    }

    /// <summary>A COMMON skill named after an element ("TO_FIRE") wears that element's look.</summary>
    public void CommonElement()
    {
        var s = stats;
        if (s == null || s.playerType != PlayerType.COMMON) return;
        var look = CommonLook(s.nameSkill);
        if (look == PlayerType.COMMON) return;
        if (card != null) card.Sprite = Lookup(cards, look);
        if (nameSkill != null) nameSkill.Color = LookupColor(look);
    }

    /// <summary>The element whose look a COMMON skill takes: the second word of its identifier, when it names one.</summary>
    public static PlayerType CommonLook(string identifier)
    {
        int a = identifier.IndexOf('_');
        if (a < 0) return PlayerType.COMMON;
        int b = identifier.IndexOf('_', a + 1);
        var word = b < 0 ? identifier.AsSpan(a + 1) : identifier.AsSpan(a + 1, b - a - 1);
        if (word.SequenceEqual("FIRE")) return PlayerType.FIRE;
        if (word.SequenceEqual("LEAF")) return PlayerType.LEAF;
        if (word.SequenceEqual("LIGHTNING")) return PlayerType.LIGHTNING;
        if (word.SequenceEqual("WATER")) return PlayerType.WATER;
        return PlayerType.COMMON;
    }

    /// <summary>Element skills show the level they will have after the pick.</summary>
    public void LoadStar()
    {
        var s = stats;
        if (s == null || s.playerType == PlayerType.All || s.playerType == PlayerType.COMMON) return;
        var head = BasePlayer.Instance;
        int a = head != null && head.currentSkills.TryGetValue(s.nameSkill, out var held) ? held.currentLevel + 1 : 1;
        for (int i = 0; i < stars.Count; i++) stars[i].SetActive(i < a);
    }

    /// <summary>Either pick button.</summary>
    public void GiftOrNot()
    {
        if (!faceUp) return;
        SoundManager.Instance?.Play("Click", 0f);
        DontDestroy.ShowInterAdsOrRun(pick);
    }

    void Pick()
    {
        id = identity;
        S.onSelect?.Invoke();
        if (type == SkillChoseElementType.Gift)
        {
            var gm = GameManager.Instance;
            if (gm != null) gm.ShowAdsReward(Helper.Gift_Placement, AddOrUpdateSkill);
            return;
        }
        AddOrUpdateSkill();
    }

    public void Onselected()
    {
        onSelect -= onSelected;
        if (id != identity) (cardRoot ?? GameObject).SetActive(false);
    }

    /// <summary>The pick: the card grows and flies off, shrinks away, then its grant is given and the screen closes.</summary>
    public void AddOrUpdateSkill()
    {
        DisableChose();
        adsChoseButton?.GameObject.SetActive(false);
        var v = Visual;
        var seq = Scene.Tweens.Sequence();
        seq.Append(Scene.Tweens.Scale(v, new Vector3(2f, 2f, 1f), 0.25f).Ease(Ease.OutQuart));
        if (target != null) seq.Join(Scene.Tweens.Move(v, target.Position, 0.25f).Ease(Ease.OutQuart));
        seq.Append(Scene.Tweens.Scale(v, Vector3.Zero, 0.25f).Ease(Ease.Linear));
        seq.OnComplete(grant);
        seq.SetUpdate(Clock.Unscaled);
    }

    void Grant()
    {
        var head = BasePlayer.Instance;
        if (stats != null)
        {
            head?.AddOrUpgradeSkill(stats.nameSkill, 1);
            SoundManager.Instance?.Play("LevelUp", 0f);
        }
        else if (isCoin)
        {
            Level.Instance?.AddCardCoins(coinReceive);
        }
        else if (head != null)
        {
            head.CurrentHp = head.CurrentHp + hpReceive / 100f * head.MaxHp.Value;
        }
        var ui = UIManager.Instance;
        var screen = type switch
        {
            SkillChoseElementType.Gift => ui?.giftPanel,
            SkillChoseElementType.RoomSkill => ui?.roomSkillPanel,
            _ => ui?.levelUpPanel,
        };
        ui?.Close(screen);
    }

    /// <summary>Makes the pick buttons not pressable.</summary>
    public void DisableChose()
    {
        if (choseButton != null) choseButton.Interactable = false;
        if (type == SkillChoseElementType.Gift && adsChoseButton != null) adsChoseButton.Interactable = false;
    }

    protected override void OnDisable()
    {
        choseButton?.OnClick.RemoveListener(giftOrNot);
        adsChoseButton?.OnClick.RemoveListener(giftOrNot);
        Scene.Tweens.Kill(Visual);
        Scene.Tweens.Kill(Transform);
        if (flash != null) { Scene.Tweens.Kill(flash); Scene.Tweens.Kill(flash.Transform); }
        S.onSelect = null;
        faceUp = false;
        spin = null;
    }

    string Wrap(string text) =>
        desciption == null || descriptionWidth <= 0f ? text : TextWrap.Wrap(text, desciption.FontSize, descriptionWidth);

    Color LookupColor(PlayerType t) => colors.TryGetValue(t, out var c) ? c : Color.White;

    static Sprite? Lookup(Dictionary<PlayerType, Sprite> map, PlayerType t) =>
        map.TryGetValue(t, out var s) ? s : map.TryGetValue(PlayerType.COMMON, out var c) ? c : null;
}
