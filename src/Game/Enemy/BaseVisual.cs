using Gunline.Engine.Core;

namespace Gunline.Game.Enemy;

/// <summary>Marks an enemy's visual root.</summary>
public class BaseVisual : Component
{
}
