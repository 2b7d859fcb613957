/*
 * Checks the order in which DataDirectory.Resolve chooses a folder, handing it a made-up
 * environment lookup in place of the process's own variables.
 */
using System.Runtime.InteropServices;
using Gunline.Desktop;

namespace Gunline.Game.Tests.Host;

public class DataDirectoryTests
{
    /// <summary>
    /// A name that is not listed gives null, like an unset variable, because FirstOrDefault then
    /// returns a default tuple whose v is null.
    /// </summary>
    private static Func<string, string?> Env(params (string k, string v)[] vars) =>
        k => vars.FirstOrDefault(p => p.k == k).v;

    [Fact]
    public void Explicit_path_beats_the_environment_which_beats_the_platform_folder()
    {
        var env = Env(("GUNLINE_DATA_DIR", "/tmp/from-env"), ("HOME", "/home/p"), ("XDG_DATA_HOME", "/xdg"));
        Assert.Equal(Path.GetFullPath("/tmp/explicit"), DataDirectory.Resolve("/tmp/explicit", env));
        Assert.Equal(Path.GetFullPath("/tmp/from-env"), DataDirectory.Resolve(null, env));
    }

    [Fact]
    public void Linux_uses_xdg_data_home_else_local_share()
    {
        // On other systems the test returns here and passes without checking anything.
        if (!RuntimeInformation.IsOSPlatform(OSPlatform.Linux)) return;
        Assert.Equal("/xdg/gunline", DataDirectory.Resolve(null, Env(("HOME", "/home/p"), ("XDG_DATA_HOME", "/xdg"))));
        Assert.Equal("/home/p/.local/share/gunline", DataDirectory.Resolve(null, Env(("HOME", "/home/p"))));
        // A relative XDG value is ignored, as the standard says.
        Assert.Equal("/home/p/.local/share/gunline", DataDirectory.Resolve(null, Env(("HOME", "/home/p"), ("XDG_DATA_HOME", "rel"))));
    }
}
