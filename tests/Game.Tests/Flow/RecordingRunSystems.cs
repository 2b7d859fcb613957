/*
 * Lets game-flow tests run without real enemies, player, map or camera. One component implements
 * all the flow interfaces and appends a prefixed name to a shared list for each call, so a test
 * can compare the order of calls across systems.
 */
using Gunline.Engine.Core;
using Gunline.Game.Managers;

namespace Gunline.Game.Tests.Flow;

/// <summary>Stands in for the run's systems and writes down every call the game flow makes, in order.</summary>
sealed class RecordingRunSystems : Component, IEnemyControllerFlow, IPlayerFlow, IMapBuilderFlow, IMapPreviewFlow, ILevelFlow, IGameplayCameraFlow
{
    public readonly List<string> Calls = new();
    public GameObject Visual = null!;
    /// <summary>
    /// Handed out as ZoneDuration; tests may change it, like Alive, before the flow reads it.
    /// </summary>
    public float Duration = 90f;
    public bool Alive = true;

    public static RecordingRunSystems AddTo(Scene scene)
    {
        var go = scene.Create("Run systems");
        var r = go.AddComponent<RecordingRunSystems>();
        r.Visual = scene.Create("Childs visual");
        return r;
    }

    /// <summary>
    /// Init and OnUpdate occur in more than one interface, so explicit implementations keep the
    /// enemy and player calls apart in the list.
    /// </summary>
    void IEnemyControllerFlow.Init() => Calls.Add("enemies.Init");
    public void DisposeAll() => Calls.Add("enemies.DisposeAll");
    public void StartLevel() => Calls.Add("enemies.StartLevel");
    void IEnemyControllerFlow.OnUpdate(float dt) => Calls.Add("enemies.OnUpdate");
    public void MarkCurrentRoomNotCleared() => Calls.Add("enemies.RoomNotCleared");
    public float ZoneDuration => Duration;

    void IPlayerFlow.Init() => Calls.Add("player.Init");
    public void Stop() => Calls.Add("player.Stop");
    public void Revive() => Calls.Add("player.Revive");
    void IPlayerFlow.OnUpdate(float dt) => Calls.Add("player.OnUpdate");
    public bool IsAlive => Alive;
    public GameObject? ChildsVisual => Visual;

    public void CreateMap() => Calls.Add("map.CreateMap");
    public void LoadMap() => Calls.Add("map.LoadMap");
    /// <summary>
    /// The argument is written into the entry, so a duration of 90 is recorded as level.Init(90).
    /// </summary>
    void ILevelFlow.Init(float duration) => Calls.Add($"level.Init({duration})");
    public void SetGameplaySize() => Calls.Add("camera.Gameplay");
}
