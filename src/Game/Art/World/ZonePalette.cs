using Gunline.Engine.Rendering;
using Gunline.Game.Zones;

namespace Gunline.Game.Art.World;

/// <summary>A zone's look with its colours parsed once, plus the key its sprites are registered under.</summary>
public sealed class ZonePalette
{
    public ZonePalette(ZoneLook look, string key, int seed)
    {
        Look = look;
        Key = key;
        Seed = seed;
        Bg = ZoneLook.Parse(look.bgColor);
        FloorBase = ZoneLook.Parse(look.floorBase);
        FloorAlt = ZoneLook.Parse(look.floorAlt);
        FloorDetail = ZoneLook.Parse(look.floorDetail);
        WallBase = ZoneLook.Parse(look.wallBase);
        WallTop = ZoneLook.Parse(look.wallTop);
        Decor = ZoneLook.Parse(look.decorColor);
        DecorAccent = ZoneLook.Parse(look.decorAccent);
        Parallax = ZoneLook.Parse(look.parallaxColor);
        Gate = ZoneLook.Parse(look.gateColor);
    }

    public ZoneLook Look { get; }
    /// <summary>Prefix of every sprite name of this zone ("zone/03").</summary>
    public string Key { get; }
    public int Seed { get; }
    public Color Bg { get; }
    public Color FloorBase { get; }
    public Color FloorAlt { get; }
    public Color FloorDetail { get; }
    public Color WallBase { get; }
    public Color WallTop { get; }
    public Color Decor { get; }
    public Color DecorAccent { get; }
    public Color Parallax { get; }
    public Color Gate { get; }

    int builds;

    /// <summary>How many rooms of this zone were built before this one (varies their decorations).</summary>
    public int NextBuild() => builds++;
}
