using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.Tweening;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.Player;
using Gunline.Game.Screens.Widgets;
using Gunline.Game.Skills;

namespace Gunline.Game.Screens.RoomSkill;

/// <summary>
/// A room-skill badge on the HUD: the skill's icon with a cooldown pie over it. It pops in when started and
/// shrinks away when stopped; hidden, it forgets its cooldown.
/// </summary>
public sealed class SkillRoomElement : Component
{
    public const float PopTime = 0.5f;

    public Image? skillIcon;
    /// <summary>Radial shade over the icon, 0 … 1 of the cooldown still to run.</summary>
    public Image? coolDown;

    /// <summary>The cooldown the badge was started with, in seconds (whoever runs the skill drives the fill).</summary>
    public float coolDownTime;

    readonly Action hide;

    public SkillRoomElement() => hide = Hide;

    /// <summary>Shows the badge for a skill: it pops in and wears the icon of the skill's next level, if there is one.</summary>
    public void Init(BaseSkill skill, float coolDown)
    {
        coolDownTime = coolDown;
        if (!GameObject.ActiveSelf)
        {
            // Pops in from nothing; a badge still shrinking away just turns around.
            Transform.LocalScale = Vector3.Zero;
            GameObject.SetActive(true);
        }
        Scene.Tweens.Kill(Transform);
        Scene.Tweens.Scale(Transform, Vector3.One, PopTime).Ease(Ease.OutElastic);
        var icon = skill.NextLevelIcon;
        if (icon != null && skillIcon != null) skillIcon.Sprite = icon;
    }

    /// <summary>Shrinks the badge away, then hides it.</summary>
    public void Stop()
    {
        if (!GameObject.ActiveSelf) return;
        Scene.Tweens.Kill(Transform);
        Scene.Tweens.Scale(Transform, Vector3.Zero, PopTime).OnComplete(hide);
    }

    /// <summary>Sets the shade from the cooldown still to run, in seconds.</summary>
    public void ShowCoolDown(float remaining)
    {
        if (coolDown == null) return;
        coolDown.FillAmount = coolDownTime > 0f ? remaining / coolDownTime : 0f;
    }

    /// <summary>Sets the shade from a wait of <paramref name="length"/> seconds with <paramref name="remaining"/> to run; no wait, no shade.</summary>
    public void ShowCycle(float remaining, float length)
    {
        coolDownTime = length;
        ShowCoolDown(remaining);
    }

    void Hide() => GameObject.SetActive(false);

    protected override void OnDisable()
    {
        if (coolDown != null) coolDown.FillAmount = 0f;
        Scene.Tweens.Kill(Transform);
    }

    /// <summary>A hidden badge: a round frame, the icon and the cooldown shade.</summary>
    public static SkillRoomElement Build(Scene scene, GameObject parent, Vector2 anchor, Vector2 pos, float size = 120f)
    {
        UiSprites.Register(scene.Sprites);
        var go = scene.Canvas.CreateInactive("SkillRoomElement", parent);
        go.RectTransform().Place(anchor, pos, new Vector2(size, size));
        var e = go.AddComponent<SkillRoomElement>();
        var frame = go.AddComponent<Image>();
        frame.Color = Ui.Ink;
        frame.CornerRadius = size * 0.5f;
        frame.RaycastTarget = false;
        Ui.Box(go, "Back", Ui.Centre, Vector2.Zero, new Vector2(size - 12f, size - 12f), Ui.PanelDeep, (size - 12f) * 0.5f);
        e.skillIcon = Ui.Box(go, "SkillIcon", Ui.Centre, Vector2.Zero, new Vector2(size - 24f, size - 24f), Color.White);
        e.skillIcon.PreserveAspect = true;
        var shade = Ui.Box(go, "CoolDown", Ui.Centre, Vector2.Zero, new Vector2(size - 12f, size - 12f), new Color(0f, 0f, 0f, 0.6f), (size - 12f) * 0.5f);
        // A plain box's pie is cut from its square; the disc keeps the sweep inside the round frame.
        shade.Sprite = Ui.Find(scene, UiSprites.Disc);
        shade.FillMethod = FillMode.Radial;
        shade.FillAmount = 0f;
        e.coolDown = shade;
        return e;
    }
}
