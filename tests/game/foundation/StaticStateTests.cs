/*
 * Plays a short game that touches menus, pages, audio and the microphone, shuts it down and then
 * asks which static fields differ from their fresh state, so that one run cannot leak into the
 * next.
 */
namespace Ombrel.Game.Tests.Foundation;

public sealed class StaticStateTests
{
    [Fact]
    public void Every_static_field_is_as_it_was_fresh_once_a_game_has_played_and_shut_down()
    {
        using (var game = GameFixture.AtMenu())
        {
            game.Tap("MenuWindow/Tiles/Gallery");
            game.Run(0.2f);
            game.OpenPage("WindowsPage");
            game.Tap("WindowsPage/Body/Stack");
            game.Run(1f);
            var source = new SceneObject().AddComponent<AudioSource>();
            source.GetSpectrumData(new float[64], 0, FftWindow.BlackmanHarris);
            Microphone.Start(null, loop: true, seconds: 1, rate: 8000);
            game.Run(0.5f);
        }

        // This has to follow the using block, since its end is what shuts the game down.
        var changed = StaticFieldCheck.ChangedFields();

        Assert.True(changed.Count == 0, "These static fields are left changed by a run. Clear each in an [OnShutdown] "
            + "method, or mark a cache that rightly lives as long as the process [KeptForTheProcess(reason)]:\n"
            + string.Join('\n', changed));
    }
}
