/*
 * Re-exports the string constants of SaveKeys as members of Helper, so callers can write Helper.X
 * for a key that SaveKeys defines. No key text is written here and nothing is read or saved: each
 * line copies a value at compile time, so a key's text is changed in SaveKeys alone.
 */
using Gunline.Game.Saves;

namespace Gunline.Game.Helpers;

// The save keys, under the names game code reaches them by.
public static partial class Helper
{
    /// <summary>
    /// Being const, each alias needs a const on the SaveKeys side too; turning that one into a
    /// static field or property stops this class compiling. Assemblies that use an alias hold its
    /// text themselves and must be rebuilt after a change.
    /// </summary>
    public const string Current_Coins_Key = SaveKeys.Current_Coins_Key;
    public const string Current_Key_Key = SaveKeys.Current_Key_Key;
    public const string Current_Sound_Theme_State_Key = SaveKeys.Current_Sound_Theme_State_Key;
    public const string Current_Sound_Effect_State_Key = SaveKeys.Current_Sound_Effect_State_Key;
    public const string Current_Vibrate_State_Key = SaveKeys.Current_Vibrate_State_Key;
    public const string Current_Weapon_Key = SaveKeys.Current_Weapon_Key;
    public const string Current_Character_Key = SaveKeys.Current_Character_Key;
    public const string Current_Coin_Upgrade_Key = SaveKeys.Current_Coin_Upgrade_Key;
    public const string Current_Hp_Upgrade_Key = SaveKeys.Current_Hp_Upgrade_Key;
    public const string Current_Damage_Upgrade_Key = SaveKeys.Current_Damage_Upgrade_Key;
    public const string Current_Revive_Time_Key = SaveKeys.Current_Revive_Time_Key;
    public const string Current_Zone_Key = SaveKeys.Current_Zone_Key;
    public const string Max_Zone_Key = SaveKeys.Max_Zone_Key;
    public const string Current_Count_Play_Key = SaveKeys.Current_Count_Play_Key;
    public const string Is_Tut_Level_Up_Key = SaveKeys.Is_Tut_Level_Up_Key;
    public const string Is_Tut_Equiq_Item_Key = SaveKeys.Is_Tut_Equiq_Item_Key;
    public const string Is_Tut_Circle_fire_Key = SaveKeys.Is_Tut_Circle_fire_Key;
    public const string Interval_Common_Item_Key = SaveKeys.Interval_Common_Item_Key;
    public const string Interval_Immortal_Item_Key = SaveKeys.Interval_Immortal_Item_Key;
    public const string Best_Time_Key_Prefix = SaveKeys.Best_Time_Key_Prefix;
}
