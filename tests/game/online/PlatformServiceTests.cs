/*
 * Exercises the desktop versions of the platform services, from statistics, push messages and
 * sharing to uploads, vibration, web pages, QR codes and notifications. A test calls a service
 * from C# or from a script, runs frames where the answer needs them, and then looks at what was
 * left behind: callback results, words the script heard, logged errors or files. Several services
 * write tab-separated journals into a local folder, which Local locates and Journal splits into
 * fields.
 */
using System.Globalization;
using AsyncInvokeUtil;
using KestruneEngine;
using Ombrel.Desktop;
using static Ombrel.Game.Tests.Online.ScriptedGame;

namespace Ombrel.Game.Tests.Online;

public sealed class PlatformServiceTests : IDisposable
{
    private readonly ScriptedGame _game = new(services =>
    {
        services.SettingOverrides["crypto.key"] = new string('k', 32);
        services.SettingOverrides["crypto.iv"] = Convert.ToBase64String(new byte[16]);
    });

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Events_reach_both_back_ends_whatever_the_culture_and_however_often_a_map_is_sent()
    {
        // A comma as decimal separator would spoil a parse of "4.99" that followed the culture.
        // The 4,99 expected below shows that the number was read correctly and only written out
        // with the comma.
        CultureInfo.CurrentCulture = new CultureInfo("") { NumberFormat = { NumberDecimalSeparator = "," } };
        FirebaseStatisticEventHandler.Initialize();
        AdjustStatisticEventHandler.InitAdjust();
        var purchase = new Dictionary<string, string> { ["revenue"] = "4.99" };

        StatisticEventManager.SendEvent("buy", "token", purchase);
        StatisticEventManager.SendEvent("buy", "token", purchase);
        Script("Host.KestruneEngine.StatisticEventManager.SendEvent('no_token', '', { level = 3, skipped = {} })");
        Script("Host.KestruneEngine.StatisticEventManager.SendEvent('bad', 'token', { revenue = 0 / 0 })");

        _game.ExpectError("'NaN'");
        // All four events reach analytics, but attribution gets two rows: no_token and the NaN
        // revenue leave none there.
        Assert.Equal(["buy", "buy", "no_token", "bad"], Journal("analytics").Select(fields => fields[1]));
        // The empty table has no entry, and the session follows level directly.
        Assert.StartsWith("level=3 launch_session=", Journal("analytics")[2][2]);
        Assert.Equal(["4,99 CNY", "4,99 CNY"], Journal("attribution").Select(fields => $"{fields[2]} {fields[3]}"));
        // The session is added to what is sent, not to the caller's map, which can therefore be
        // sent again.
        Assert.Equal(["revenue"], purchase.Keys);
    }

    [Fact]
    public void The_screen_is_captured_as_a_picture_without_alpha()
    {
        var path = _game.Folder["screen.png"];

        ScreenShotHelper.SaveWholeScreen(path);

        // The header's bit depth and colour type: 8 bits each of red, green and blue.
        Assert.Equal([8, 2], File.ReadAllBytes(path)[24..26]);
    }

    [Fact]
    public void A_push_message_reaches_the_script_once_although_the_service_was_started_twice()
    {
        Script("""
            Host.FCMManager.InitFirebaseMessaging()
            Host.FCMManager.InitFirebaseMessaging()
            Host.KestruneEngine.PushNotificationsManager.Get().OnMessageReceivedEvent = hear
            """);
        AtomicFile.Write(Local("push-inbox/letter-7"), "");

        _game.Run(seconds: 2);

        // The file's name is the message. Delivered twice, it would read "letter-7 letter-7".
        Assert.Equal("letter-7", _game.Heard);
        // The token must stay out of the log even at the debug level that ScriptedGame sets.
        Assert.DoesNotContain(_game.Lines, line => line.Contains(FCMManager.FCMToken));
    }

    [Fact]
    public void A_share_reports_its_result_and_an_unknown_network_its_name()
    {
        FacebookShare.Init();
        var results = new List<string>();

        ShareManager.Share("Pigeon", null, "", "", null, results.Add, 0);
        ShareManager.Share("Facebook", "https://example.com/", "Lamp", "", null, results.Add, 0);
        _game.Step();

        Assert.Equal("""{"Error":"Can not find social(Pigeon)","ResultInfo":""}""", results[0]);
        Assert.StartsWith("""{"Error":"",""", results[1]);
        // Single also proves that the unknown network left no row.
        Assert.Equal("Lamp", Assert.Single(Journal("shares"))[2]);
    }

    [Fact]
    public void An_upload_lands_under_its_bucket_and_key_and_every_failure_is_reported()
    {
        var cloud = TencentCosManager.Get();
        var source = _game.Folder["photo.png"];
        File.WriteAllText(source, "picture");

        bool Upload(string key, string path)
        {
            // Null means not answered yet, which keeps a reported failure apart from no report at
            // all.
            bool? uploaded = null;
            cloud.UploadToCos(key, path, result => uploaded = result);
            _game.RunUntil(() => uploaded is not null);
            return uploaded!.Value;
        }

        // Before Init_Internal there is no bucket, so even a good file is refused.
        Assert.False(Upload("a.png", source));
        cloud.Init_Internal(new CosConfig { bucket = CryptoPrefs.Encrypt("harbour") });
        Assert.True(Upload("players/a.png", source));
        // Both must fail: one key climbs out of the bucket's folder, the other's source file does
        // not exist.
        Assert.False(Upload("../a.png", source) || Upload("b.png", source + ".missing"));

        // The bucket is configured encrypted, yet its plain name is the folder.
        Assert.Equal("picture", File.ReadAllText(Local("uploads/harbour/players/a.png")));
        Array.ForEach(["not initialized yet", "leaves its folder", ".missing"], text => _game.ExpectError(text));
    }

