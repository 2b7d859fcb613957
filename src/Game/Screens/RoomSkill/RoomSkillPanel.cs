using Gunline.Engine.Core;
using Gunline.Game.Audio;
using Gunline.Game.Player;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.LevelUp;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.RoomSkill;

/// <summary>
/// The room skill choice: freezes the run and deals up to three skill cards (or the coin and health
/// consolations); a pick is the only way out. Early in the first zone a dark overlay and a pointing hand show
/// the player what to do.
/// </summary>
public partial class RoomSkillPanel : BasePopupUI
{
    /// <summary>The run levels at which the first zone teaches the pick.</summary>
    public const int TutorialFirstLevel = 2, TutorialLastLevel = 3;

    public GameObject? blackPanel;
    public GameObject? shape;
    public UIAnimation? ani;
    public SkillChoseElement[] skillChoseElement = Array.Empty<SkillChoseElement>();

    bool tutorial;

    /// <summary>Whether this showing teaches the pick.</summary>
    public bool IsTutorial => tutorial;

    public override void LoadData()
    {
        SoundManager.Instance?.Play("LevelUp", 0f);
        if (GameManager.Instance is not { gameState: GameState.Gameplay })
        {
            Close();
            return;
        }
        Scene.Time.TimeScale = 0f;
        var head = BasePlayer.Instance;
        int level = head?.CurrentLevel ?? 0;
        tutorial = DataManager.Instance is { CurrentZone: 1 } && level >= TutorialFirstLevel && level <= TutorialLastLevel;
        blackPanel?.SetActive(tutorial);
        shape?.SetActive(tutorial);
        RandomNewSkill();
        ani?.Play("Open");
    }

    /// <summary>Deals the offer; each card keeps the reveal delay of its place in the layout.</summary>
    public void RandomNewSkill() => SkillSlots.Deal(skillChoseElement, BasePlayer.Instance, stagger: false);

    public override void SaveData()
    {
        for (int i = 0; i < skillChoseElement.Length; i++)
            if (skillChoseElement[i].Exists()) skillChoseElement[i].GameObject.SetActive(false);
        tutorial = false;
        if (GameObject.IsDestroyed) return;
        blackPanel?.SetActive(false);
        shape?.SetActive(false);
        Scene.Time.TimeScale = 1f;
    }

    /// <summary>The screen's animation entry point.</summary>
    public void OnAniDone() => Close();

    /// <summary>Once a card is picked the hand goes: the card it points at may be one that just vanished.</summary>
    protected override void LateUpdate()
    {
        if (shape != null && shape.ActiveSelf && SkillChoseElement.id != -1) shape.SetActive(false);
    }
}
