using Gunline.Game.Pooling;

namespace Gunline.Game.Skills.Active.Drones;

/// <summary>The marker on the ground where a drone bomb will land.</summary>
public class DroneBTarget : PoolingObject { }
