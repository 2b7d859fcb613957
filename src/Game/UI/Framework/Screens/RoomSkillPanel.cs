namespace Gunline.Game.UI;

/// <summary>The room skill choice.</summary>
public partial class RoomSkillPanel : BasePopupUI
{
}
