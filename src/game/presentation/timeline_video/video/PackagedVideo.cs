using System.Collections;

namespace Ombrel;

/// <summary>Plays the videos that ship as plain files in the game's package.</summary>
internal static class PackagedVideo
{
    /// <exception cref="IOException">The name leads out of the package.</exception>
    public static string PathOf(string name) => PackagedFiles.PathOf($"/vedio/{name}.mp4");

    public static void SetPackagedFile(this VideoPlayer player, string name) =>
        (player.Source, player.Url) = (VideoSource.Url, PathOf(name));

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
