/*
 * Drives a running game by taps, waits and Lua calls, and reads back the texts that its screens
 * lay out. Where one game serves both languages, a pass of the loop has to end on the screen from
 * which the next pass starts, so the closing taps and scene changes matter as much as the checks.
 * Choose switches the language, and Check does the judging: it gathers the visible texts under a
 * root, holds them to rules of script, pairing, size and wrapping, and fails with the whole list
 * of faults. The feed tests must first put a small story in place through OfferStoryOf.
 * Screenshots are taken on the way, but no assertion reads them.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using KestruneEngine.Story;

namespace Ombrel.Playthroughs;

/// <summary>
/// What the player reads on the gallery, the home and the story's feed: English with the chosen language's Chinese,
/// whole inside its box, in traditional and then in simplified Chinese.
/// </summary>
public sealed partial class CaptionPlaythroughs
{
    /// <summary>
    /// OfferStoryOf writes the story under this number and the feed tests play it by the same
    /// number, so the two must agree.
    /// </summary>
    private const int StoryId = 9121;
    /// <summary>
    /// Taken off both sides of a text that fills its frame: a label 200 wide has 200 - 2 * 24 = 152
    /// left for its words.
    /// </summary>
    private const float ButtonEnd = 24f;
    /// <summary>
    /// The gap that a framed text of two or more lines must keep from the top and the bottom of its
    /// box.
    /// </summary>
    private const float FrameEdge = 8f;

    /// <summary>
    /// These names reach the game as they stand: in setLanguage, in the LanguageType preference, in
    /// the story asset paths and in the toggles' object names. Check compares with "Zh_TW" and
    /// treats any other name as simplified.
    /// </summary>
    private static readonly string[] Languages = ["Zh_TW", "Zh_CN"];

    // Characters that each form of Chinese writes its own way; a text shows none of the other form's.
    internal const string Traditional = "這個們開關點動畫張來時還會說視讀話過對從燈輪頁圖線邊買場長門間聽號樂與為無見電網樓臉氣風飛鳥車書寫學輕載擊應藍紅綠鐘歡選擇單淺體戲聲貓廳傳雙夠實際頭內鈕項顯擬轉環滿滾紙郵處務錄戶帳鏡樣後隨邊樹週兩種擺謝讓幣條節態層濾盞";
    /// <summary>
    /// The two strings are looked up character by character and are not paired by position: 後 and 週
    /// stand in the traditional one, while 后 and 周 are left out here because traditional text uses
    /// them too. Adding a character that is right in both forms would make correct captions fail.
    /// </summary>
    internal const string Simplified = "这个们开关点动画张来时还会说视读话过对从灯轮页图线边买场长门间听号乐与为无见电网楼脸气风飞鸟车书写学轻载击应蓝红绿钟欢选择单浅体戏声猫厅传双够实际头内钮项显拟转环满滚纸邮处务录户帐镜样随边树两种摆谢让币条节态层滤盏";

    // The paragraphs that show how Latin text wraps, beside their Chinese twins.
    private static readonly string[] EnglishOnly = ["Fixes/Stage/Latin"];

    // What a page shows only when asked, and the tap that puts it away again.
    private static readonly Dictionary<string, (string Show, string Hide)> Hidden = new()
    {
        ["BlurPage"] = ("Body/Frost", "Frosted/Clear"),
        ["ShapesPage"] = ("Body/Radar/Stage/Cover", "ShapesPage/Uncover"),
        ["TouchPage"] = ("Body/Earphone", "Body/Earphone"),
    };

    /// <summary>
    /// Reads the page names out of the Lua index, which must hold one name to a line: a line such
    /// as "BlurPage", loses its outer spaces, then its comma, then its quotes, and is kept because
    /// it ends in Page. A line with anything after the name is dropped, and that page goes
    /// untested.
    /// </summary>
    public static TheoryData<string> Pages { get; } = new(File.ReadAllLines(Repository.PathOf("content/Lua/Gallery/Index.lua"))
        .Select(line => line.Trim().Trim(',').Trim('"'))
        .Where(line => line.EndsWith("Page", StringComparison.Ordinal)));

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_caption_of_a_gallery_page_holds_the_chosen_Chinese_and_fits(string page)
    {
        using var game = GameFixture.AtMenu();
        // Holds the texts of the page as first opened, by language, for the comparison after the
        // loop.
        var shown = new Dictionary<string, string>();
        foreach (var language in Languages)
        {
            Choose(game, language);
            game.Tap("MenuWindow/Tiles/Gallery");
            game.OpenPage(page);
            game.Run(1f);
            game.Screenshot($"captions-{page}-{language}");
            shown[language] = Check(game, page, language);
            if (Hidden.TryGetValue(page, out var hidden))
            {
                // Show is a path below the page, while Hide is tapped as it is written. For
                // BlurPage the taps go to BlurPage/Body/Frost and then to Frosted/Clear; TouchPage
                // uses one control for both.
                game.Tap($"{page}/{hidden.Show}");
                game.Run(1f);
                game.Screenshot($"captions-{page}-shown-{language}");
                Check(game, page, language);
                game.Tap(hidden.Hide);
                game.Run(0.5f);
            }

            // Two steps back, out of the page and out of the gallery, since the next language
            // starts from the menu's tiles.
            game.Tap($"{page}/Back");
            game.Run(0.5f);
            game.Tap("GalleryWindow/Back");
            game.Run(0.5f);
        }

        // Check finds just the characters listed above, so a page stuck in one language could pass
        // it twice if it used none of them. Differing texts show that the switch reached the page.
        Assert.NotEqual(shown["Zh_TW"], shown["Zh_CN"]);
    }

    [Fact]
    public void The_login_the_menu_and_the_settings_speak_the_chosen_language_and_keep_clear_of_their_marks()
    {
        // Starts without AtMenu, because the login screen is itself under test and is launched
        // anew for each language.
        using var game = new GameFixture();
        foreach (var language in Languages)
        {
            // The login is made before a player could choose, so the choice comes from the last run.
            game.Restart();
            Preferences.SetString("LanguageType", language);
            game.Launch();
            game.WaitForScene("LoginScene");
            game.Screenshot($"captions-login-{language}");
            Check(game, "LoginWindow", language);
            game.Tap("LoginWindow/Begin");
            game.WaitForScene("MainScene");
            game.Screenshot($"captions-menu-{language}");
            Check(game, "MenuWindow", language);
            AssertInside(game.Find("MenuWindow/Story/About"), game.Find("MenuWindow/Story"));

            game.Tap("MenuWindow/Tiles/Settings");
            game.Run(0.5f);
            game.Screenshot($"captions-settings-{language}");
            Check(game, "SettingsWindow", language);
            // Both toggles are measured in both languages, whichever of them is chosen at the
            // time.
            foreach (var choice in Languages)
            {
                // The toggle serves as the common space: the label's and the mark's bounds are
                // both taken relative to it, so their X values can be compared.
                var toggle = game.Find($"Language/{choice}").Transform;
                var label = game.Find<Text>($"Language/{choice}/Label");
                var check = ((RectTransform)game.Find($"Language/{choice}/Chosen").Transform).BoundsIn(toggle);
                // Compares the words and not the label's box, which may reach under the mark. The
                // words are taken as centred: with the centre at 100 and a widest line of 60 they
                // begin at 70, and the mark must end before that.
                Assert.True(label.RectTransform.BoundsIn(toggle).Center.X - Widest(label) / 2f > check.XMax,
                    $"{label.Content} runs into the check mark");
            }

            game.Tap("SettingsWindow/Back");
            game.Run(0.5f);
        }
    }

    // Every line that the sample toasts, in both languages: it fits its frame and leaves no word alone on a line.
    [Fact]
    public void A_toast_reads_in_whole_lines()
    {
        using var game = GameFixture.AtMenu();
        string[] toasts = ["home.onhook", "net.lost", "scene.failed", "story.failed", "story.reward", "story.battle", "battle.open"];
        foreach (var language in Languages)
        {
            Choose(game, language);
            // The last entry is a whole Lua call and is known by its bracket; the others are
            // caption keys, which get wrapped in a call to the overlay's toast.
            foreach (var toast in toasts.Append("require('Story.StoryZhiBoUtil').AddPingLun('story.gift', 12)"))
            {
                game.RunLua(toast.Contains('(') ? toast : $"require('UI.Overlay').toast('{toast}')");
                game.Step(3);
                if (toast == "home.onhook")
                    game.Screenshot($"captions-toast-{language}");
                Check(game, "Overlay/Toast", language);
                var text = game.Find<Text>("Toast/Text");
                Assert.True(LoneWord(text) is null, $"\"{text.Content}\" leaves \"{LoneWord(text)}\" alone on a line");
            }
        }
    }

    // The last line of a wrapped paragraph, when it holds a single word.
    private static string? LoneWord(Text text)
    {
        // A line's Start and End index into Content, with End exclusive. The loop starts at 1
        // because the first line cannot have been carried over from another.
        var lines = text.Lines;
        for (var i = 1; i < lines.Length; i++)
        {
            var (before, last) = (lines[i - 1], lines[i]);
            var line = text.Content[last.Start..last.End];
            // A line closes its paragraph if it holds the line break itself, reaches the end of
            // the text, or stands right before a break.
            var ends = line.EndsWith('\n') || last.End >= text.Content.Length || text.Content[last.End] == '\n';
            var tail = Tag().Replace(line, "").Trim();
            // The line must come from a wrap, so the character before it may not be a line break,
            // and the line above may not be empty. "The story could not be" wrapped before
            // "loaded" returns "loaded"; the same word after a written line break does not count.
            if (ends && text.Content[last.Start - 1] != '\n' && before.End > before.Start && English().IsMatch(tail)
                && !tail.Contains(' '))
                return tail;
        }

        return null;
    }

    private static void AssertInside(SceneObject inner, SceneObject outer)
    {
        // Settles pending layout first, as the rectangles read next could otherwise be out of
        // date.
        Canvas.ForceUpdate();
        var (a, b) = (((RectTransform)inner.Transform).BoundsIn(outer.Transform), ((RectTransform)outer.Transform).Rect);
        // Touching edges count as inside.
        Assert.True(a.XMin >= b.XMin && a.XMax <= b.XMax && a.YMin >= b.YMin && a.YMax <= b.YMax, $"{a} is not inside {b}");
    }

    [Fact]
    public void The_stacked_cards_and_the_other_scene_speak_the_chosen_language()
    {
        using var game = GameFixture.AtMenu();
        foreach (var language in Languages)
        {
            Choose(game, language);
            game.Tap("MenuWindow/Tiles/Gallery");
            game.OpenPage("WindowsPage");
            // The report names each window by its caption, never by the name that the scripts know it by.
            Assert.StartsWith($"Windows and scenes  <size=28>{(language == "Zh_TW" ? "視窗與場景" : "窗口与场景")}</size>",
                game.TextOf("WindowsPage/Body/Log/Lines"));
            game.Tap("WindowsPage/Body/Stack");
            foreach (var card in new[] { "PostcardWindow", "LetterWindow", "ParcelWindow" })
            {
                // Next on one card leads to the following card, so the order of the names is the
                // order in which the windows stack up.
                game.Find($"{card}/Card/Next");
                game.Run(0.6f);
                game.Screenshot($"captions-{card}-{language}");
                Check(game, card, language);
                game.Tap($"{card}/Card/Next");
            }

            game.Run(0.6f);
            // The closing taps run against the order of opening, the letter before the postcard;
            // the parcel needs none after its own Next.
            game.Tap("LetterWindow/Card/Close");
            game.Run(0.6f);
            game.Tap("PostcardWindow/Card/Close");
            game.Run(0.6f);
            Check(game, "WindowsPage", language);
            game.Screenshot($"captions-windows-report-{language}");
            var report = game.TextOf("WindowsPage/Body/Log/Lines");
            // 明信片 is written alike in both forms, so one expectation serves both languages.
            Assert.Contains("A postcard  <size=28>明信片</size>", report);
            // The word boundary lets the heading "Windows and scenes" through, since an s follows
            // Window, but catches a name such as PostcardWindow.
            Assert.DoesNotMatch("(Window|Page)\\b", report);
            game.Tap("WindowsPage/Body/Switch");
            game.WaitForScene("DawnScene");
            game.Screenshot($"captions-dawn-{language}");
            Check(game, "DawnWindow", language);
            game.Tap("DawnWindow/Card/Return");
            game.WaitForScene("MainScene");
            // The gallery page is still open after the trip to the other scene, so the way back to
            // the menu passes through it and the gallery.
            game.Tap("WindowsPage/Back");
            game.Run(0.5f);
            game.Tap("GalleryWindow/Back");
            game.Run(0.5f);
        }
    }

    [Fact]
    public void The_home_its_windows_and_the_card_table_speak_the_chosen_language()
    {
        using var game = GameFixture.AtMenu();
        foreach (var language in Languages)
        {
            Choose(game, language);
            game.Tap("MenuWindow/Tiles/Home");
            game.WaitForScene("HomeScene");
            game.Run(1f);
            game.Screenshot($"captions-home-{language}");
            Check(game, "HomeWindow", language);
            game.RunLua("require('UI.Overlay').toast('home.onhook')");
            game.Step(3);
            Check(game, "Overlay/Toast", language);

            // An empty way back leaves the window open. CardWindow must stay the last entry,
            // because the card table is entered from inside it after the loop.
            foreach (var (tile, window, back) in new[]
            {
                ("MobilePhoneButton", "PhoneWindow", "Back"), ("StoryButton", "StoryWindow", "Panel/Background/Up/BackButton"),
                ("CardButton", "CardWindow", ""),
            })
            {
                game.Tap($"HomeWindow/Panel/Background/Down/Right/{tile}");
                game.Run(0.6f);
                game.Screenshot($"captions-{window}-{language}");
                Check(game, window, language);
                if (back != "")
                    game.Tap($"{window}/{back}");
                game.Run(0.6f);
            }

            game.Tap("CardWindow/Panel/Background/Body/Table");
            game.WaitForScene("BattleTable");
            game.Run(1f);
            game.Screenshot($"captions-table-{language}");
            Check(game, "Screen", language);
            game.Tap("Screen/Floor");
            game.Run(1f);
            game.Screenshot($"captions-table-sealed-{language}");
            Check(game, "Screen", language);
            // The table is left by a direct scene change and not by a button, which brings the
            // game back to the menu for the next language.
            game.RunLua("SceneManager.Enter('MainScene')");
            game.WaitForScene("MainScene");
        }
    }

    [Fact]
    public void The_paged_feed_speaks_the_chosen_language_to_its_closing_page()
    {
        using var game = GameFixture.AtMenu();
        // One call is enough for both passes, as it offers the story under both languages' paths;
        // it has to come before the first play.
        OfferStoryOf(game, "PagedVideo");

        foreach (var language in Languages)
        {
            Choose(game, language);
            game.RunLua($"StroyManager.play({StoryId})");
            game.WaitForScene("StoryScene");
            game.Run(3f);
            Check(game, "PagedVideo", language);
            var view = game.Find<PagedScrollView>("PagedVideo/Feed");
            // Jumps straight to the closing page, whose texts then go through the same check as
            // the opening ones.
            view.MoveToItemID(3);
            game.Run(0.5f);
            game.Screenshot($"captions-feed-end-{language}");
            Check(game, "PagedVideo", language);
            game.RunLua("SceneManager.Enter('MainScene')");
            game.WaitForScene("MainScene");
        }
    }

    [Fact]
    public void The_looping_feed_tags_its_clips_and_tips_in_the_chosen_language()
    {
        using var game = GameFixture.AtMenu();
        OfferStoryOf(game, "ShortVideo");

        foreach (var (language, cat, tip) in new[] { ("Zh_TW", "#貓咪", "上滑看下一個"), ("Zh_CN", "#猫咪", "上滑看下一个") })
        {
            Choose(game, language);
            game.RunLua($"StroyManager.play({StoryId})");
            game.WaitForScene("StoryScene");

            // The tip comes to a player who has not swiped for a while.
            game.Run(4f);
            game.Screenshot($"captions-looping-feed-{language}");
            var shown = Check(game, "ShortVideo", language);
            Assert.Contains(cat, shown, StringComparison.Ordinal);
            Assert.Contains(tip, shown, StringComparison.Ordinal);
            game.RunLua("SceneManager.Enter('MainScene')");
            game.WaitForScene("MainScene");
        }
    }

    /// <summary>When the backstage story's train stops, the station's sign names the stop and its line in both.</summary>
    [Theory]
    [InlineData("Zh_TW", "幕後", "7 號線")]
    [InlineData("Zh_CN", "幕后", "7 号线")]
    public void The_backstage_metro_sign_speaks_the_chosen_language(string language, string station, string line)
    {
        using var game = GameFixture.InBackstage(language, 7);
        // Reads the frame again after each click instead of counting clicks, so it does not matter
        // how many clicks the story takes to reach frame 12.
        while (StoryModule.Current!.GetCurFrame() < 12)
        {
            StoryModule.Current.OnClickNextFrame();
            game.Run(1f);
        }

        var exit = game.Find("MetroRide/Card/Exit");
        // Waits for the exit to become active before the sign is read.
        game.RunUntil(() => exit.ActiveSelf);
        game.Run(0.5f);
        game.Screenshot($"captions-metro-station-{language}");
        var shown = Check(game, "MetroRide", language);
        Assert.Equal("Backstage", game.TextOf("Station/Sign/Name"));
        Assert.Equal(station, game.TextOf("Station/Sign/Chinese"));
        Assert.Contains("Line 7", game.TextOf("Station/Sign/Line"), StringComparison.Ordinal);
        Assert.Contains(line, game.TextOf("Station/Sign/Line"), StringComparison.Ordinal);
        AssertInside(game.Find("Station/Sign"), game.Find("Card/Window"));
        Assert.Contains(station, shown, StringComparison.Ordinal);
    }

    /// <summary>A story, in each language, of one frame that shows a widget and waits.</summary>
    private static void OfferStoryOf(GameFixture game, string widget)
    {
        var frame = XElement.Parse($"""
            <StoryConfig id="{StoryId}" start_section="1">
              <section id="1">
                <frame id="0" tigger_type="3">
                  <event cmd="add_2d_obj" tag="task" top_layer="1" path="Assets/story/widgets/{widget}.prefab"/>
                </frame>
                <frame id="1" tigger_type="3"/>
              </section>
            </StoryConfig>
            """);
        // The frames carry no wording, so both languages get the same story and any difference on
        // screen comes from the widget.
        foreach (var language in Languages)
        {
            // Goes through the game's own parser and byte format, so that the story loads from its
            // asset path as a stored one would.
            game.OfferAsset($"Assets/Config/Story/Story_{language}/{StoryId}.xml.bytes",
                new TextAsset(XmlHelper.ToBytes(new StoryDataParser().ParserXML(frame, []))));
        }
    }

    private static void Choose(GameFixture game, string language)
    {
        game.RunLua($"Localization.setLanguage('{language}')");
        // The switch is given a few frames to reach the texts before a caller taps or reads
        // anything.
        game.Step(3);
    }

    /// <summary>Checks every text that shows under a root, and returns them all, one a line.</summary>
    private static string Check(GameFixture game, string root, string language)
    {
        // The characters that must not appear: simplified ones under Zh_TW, traditional ones
        // otherwise.
        var foreign = language == "Zh_TW" ? Simplified : Traditional;
        Canvas.ForceUpdate();
        // Windows and pages are looked up below WindowManager, so "BlurPage" becomes
        // "WindowManager/BlurPage"; roots such as "Screen" or "Overlay/Toast" are used as given.
        // Disabled, fully transparent and blank texts are left out.
        var texts = game.Find(root.EndsWith("Window", StringComparison.Ordinal) || root.EndsWith("Page", StringComparison.Ordinal)
                ? $"WindowManager/{root}" : root)
            .GetComponentsInChildren<Text>()
            .Where(text => text.Enabled && text.Color.A > 0 && text.Content.Trim().Length > 0)
            .ToList();
        // Faults are gathered and reported together, so one failing run shows them all.
        var faults = new List<string>();
        foreach (var text in texts)
        {
            var path = text.SceneObject.Path;
            var content = text.Content;
            // English needs Chinese in the same text or in a sibling text under the same parent,
            // unless its path is among the exempt ones.
            if (English().IsMatch(content) && !Chinese().IsMatch(content) && !Chinese().IsMatch(Beside(text))
                && !EnglishOnly.Any(part => path.Contains(part, StringComparison.Ordinal)))
                faults.Add($"{path}: \"{content}\" has no Chinese");
            // FirstOrDefault gives '\0' when no character is foreign, which the pattern rules out;
            // otherwise the first offender is named.
            if (content.FirstOrDefault(foreign.Contains) is var wrong and not '\0')
                faults.Add($"{path}: \"{content}\" writes {wrong}, not in {language}");
            // A last line may hang a little below its box; one that leaves half of itself out is cut.
            var box = text.RectTransform.Rect;
            // Numbers and signs without words are not measured for size or wrapping.
            if (!English().IsMatch(content) && !Chinese().IsMatch(content))
                continue;
            // A button's label, or a text that fills a panel or a frame, keeps clear of their rounded ends and edges.
            var framed = FillsFrame(text);
            var room = box.Width - (framed ? 2f * ButtonEnd : 0f);
            // A wrapped text is as wide as its widest laid-out line; one that does not wrap is
            // judged by the width it would like to have.
            var width = text.Wrap ? Widest(text) : text.PreferredWidth;
            if (width > room + 1f)
                faults.Add($"{path}: \"{content}\" is {width:0} wide in {room:0}");
            // With a font size of 30, a box 100 high accepts a text up to 112 high.
            if (text.PreferredHeight > box.Height + text.FontSize * 0.4f)
                faults.Add($"{path}: \"{content}\" is {text.PreferredHeight:0} high in {box.Height:0}");
            // The list pattern needs at least two lines, so a single line is exempt, and so is a
            // label directly under a button. Y grows upwards: the first line's top must stay 8
            // below the box's top, and the last line's bottom 8 above its bottom.
            if (framed && text.Transform.Parent?.GetComponent<Button>() is null && text.Lines is [var first, .., var last]
                && (first.Top > box.YMax - FrameEdge || last.Top - last.Height < box.YMin + FrameEdge))
                faults.Add($"{path}: \"{content}\" lies on the edge of its frame");
            if (text.Wrap && Orphan(text) is { } orphan)
                faults.Add($"{path}: \"{content}\" leaves \"{orphan}\" alone on its last line");
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Reached when there are no faults; callers compare this text between languages or search
        // it for expected words.
        return string.Join("\n", texts.Select(text => text.Content));
    }

    // A text whose rectangle is that of a button, a panel or a frame, rather than one inset from it.
    private static bool FillsFrame(Text text) =>
        text.Transform.Parent?.GetComponent<Image>() is { Kind: ImageKind.Sliced } frame
        && ((RectTransform)frame.Transform).Rect.Size == text.RectTransform.Rect.Size;

    private static float Widest(Text text)
    {
        // Stays at 0 for a text without lines.
        var widest = 0f;
        foreach (var line in text.Lines)
            widest = Math.Max(widest, line.Width);
        return widest;
    }

    // The last character of a Chinese text, that a wrap carries onto a line of its own.
    private static string? Orphan(Text text)
    {
        // Looks at the end of the whole text, unlike LoneWord, which tests every paragraph. Fewer
        // than two lines, or a last line begun by a written break, is no orphan.
        if (text.Lines is not [.., var before, var last] || text.Content[last.Start - 1] == '\n')
            return null;
        var tail = Tag().Replace(text.Content[last.Start..last.End], "").Trim();
        var end = Tag().Replace(text.Content[before.Start..before.End], "").TrimEnd();
        // Up to three characters with exactly one Chinese one count, which takes in its
        // punctuation: "個。" after a line ending in 一 is returned. If the line above ends in a
        // comma or a Latin letter, the result is null.
        return tail.Length <= 3 && Chinese().Matches(tail).Count == 1 && !English().IsMatch(tail)
            && end.Length > 0 && Chinese().IsMatch(end[^1..]) ? tail : null;
    }

    // The Chinese may be a text of its own beside the English, as a heading's is.
    private static string Beside(Text text) => text.Transform.Parent is { } parent
        ? string.Concat(parent.GetComponentsInChildren<Text>()
            .Where(other => other.Transform.Parent == parent && !English().IsMatch(other.Content))
            .Select(other => other.Content))
        : "";

    /// <summary>
    /// Strips markup such as &lt;size=28&gt;, whose letters would otherwise pass for an English
    /// word.
    /// </summary>
    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Tag();

    /// <summary>
    /// Two small letters in a row make a word: "Back" matches, while "OK", "A" and "7" do not.
    /// </summary>
    [GeneratedRegex("[a-z]{2,}")]
    private static partial Regex English();

    /// <summary>
    /// Covers ideographs but not full-width punctuation, so "，" or "。" alone is not Chinese here.
    /// </summary>
    [GeneratedRegex(@"\p{IsCJKUnifiedIdeographs}")]
    private static partial Regex Chinese();
}
