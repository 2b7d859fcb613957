using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Game.Companions;
using Gunline.Game.Content;
using Gunline.Game.Player;
using Gunline.Game.Player.Guns;
using Gunline.Game.Rooms;

namespace Gunline.Game.Skills;

/// <summary>
/// Base of every skill a body can hold. Each body carries one of these objects per skill identifier for the
/// whole game and only switches it on and off; gaining it runs <see cref="Init(BasePlayer, Room)"/>,
/// <see cref="UpgradeSkill"/> and, when the element suits the body, <see cref="StartAction"/>.
/// </summary>
public abstract class BaseSkill : Component
{
    public BasePlayer? Owner;
    public Room? roomOwner;
    public string nameSkill = "";
    public SkillType type;
    public int maxLevel = 1;
    public float priority;
    /// <summary>One icon per level; entry 0 is the fallback.</summary>
    public List<Sprite?> icons = new() { null };
    /// <summary>Display name per level.</summary>
    public List<string> nameSkills = new();
    public bool canDrop;
    public PlayerType playerType;
    /// <summary>0 while not held.</summary>
    public int currentLevel;
    public List<string> description = new();
    /// <summary>The row has been copied since the last stop.</summary>
    public bool isInitStats;

    bool rowLoaded;

    public bool hasMuiltiIcon => icons.Count > 1;

    public Sprite? NextLevelIcon
    {
        get => currentLevel >= 0 && currentLevel < icons.Count ? icons[currentLevel] : icons.Count > 0 ? icons[0] : null;
        set { }
    }

    public Sprite? CurrentLevelIcon(int level)
    {
        int i = level - 1;
        if (i >= 0 && i < icons.Count) return icons[i];
        return icons.Count > 0 ? icons[0] : null;
    }

    public string NextNameSkill
    {
        get
        {
            // A skill named once keeps that name at every level; only an unnamed one shows its identifier.
            if (nameSkills.Count == 0) return SkillNames.Plain(nameSkill);
            return nameSkills[Math.Clamp(currentLevel, 0, nameSkills.Count - 1)];
        }
        set { }
    }

    public string DescriptionSkill
    {
        get
        {
            if (description.Count == 0) return "";
            return currentLevel >= 0 && currentLevel < description.Count ? description[currentLevel] : description[0];
        }
        set { }
    }

    /// <summary>May be offered: droppable and not at its top level.</summary>
    public bool CanDrop => canDrop && currentLevel != maxLevel;

    /// <summary>True when the element rule lets this skill run on <paramref name="body"/>.</summary>
    public bool SuitsBody(BasePlayer body) =>
        playerType == PlayerType.All || playerType == PlayerType.COMMON || playerType == body.PlayerType;

    // ---- the row ----

    /// <summary>
    /// Looks the row up now. Called when the object is built, and again lazily by <see cref="InitStats"/>, since
    /// an object that was never switched on has never run its start hook.
    /// </summary>
    public void LoadRow()
    {
        rowLoaded = true;
        FindRow(SkillTable.Current);
        // Show the row's own values even before the first InitStats (cards, the weapon screen).
        CopyCommon();
    }

    /// <summary>Takes the family's row from the table; a name outside the family reads as member 0.</summary>
    protected abstract void FindRow(SkillData table);

    /// <summary>The family's row, when found.</summary>
    public abstract SkillStats? Row { get; }

    protected void EnsureRow()
    {
        if (!rowLoaded) LoadRow();
    }

    /// <summary>The common fields every family copies.</summary>
    protected void CopyCommon()
    {
        var row = Row;
        if (row == null) return;
        type = row.type;
        maxLevel = row.maxLevel;
        priority = row.priority;
        canDrop = row.canDrop;
        playerType = row.playerType;
        description = row.description ?? new List<string>();
        var names = SkillNames.NamesOf(nameSkill);
        if (names != null) nameSkills = names;
    }

    protected override void Start() => EnsureRow();

    // ---- life cycle ----

    public virtual void Init(BasePlayer playerOwner, Room? roomOwner)
    {
        Owner = playerOwner;
        this.roomOwner = roomOwner;
        InitStats();
        currentLevel = 0;
    }

    public virtual void Init(BasePlayerChild playerOwner, Room? roomOwner) => Init((BasePlayer)playerOwner, roomOwner);

    public virtual void StartAction() => ExcuteSkill();

    /// <summary>Copies the row once until the next stop.</summary>
    public abstract void InitStats();

    public abstract void ExcuteSkill();

    /// <summary>1 means one level more; any other value is the new level itself; never above the top level.</summary>
    public virtual void UpgradeSkill(int level)
    {
        currentLevel = NextLevel(currentLevel, level, maxLevel);
    }

    /// <summary>The level rule on its own.</summary>
    public static int NextLevel(int current, int level, int max)
    {
        int next = level == 1 ? current + 1 : level;
        return next > max ? max : next;
    }

    public virtual void Stop()
    {
        isInitStats = false;
        if (!GameObject.IsDestroyed)
        {
            Scene.Tweens.Kill(Transform);
            Scene.Tweens.Kill(this);
        }
        StopAllRoutines();
    }

    protected override void OnDisable()
    {
        currentLevel = 0;
        isInitStats = false;
    }

    /// <summary>The gun of the body that holds this skill.</summary>
    protected BasePlayerGun? OwnerGun => Owner?.gun;

    /// <summary>G: the holding body's gun damage now (0 without a gun).</summary>
    protected float GunDamage => Owner?.gun?.CurrentDamage.Value ?? 0f;
}
