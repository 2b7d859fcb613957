using Gunline.Engine.Storage;

namespace Gunline.Game.Tests.Flow;

/// <summary>A data folder on disk for one test, so the services read and write real files; removed afterwards.</summary>
sealed class TempDataFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("gunline-services-").FullName;

    public void Write(string file, string text) => File.WriteAllText(System.IO.Path.Combine(Path, file), text);

    public string File_(string file) => System.IO.Path.Combine(Path, file);

    /// <summary>A game whose preferences, remote file and analytics live in this folder.</summary>
    public TestGame Game(bool runFirstFrame = true) => new(scene => scene.Prefs = PreferenceStore.Open(Path), runFirstFrame);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
