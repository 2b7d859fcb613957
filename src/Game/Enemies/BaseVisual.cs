using Gunline.Engine.Core;

namespace Gunline.Game.Enemies;

/// <summary>Marks an enemy's visual root.</summary>
public class BaseVisual : Component
{
}
