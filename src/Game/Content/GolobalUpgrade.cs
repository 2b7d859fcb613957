namespace Gunline.Game.Content;

/// <summary>The home screen's upgrades. Names are used as text in tables and saves; do not rename.</summary>
public enum GolobalUpgrade
{
    Hp_Increase = 0,
    Attack_Increase = 1,
    Reward_Increase = 2,
}
