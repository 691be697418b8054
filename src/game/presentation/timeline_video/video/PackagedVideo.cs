using System.Collections;

namespace Ombrel;

/// <summary>Plays the videos that ship as plain files in the game's package.</summary>
internal static class PackagedVideo
{
    /// <exception cref="IOException">The name leads out of the package.</exception>
    public static string PathOf(string name) => PackagedFiles.PathOf($"/vedio/{name}.mp4");

    /// <summary>A name that leads out of the package leaves the player with no video.</summary>
    public static void SetPackagedFile(this VideoPlayer player, string name)
    {
        if (SafePath.StaysInside(name))
        {
            (player.Source, player.Url) = (VideoSource.Url, PathOf(name));
            return;
        }

        EngineConsole.Error($"\"{name}\" is no name for a packaged video.");
        (player.Source, player.Clip) = (VideoSource.Clip, null);
    }

    public static IEnumerator PrepareAndWait(this VideoPlayer player)
    {
        player.Prepare();
        while (!player.IsPrepared)
            yield return null;
    }

    public static IEnumerator WaitForEnd(this VideoPlayer player)
    {
        while (player.IsPlaying)
            yield return null;
    }
}
