/*
 * Sets up the long-lived objects a run depends on, in an order that lets each find what it needs:
 * managers and tuning first, then the camera, then the player's head and its joystick. The
 * camera's parts are wired while its object is off, and the player is built inside a scene batch.
 * PlayerRow picks the character's stats both for the head built here and for the template
 * registered at the end.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Player;
using Gunline.Game.Saves;
using Gunline.Game.Zones;

namespace Gunline.Game.Rooms.Build;

/// <summary>
/// Creates the world's systems: the map builder and map manager, the run tallies, the camera with its rig and
/// the head with its joystick.
/// </summary>
public sealed class WorldSystemsStep : IGameBuildStep
{
    public void Build(Scene scene, GameSession session)
    {
        var data = session.DataManager;
        // A delegate rather than a number, so the count is read from the catalog at each call.
        if (data != null) data.ZoneCount = () => ZoneCatalog.Count;

        var world = scene.Create("World", session.Root);
        Manager<GenatorMap>(scene, world, "GenatorMap");
        Manager<MapManager>(scene, world, "MapManager");
        var level = Manager<Level>(scene, world, "Level");
        (session.Tables?.tuning ?? new TuningData()).ApplyTo(level);

        var camGo = scene.MainCamera.GameObject;
        // The object stays off until the rig and the dust are assigned, so nothing enabled by
        // SetActive(true) finds them missing. Existing components are reused instead of being
        // added twice.
        camGo.SetActive(false);
        var rig = camGo.GetComponent<CameraRig>() ?? camGo.AddComponent<CameraRig>();
        rig.XDamping = 0.25f;
        rig.YDamping = 0.25f;
        rig.NoiseAmplitude = 0.25f;
        var cam = camGo.GetComponent<CameraController>() ?? camGo.AddComponent<CameraController>();
        cam.mainCamera = rig;
        cam.effectEarthQuake = QuakeDust(scene, camGo);
        camGo.SetActive(true);
        scene.MainCamera.OrthographicSize = cam.cameraSizeInMainMenu;

        scene.BeginBatch();
        GameObject playerGo;
        // The finally block closes the batch even when building the player throws.
        try { playerGo = PlayerTemplate.Build(scene, PlayerRow(session, data)); }
        finally { scene.EndBatch(); }
        var player = playerGo.GetComponent<BasePlayer>()!;
        BasePlayer.ListenForKills(session.Events);
        player.variableJoystick = FindOrMakeJoystick(scene);
        // The visual is reset once the skills step has given the bodies their guns.
        scene.Templates.Register(PlayerTemplate.Name, sc => PlayerTemplate.Build(sc, PlayerRow(session, data)));
    }

    /// <summary>
    /// The component is added to an inactive object, which is switched on only once it is complete.
    /// </summary>
    static T Manager<T>(Scene scene, GameObject parent, string name) where T : Component, new()
    {
        var go = scene.CreateInactive(name, parent);
        var c = go.AddComponent<T>();
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// The registered template calls this again at each build, so it uses the character selected at
    /// that moment. An empty or missing table gives null; an unknown key logs a warning and gives
    /// the first row.
    /// </summary>
    static PlayerStats? PlayerRow(GameSession session, DataManager? data)
    {
        var players = session.Tables?.playerData?.players;
        if (players == null || players.Count == 0) return null;
        string key = data?.CurrentCharater ?? PlayerData.DefaultCharacter;
        if (players.TryGetValue(key, out var row)) return row;
        Log.Warning($"No character \"{key}\" in the player table; using the first one");
        foreach (var r in players.Values) return r;
        return null;
    }

    /// <summary>The stick the HUD made, or one behind every screen when there is none yet.</summary>
    static Joystick FindOrMakeJoystick(Scene scene)
    {
        // Inactive sticks count too, because Room switches the joystick off during its walks;
        // skipping them would create a second one.
        var found = scene.FindObjectOfType<Joystick>(includeInactive: true);
        if (found != null) return found;
        var go = scene.Canvas.Create("Joystick");
        go.RectTransform().Stretch();
        go.Transform.SetAsFirstSibling();
        var js = go.AddComponent<Joystick>();
        // Left off here; Room turns the player's stick on when the entry walk ends.
        go.SetActive(false);
        return js;
    }

    /// <summary>Dust shaken loose from above while the ground quakes.</summary>
    static GameObject QuakeDust(Scene scene, GameObject camera)
    {
        var go = scene.Create("EarthQuake", camera);
        go.Transform.LocalPosition = new Vector3(0f, 9f, 0f);
        var dust = go.AddComponent<ParticleSystem>();
        dust.Sprite = Art.Character.CharacterEffectsArt.Spark(scene.Sprites, "world/dust", new Color(0.9f, 0.85f, 0.75f, 0.8f));
        dust.SortingLayerName = "Effect";
        dust.SortingOrder = 500;
        dust.RateOverTime = 24f;
        dust.StartLifetime = new Vector2(1.2f, 2f);
        dust.StartSpeed = new Vector2(1f, 3f);
        dust.StartSize = new Vector2(0.06f, 0.16f);
        dust.EmitAngle = -90f;
        dust.Spread = 30f;
        dust.ShapeRadius = 5f;
        dust.GravityModifier = 0.2f;
        // Particles move with the camera they hang from, so the dust stays in view as it travels.
        dust.WorldSpace = false;
        // At 24 a second living at most 2 seconds, about 48 are alive at once, well under this
        // cap.
        dust.MaxParticles = 80;
        go.SetActive(false);
        return go;
    }
}
