using System.Numerics;
using Gunline.Engine.Core;

namespace Gunline.Game.Screens.Widgets;

/// <summary>Makes a tutorial hand pulse so it catches the eye (real time, so it also moves over a frozen game).</summary>
public sealed class HandBob : Component
{
    protected override void Update()
    {
        float s = 1f + 0.12f * MathF.Sin(Scene.Time.UnscaledTime * 7f);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
