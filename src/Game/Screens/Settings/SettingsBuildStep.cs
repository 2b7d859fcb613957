using Gunline.Engine.Core;
using Gunline.Engine.Input;
using Gunline.Game.Bootstrap;
using Gunline.Game.Saves;

namespace Gunline.Game.Screens.Settings;

/// <summary>Reads the player's settings before the screens are made and applies them to the scene.</summary>
public sealed class SettingsBuildStep : IGameBuildStep
{
    public void Build(Scene scene, GameSession session)
    {
        PlayerSettings.Current = PlayerSettings.Load(session.DataManager.Store, scene);
        var go = scene.Create("PlayerSettings", session.Root);
        go.AddComponent<SettingsKeys>();
    }
}

/// <summary>The keys that change a setting from anywhere: the fullscreen key.</summary>
public sealed class SettingsKeys : Component
{
    protected override void Update()
    {
        var settings = PlayerSettings.Current;
        if (settings == null || !Scene.Input.WasPressed(Key.Fullscreen)) return;
        settings.SetWindowMode(PlayerSettings.Toggled(settings.WindowMode));
    }
}
