/*
 * Gives the event bus names as constants, so that code using an event shares one spelling.
 */
namespace Gunline.Game.Services;

/// <summary>Names on the services' event bus.</summary>
public static class EventName
{
    public const string EV_SHOW_ANIM_COIN = "EV_SHOW_ANIM_COIN";
    public const string EV_CHANGE_COIN = "EV_CHANGE_COIN";
    public const string EV_CHANGE_SOUND_VOL = "EV_CHANGE_SOUND_VOL";
    public const string EV_CHANGE_MUSIC_VOL = "EV_CHANGE_MUSIC_VOL";
    public const string EV_PLAYER_DIE = "EV_PLAYER_DIE";
    public const string EV_WIN_CAMPAIGN = "EV_WIN_CAMPAIGN";
    /// <summary>
    /// RemoteConfig emits this at the end of each fetch, even when the file could not be read.
    /// </summary>
    public const string EV_INIT_REMOTE_CONFIG_SUCCESS = "EV_INIT_REMOTE_CONFIG_SUCCESS";
}
