/*
 * Walks the online page through its service buttons in one game, checking the page's own log after
 * each tap. Local functions do the repeated work: Try taps a button and hands the answer to
 * Expect, which runs the game until the log ends with it. The steps share one log and one data
 * folder, so their order matters, and the servers go away last.
 */
using System.Text.RegularExpressions;
using Ombrel.Desktop;

namespace Ombrel.Playthroughs;

public sealed class OnlinePlaythroughs
{
    [Fact]
    public void The_scripts_use_each_service_and_hear_of_the_server_going_away()
    {
        using var game = GameFixture.AtPage("OnlinePage");
        string Local(string name) => Path.Combine(game.DataFolder, LocalServices.FolderName, name);
        // The log's English: each line's Chinese follows it, indented.
        void Expect(string ending) => game.RunUntil(
            () => Regex.Replace(game.TextOf("Log/Lines"), "\n  [^\n]*", "").EndsWith(ending), what: ending);

        void Try(string button, string answer)
        {
            game.Tap($"Buttons/{button}");
            Expect(answer);
        }

        Try("SignIn", "Signed in as this device.");
        Try("Google", "Google sign-in is not available on this platform.");
        Try("Greet", "The server echoes: Ahoy!");
        Try("Reconnect", "Connecting\nConnected");
        Try("Picture", "and in the cache.");
        Try("Buy", "Bought and confirmed, for nothing.");
        Try("Capture", "The card is in the gallery folder.");
        game.Screenshot("gallery-online");
        Try("Upload", "The card is in the uploads folder.");
        Try("Share", "shares.log.");

        var captured = Local("gallery/ZendriksShareImage/card.png");
        // The captured card must hold a code that zbarimg can read back; the newline belongs to
        // the tool's output.
        Assert.Equal("https://example.com/ombrel\n", Shell.Run("zbarimg", ["--raw", "--quiet", "--nodbus", captured]));
        Assert.True(File.Exists(Local("uploads/harbour/cards/card.png")));

        game.Tap("Buttons/Web");
        game.Screenshot("gallery-web-view");
        game.Tap("WebCover/Close");

        game.Servers.Dispose();
        Expect("Connecting\nConnecting failed\nDisconnected");
        // The log now ends with Disconnected, so the earlier answer to the same button cannot
        // satisfy this wait.
        Try("Picture", "and in the cache.");
    }
}
