/*
 * Checks that the captions of the candle, the car run and the basketball court carry the Chinese
 * of the chosen script, and several of them their English as well. One game at the menu is led
 * through the three scenes by Lua calls, with the language chosen before the first is entered.
 * Each scene is awaited before its texts are read, and a screenshot is kept per language.
 */
using DiriDaru;

namespace Ombrel.Playthroughs;

/// <summary>The mini-games' captions: English, with the Chinese of the language the player chose.</summary>
public sealed class GameCaptionPlaythroughs
{
    [Theory]
    [InlineData("Zh_TW", "最後的蠟燭", "教它認識", "再吹氣", "按住右轉", "屋頂球場", "看飛艇辨風向", "剩餘球數", "剩餘時間")]
    [InlineData("Zh_CN", "最后的蜡烛", "教它认识", "再吹气", "按住右转", "屋顶球场", "看飞艇辨风向", "剩余球数", "剩余时间")]
    public void The_candle_the_car_run_and_the_court_caption_in_the_chosen_language(string language, string candle,
        string teach, string first, string turn, string court, string about, string left, string timeLeft)
    {
        using var game = GameFixture.AtMenu();
        game.ChooseLanguage(language);

        game.RunLua("require('Scene.SceneManager').Enter('CandleScene')");
        game.WaitForScene("CandleScene");
        // English and Chinese are looked for separately in the same label, so their order and the
        // break between them are left open.
        Assert.Contains("The last candle", game.TextOf("Screen/Title"));
        Assert.Contains(candle, game.TextOf("Screen/Title"));
        Assert.Contains(teach, game.TextOf("Teach/Label"));
        Assert.Contains(first, game.TextOf("Screen/Hint"));
        game.Screenshot($"captions-candle-{language}");

        game.RunLua("require('Scene.SceneManager').Enter('CarRunScene')");
        game.WaitForScene("CarRunScene");
        Assert.Contains("Hold to turn right", game.TextOf("Hud/Hint"));
        Assert.Contains(turn, game.TextOf("Hud/Hint"));
        game.Screenshot($"captions-car-run-{language}");

        game.RunLua("require('Scene.SceneManager').Enter('MainScene')");
        game.WaitForScene("MainScene");
        game.RunLua("require('Games.Basketball').play()");
        // The court is started from Lua and builds up over later frames; its labels can be looked
        // for only once its core exists.
        game.RunUntil(() => DiriDaruCore.Instance is not null);
        game.Run(0.5f);
        Assert.Contains(court, game.TextOf("Choose/Card/Title"));
        Assert.Contains("Watch the airship for wind", game.TextOf("Choose/Card/About"));
        Assert.Contains(about, game.TextOf("Choose/Card/About"));
        // Before a mode is picked this label counts balls; after the tap on Timed the same label
        // must speak of time.
        Assert.Contains(left, game.TextOf("Left/words"));
        game.Screenshot($"captions-court-{language}");

        // Readying a run, the court writes its own label over the counter's; the screen writes its words back.
        game.Tap("Choose/Card/Timed");
        game.Run(0.5f);
        Assert.Contains("Time left", game.TextOf("Left/words"));
        Assert.Contains(timeLeft, game.TextOf("Left/words"));
        Assert.Contains("Score", game.TextOf("Score/words"));
        game.Screenshot($"captions-court-timed-{language}");
    }
}
