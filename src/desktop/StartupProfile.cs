using System.Runtime;

namespace Ombrel.Desktop;

/// <summary>
/// Notes which methods run up to the first frame, so that the next start compiles them on another core while the
/// window opens. The runtime ignores a file that is damaged or comes from another build.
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