    [Fact]
    public void The_channel_sdk_answers_through_its_manager_to_the_script()
    {
        new SceneObject("SDKManager").AddComponent<SDKManager>();
        Script("""
            OmbrelSDKManager = { DoGameAction = hear }
            local manager = Host.SDKManager.Instance()
            assert(not pcall(manager.DoAndroidAction, manager, "login", ""))
            manager:Init(Host.TovikSDKInterface.Instance())
            Host.TovikSDKInterface.Instance():Login()
            """);

        _game.Step();

        Assert.StartsWith("""{"action":"login","error":""", _game.Heard);
        Assert.Equal("1000001", SDKWrappers.Plugins.SDKWrapperUtil.GetChannelID());
        Assert.Equal(Application.Version, Orvanta.DeviceUtils.DeviceUtils.GetAppVersion());
    }

    [Fact]
    public void A_native_request_takes_answers_until_one_is_accepted_or_its_time_is_up()
    {
        var native = AsyncInvokeManager.Get();
        var (started, answers) = (0, 0);
        // The first answer makes 1 and is rejected, the second makes 2 and is accepted, and the
        // third finds no one waiting. The repeated request for "7" does not start the native side
        // again, so started stays 1.
        native.AsyncInvoke("7", () => started++, _ => ++answers == 2, timeout: 1);
        native.AsyncInvoke("7", () => started++, null, timeout: 1);
        native.AsyncInvoke("late", null, _ => ++answers > 0, timeout: 1);

        for (var i = 0; i < 3; i++)
            native.SceneObject.SendMessage("JavaMessage", """{"call_token":7}""");
        _game.Run(seconds: 2);
        // Its second is over, so this answer must not be counted: answers would become 3.
        native.JavaMessage("""{"call_token":"late"}""");
        _game.Step();

        Assert.Equal((1, 2), (started, answers));
        Assert.Equal("[late(1)] time out!", Assert.Single(_game.Lines, line => line.EndsWith("time out!")));
    }

    [Fact]
    public void A_vibration_series_gives_its_pulses_and_ends()
    {
        VibrateManger.Get().StartVibrate(3, 0.5f);
        _game.Run(seconds: 2);

        Assert.Equal(3, Journal("haptics").Count(fields => fields[1] == "pulse"));
        Assert.False(VibrateManger.Get().vibrating);
    }

    [Fact]
    public void A_local_page_is_unpacked_with_its_companions_and_shown_only_when_all_are_there()
    {
        var web = new SceneObject().AddComponent<UGCWebView>();
        foreach (var name in new[] { "help me.html", "help me.js" })
            File.WriteAllText(Path.Combine(_game.PackagedFolder, name), name);

        // The page needs a .js and a .jpg of the same name. The .jpg is missing, so nothing may be
        // shown; the path that climbs out of the folder must show nothing either.
        web.OpenWeb("help me.html", 0, 0);
        web.OpenWeb("../help me.html", 0, 0);
        _game.ExpectError("help me.jpg");
        Assert.Null(SceneObject.Find("WebViewObject"));

        File.WriteAllText(Path.Combine(_game.PackagedFolder, "help me.jpg"), "");
        web.OpenWeb("help me.html", 0, 0);
        // The space is escaped in the address shown, while the files on disk keep it.
        Assert.Contains(Scenes.FindComponents<Text>(), text => text.Content.EndsWith("/data/help%20me.html"));
        Assert.True(File.Exists(Path.Combine(_game.DataFolder, "help me.js")));

        web.CloseWeb();
        _game.Step();
        Assert.Empty(Scenes.FindComponents<Text>());
    }

    [Theory]
    [InlineData("https://example.com/invite?code=42")]
    [InlineData("最後一盞燈")]
    public void Zbar_reads_the_qr_code(string text)
    {
        var image = new SceneObject().AddComponent<RawImage>();
        image.SceneObject.AddComponent<QRCreatTool>().CreatQr(text);
        File.WriteAllBytes(_game.Folder["qr.png"], image.Texture!.EncodePng());

        // An independent reader decodes the picture, for plain ASCII and for Chinese text alike;
        // it ends its output with a newline. The zbarimg program must be installed.
        Assert.Equal(text + "\n", Shell.Run("zbarimg", ["--raw", "--quiet", "--nodbus", _game.Folder["qr.png"]]));
    }

    [Fact]
    public void Losing_focus_reaches_the_scripts_once_notifications_are_set_up()
    {
        Script("notifications = Host.LocalNotifications.GameNotificationsManager.Get()");
        // Focus is lost here too, but nothing is set up yet, so the single APPLICATION_PAUSE heard
        // at the end comes from the second loss.
        _game.Loop.SetFocused(false);
        _game.Loop.SetFocused(true);
        Script("""
            notifications:Initialize(Host.LocalNotifications.GameNotificationChannel("ferry", "Ferry", ""))
            local note = notifications:CreateNotification()
            note.Title = "The ferry is in"
            notifications:ScheduleNotification(note)
            """);
        _game.Loop.SetFocused(false);

        Assert.Equal("APPLICATION_PAUSE", _game.Heard);
        Assert.Contains("The ferry is in", Journal("notifications")[^1]);
    }

    private string Local(string name) => Path.Combine(_game.DataFolder, LocalServices.FolderName, name);

    private string[][] Journal(string name) =>
        [.. File.ReadLines(Local(name + ".log")).Select(line => line.Split('\t'))];
}
