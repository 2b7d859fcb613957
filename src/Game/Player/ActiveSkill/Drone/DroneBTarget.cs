using Gunline.Game.Managers;

namespace Gunline.Game.Player;

/// <summary>The marker on the ground where a drone bomb will land.</summary>
public class DroneBTarget : PoolingObject { }
