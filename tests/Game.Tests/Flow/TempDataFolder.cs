using Gunline.Engine.Storage;
using Gunline.Game.Bootstrap;
using Gunline.Game.Services;

namespace Gunline.Game.Tests.Flow;

/// <summary>A data folder on disk for one test, so the services read and write real files; removed afterwards.</summary>
sealed class TempDataFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("gunline-services-").FullName;

    public void Write(string file, string text) => File.WriteAllText(System.IO.Path.Combine(Path, file), text);

    public string PathOf(string file) => System.IO.Path.Combine(Path, file);

    /// <summary>
    /// A game whose preferences, remote file and analytics live in this folder; with <paramref name="ads"/> it runs
    /// as a window would, with that fill and no instant test mode.
    /// </summary>
    public TestGame Game(bool runFirstFrame = true, string? ads = null) =>
        new(scene => scene.Prefs = PreferenceStore.Open(Path), runFirstFrame, new LaunchOptions { Seed = 7, Ads = ads });

    public void Dispose()
    {
        SDKVTManager.ShutDownServices();
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
