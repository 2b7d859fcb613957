using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Game.Audio;
using Gunline.Game.Player;
using Gunline.Game.Pooling;
using Gunline.Game.Rooms;
using Gunline.Game.Waves;

namespace Gunline.Game.Skills.Active.Strikes;

/// <summary>ROCKET_RAIN: a rocket drops out of the sky onto a random spot of the room and blows up there.</summary>
public class RocketRain : BaseActiveSkill
{
    public const string RocketPool = "RocketRainBullet";
    /// <summary>How high above its spot the rocket starts.</summary>
    public const float DropHeight = 10f;

    public Camera? mainCam;

    public override void Init(BasePlayer playerOwner, Room? roomOwner)
    {
        base.Init(playerOwner, roomOwner);
        mainCam = Scene.MainCamera;
    }

    public override void ExcuteSkill()
    {
        var room = EnemyController.Instance?.currentRoom;
        if (!room.Exists()) room = roomOwner;
        if (!room.Exists()) return;
        var spot = room!.GetRandomInRoom();
        float a = CurrentAreaScale.Value;
        var rocket = ObjectPooler.Instance?.Spawn(RocketPool, spot + new Vector3(0f, DropHeight, 0f), Quaternion.Identity, new Vector3(a, a, a)) as RocketRainBullet;
        if (rocket == null) return;
        SoundManager.Instance?.Play(nameSkill, 0f);
        rocket.Fall(spot, GunDamage * currentBaseValue1 / 100f, a);
    }
}
