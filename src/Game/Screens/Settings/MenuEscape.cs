using Gunline.Engine.Core;
using Gunline.Engine.Input;
using Gunline.Game.Bootstrap;
using Gunline.Game.Services;

namespace Gunline.Game.Screens.Settings;

/// <summary>
/// One Esc press closes one screen. The screen that acts on the press takes it; screens lower down check
/// <see cref="Used"/> so they do not close in the same frame.
/// </summary>
public static class MenuEscape
{
    // Per game: the press one game's screen took says nothing about another game's.
    sealed class Press { public long usedFrame = -1; }
    static Press Of(Scene scene) => GameSession.Of(scene).Slots.State<Press>();

    /// <summary>True once per Esc press, for the first screen that asks.</summary>
    public static bool Take(Scene scene)
    {
        if (!scene.Input.WasPressed(Key.Escape) || Used(scene)) return false;
        // An advertisement or the consent question in front takes the press itself; nothing behind it may close.
        if (SDKVTManager.Instance is { } sdk && (sdk.AdCard is { IsShowing: true } || sdk.uiConsent is { IsShowing: true }))
            return false;
        Of(scene).usedFrame = scene.Time.FrameCount;
        return true;
    }

    /// <summary>Marks this frame's press as used by something that is not a menu screen (an advertisement).</summary>
    public static void Consume(Scene scene)
    {
        Of(scene).usedFrame = scene.Time.FrameCount;
    }

    /// <summary>The press of this frame has already closed a screen.</summary>
    public static bool Used(Scene scene) => Of(scene).usedFrame == scene.Time.FrameCount;
}
