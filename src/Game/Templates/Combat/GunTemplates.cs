using Gunline.Engine.Core;
using Gunline.Game.Bootstrap;

namespace Gunline.Game.Templates.Combat;

/// <summary>The guns' bullet templates and pools (one per gun and element).</summary>
public static class GunTemplates
{
    public static void Register(Scene scene, GameSession session)
    {
    }
}
