using AssetBundleManagement;
using KestruneEngine;

namespace Ombrel;

/// <summary>The home screen's native window: its buttons lead to the story, card and phone windows and to two arcade scenes.</summary>
public sealed class HomeWindow : Window
{
    private const string DRPath = "Panel/Background/Down/Right/";
    private const string URTPath = "Panel/Background/Up/Background_RT/";

    /// <summary>The scene that every switch keeps: the one the game started in.</summary>
    private const int StayingScene = 0;

    // The window's buttons; one that the window lacks stays null.
    private Button? storyBtn;
    private Button? companyBtn;
    private Button? mobilePhoneBtn;
    private Button? cardBtn;
    private Button? exitBtn;
    private Button? marketBtn;
    private Button? activityBtn;

    /// <summary>Each button with what a click on it does.</summary>
    private (Button? Button, Action OnClick)[] Links =>
    [
        (storyBtn, OpenStory),
        (companyBtn, OpenCompany),
        (mobilePhoneBtn, OpenMobilePhone),
        (cardBtn, OpenCard),
        (exitBtn, Exit),
        (marketBtn, OpenMarket),
        (activityBtn, OpenActivity),
    ];

    public override void Initialize()
    {
        storyBtn = Find(DRPath + "StoryButton");
        companyBtn = Find(DRPath + "CompanyButton");
        mobilePhoneBtn = Find(DRPath + "MobilePhoneButton");
        cardBtn = Find(DRPath + "CardButton");
        exitBtn = Find(DRPath + "ExitButton");
        marketBtn = Find(URTPath + "market");
        activityBtn = Find(URTPath + "activity");
        base.Initialize();
    }

    /// <summary>
    /// Unloads every scene but the first packaged one and the active one, which the home stands in, then loads the
    /// named one beside them, once.
    /// </summary>
    public static void SwitchScene(string sceneName)
    {
        var loaded = Scenes.Loaded;
        if (loaded.Count <= 1)
        {
            Load(sceneName);
            return;
        }

        var leaving = loaded.Where(scene => scene.BuildIndex != StayingScene && scene != Scenes.Active).ToList();
        if (leaving.Count == 0)
        {
            Load(sceneName);
            return;
        }

        var left = 0;
        foreach (var scene in leaving)
        {
            PackagedScenes.Unload(scene).OnCompleted(_ =>
            {
                if (++left == leaving.Count)
                    Load(sceneName);
            });
        }
    }

    /// <summary>A packaged scene by its name; otherwise the catalog's scene of that name.</summary>
    private static void Load(string sceneName)
    {
        if (PackagedScenes.Names.Contains(sceneName) || Catalog.AddressOfScene(sceneName) is not { } address)
            PackagedScenes.Load(sceneName, LoadSceneMode.Additive);
        else
            AssetsManager.Get().LoadSceneAsync(address, LoadSceneMode.Additive, (_, _, _) => { });
    }

    protected override void OnOpened()
    {
        foreach (var (button, onClick) in Links)
            button?.OnClick.AddListener(onClick);
    }

    protected override void OnClosed()
    {
        foreach (var (button, onClick) in Links)
            button?.OnClick.RemoveListener(onClick);
    }

    private Button? Find(string path) => TransformExtension.FindComponent<Button>(Transform, path);

    private void OpenStory() => Replace("StoryWindow");

    private void OpenCompany()
    {
    }

    private void OpenMobilePhone() => Replace("PhoneWindow");

    private void OpenCard() => Replace("CardWindow");

    private void Exit()
    {
    }

    private void OpenMarket()
    {
        SwitchScene("DiriDaruScene");
        Close();
    }

    private void OpenActivity()
    {
        SwitchScene("RobotScene");
        Close();
    }

    private void Replace(string windowName)
    {
        WindowManager.Get().Open(windowName);
        Close();
    }
}
