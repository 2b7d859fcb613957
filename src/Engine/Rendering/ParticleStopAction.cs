namespace Gunline.Engine.Rendering;

/// <summary>What a particle system does to its object once it has finished and no particle is left.</summary>
public enum ParticleStopAction : byte { None, Disable, Destroy }
