/*
 * Gathers the texts under which progress is stored, so that code reading a value and code writing
 * it share one spelling. The constants name single values, while BestTimeKey builds one key per
 * zone from a common prefix. A value is found by its text and not by the constant's name, so a
 * constant may be renamed but its text may not.
 */
namespace Gunline.Game.Saves;

/// <summary>The preference keys of the player's progress. The texts are stored on players' devices: never change them.</summary>
public static class SaveKeys
{
    public const string Current_Coins_Key = "CurrentCoins";
    public const string Current_Key_Key = "CurrentKey";
    public const string Current_Sound_Theme_State_Key = "CurrentSoundThemeState";
    public const string Current_Sound_Effect_State_Key = "CurrentSoundEffectState";
    public const string Current_Vibrate_State_Key = "CurrentVibrateState";
    /// <summary>
    /// The text differs from the constant's name; aligning the two would leave weapon choices
    /// already stored unread.
    /// </summary>
    public const string Current_Weapon_Key = "CurrentBall";
    public const string Current_Character_Key = "CurrentCharacter";
    public const string Current_Coin_Upgrade_Key = "CurrentCoinUpgrade";
    public const string Current_Hp_Upgrade_Key = "CurrentHpUpgrade";
    public const string Current_Damage_Upgrade_Key = "CurrentDamageUpgrade";
    public const string Current_Revive_Time_Key = "CurrentReviveTime";
    public const string Current_Zone_Key = "CurrentZone";
    public const string Max_Zone_Key = "MaxZone";
    public const string Current_Count_Play_Key = "CurrentCountPlay";
    public const string Is_Tut_Level_Up_Key = "TutLevelUp";
    public const string Is_Tut_Equiq_Item_Key = "TutEquiqItem";
    public const string Is_Tut_Circle_fire_Key = "TutCircleFire";
    public const string Interval_Common_Item_Key = "IntervalCommonItem";
    public const string Interval_Immortal_Item_Key = "IntervalImortalItem";

    /// <summary>Prefix of the per-zone best time: "Zone " + zone number.</summary>
    public const string Best_Time_Key_Prefix = "Zone ";

    /// <summary>
    /// Invariant formatting keeps the key the same under any device language; zone 3 gives "Zone
    /// 3".
    /// </summary>
    public static string BestTimeKey(int zone) => Best_Time_Key_Prefix + zone.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
