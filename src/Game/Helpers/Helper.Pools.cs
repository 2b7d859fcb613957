using System.Numerics;
using Gunline.Game.Audio;
using Gunline.Game.Bootstrap;
using Gunline.Game.Feedback;
using Gunline.Game.Pooling;
using Gunline.Game.Saves;

namespace Gunline.Game.Helpers;

public static partial class Helper
{
    public const string TextPopupPool = "CommonSpriteTextPopUp";

    /// <summary>Shows a floating number near the position.</summary>
    public static CommonSpriteTextPopup? SpawnTextPopup(Vector3 position, string content, TypeText type)
    {
        var pooler = ObjectPooler.Instance;
        if (pooler == null) return null;
        var r = GameContext.Random.InsideUnitCircle();
        // Drawn first, so a run plays the same with the numbers switched off.
        if (type != TypeText.Health && PlayerSettings.Current is { DamageNumbers: false }) return null;
        var popup = pooler.Spawn(TextPopupPool, position + new Vector3(r.X * 0.2f, r.Y * 0.2f, 0f), Quaternion.Identity) as CommonSpriteTextPopup;
        popup?.LoadText(content, type);
        return popup;
    }

    /// <summary>Takes a copy of the named sound from its pool and schedules its return.</summary>
    public static CommonSound? SpawnSound(string soundName, float duration)
    {
        var sound = ObjectPooler.Instance?.Spawn(soundName, Vector3.Zero, Quaternion.Identity) as CommonSound;
        if (sound == null) return null;
        sound.timeDispose = duration;
        sound.AutoDisPose();
        return sound;
    }
}
