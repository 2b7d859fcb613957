/*
 * Holds the plain string constants of the partial class Helper: tags, layers, animation states,
 * number formats and placement names. They have no logic of their own; of the class's methods,
 * ConvertNumber reads the three number formats.
 */
namespace Gunline.Game.Helpers;

/// <summary>The game's shared names and routines: tags, layers, placements, random draws, target search, texts, pool shortcuts.</summary>
public static partial class Helper
{
    public const string PLAYER_TAG = "Player";
    public const string ENEMY_TAG = "Enemy";
    public const string PLAYER_BULLET_TAG = "PlayerBullet";
    public const string ENEMY_BULLET_TAG = "EnemyBullet";
    public const string WALL_TAG = "Wall";

    /// <summary>
    /// Player, Enemy, PlayerBullet and EnemyBullet have the same text as tag and as layer, so a
    /// mix-up of the two sets compiles and shows only once one text changes.
    /// </summary>
    public const string PLAYER_LAYER = "Player";
    public const string PLAYER_CHILD_LAYER = "PlayerChild";
    public const string ENEMY_LAYER = "Enemy";
    public const string ENEMY_BULLET_LAYER = "EnemyBullet";
    public const string PLAYER_BULLET_LAYER = "PlayerBullet";
    public const string WALL_BULLET_LAYER = "WallBullet";
    public const string ENEMY_IMPACT_ZONE_LAYER = "EnemyImpactZone";

    public const string IDLE_STATE_ANI = "Idle";
    public const string MOVE_STATE_ANI = "Move";
    public const string ATTACK_STATE_ANI = "Attack";
    public const string DEAD_STATE_ANI = "Dead";

    /// <summary>
    /// Takes a number already divided by its unit: ConvertNumber turns 1300 into 1.3, giving
    /// "1.3K", and 2000 gives "2K". It is the fallback when formatting in place fails, so the
    /// suffix must match the letter appended there.
    /// </summary>
    public const string ConverStringFormatK = "{0:0.#}K";
    public const string ConverStringFormatM = "{0:0.#}M";
    public const string ConverStringFormatB = "{0:0.#}B";

    // Advertisement placements.
    public const string Gift_Placement = "Gift";
    public const string Extra_Coins_Win_Placement = "ExtraCoinsWin";
    public const string Extra_Coins_Lose_Placement = "ExtraCoinsLose";
    public const string Upg_Level_Placement = "UpgLevel";
    public const string Int_Capping_Placement = "CappingInt";
    public const string Revive_Placement = "Revive";
    public const string Upgrade_Chess_Placement = "UpgradeChess";
}
