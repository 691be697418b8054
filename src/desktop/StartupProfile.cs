using System.Runtime;

namespace Ombrel.Desktop;

/// <summary>
/// Notes what had to be loaded and compiled up to the first frame (generic code still is, in a published game), so that
/// the next start does it on another core while the window opens. The runtime ignores a damaged or foreign file.
/// </summary>
internal static class StartupProfile
{
    public static void Begin(string folder)
    {
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile("startup.profile");
    }

    public static void End() => ProfileOptimization.StartProfile(null);
}
