/*
 * Runs the course of a play and passes it between the field and the Lua scripts. ReadyGoGame sizes
 * the field and schedules StartGame, which loads the lower picture, builds the field, informs the
 * scripts and only then sets PLAYING. OnPass or OnLose ends the play once, guarded by isResult,
 * and RestartReadyGoGame resumes it on the existing field without building it again. Panels and
 * other code read the shared status through Instance and IsPlaying. Calls to the scripts go
 * through LuaHelper or, for windows, through a chunk of Lua text.
 */
using System.Globalization;
using AssetBundleManagement;
using KestruneEngine;

namespace RidiVeroz;

/// <summary>
/// READY waits for StartGame, and OnPass or OnLose sets OVER. Code gated on IsPlaying runs in
/// PLAYING alone, so the other three states all hold it back.
/// </summary>
public enum GameStatus
{
    READY = 0,
    PLAYING = 1,
    PAUSE = 2,
    OVER = 3,
}

/// <summary>
/// The area-capture game's door to the scripts: it prepares, starts, restarts and ends a play, keeps the hit points
/// that the scripts own, and turns the field's reports into script events.
/// </summary>
[LuaExposed]
public sealed class RidiVerozManager : Component
{

    private static RidiVerozManager? instance;

    /// <summary>
    /// The scripts write this through LuaCallHostSetCurtHp, which sends no event; RefreshHP sends
    /// one, without the value.
    /// </summary>
    public int CurtHP = 3;
    public bool IsTest;
    /// <summary>
    /// Set by the first OnPass or OnLose, after which both return at once. ReadyGoGame and
    /// RestartReadyGoGame clear it, so a new result needs one of them first.
    /// </summary>
    public bool isResult;
    public float StartAnimDealyTime = 1f;
    public float AreaWithOffsets = 7.2f;
    public float AreaHeightOffsets = 7.2f;
    public Animator? ReadyGo;
    public Animator? RestartGo;

    private GameStatus currentGameStatus = GameStatus.READY;

    public static RidiVerozManager? Instance
    {
        get
        {
            // A missing or destroyed manager is searched for in the scenes, so callers may ask
            // before OnCreate has registered one. The result can still be null.
            if (!instance.IsAlive())
                instance = Scenes.FindComponent<RidiVerozManager>();
            return instance;
        }
    }

    public GameStatus CurrentGameStatus
    {
        get => currentGameStatus;
        set => currentGameStatus = value;
    }

    /// <summary>Whether a play is running: the field ticks, the player moves and the shears answer.</summary>
    [LuaHidden]
    public static bool IsPlaying => Instance is { currentGameStatus: GameStatus.PLAYING };

    private static PlayArea? Field => PlayArea.Instance;

    protected override void OnCreate()
    {
        if (!instance.IsAlive())
        {
            EngineConsole.Log("[RidiVerozManager] registered " + this);
            instance = this;
        }
        else
        {
            EngineConsole.Log("[RidiVerozManager] one is registered already: " + instance);
            Destroy(this);
        }

        Application.TargetFrameRate = 60;
    }

    protected override void OnStart()
    {
        if (IsTest)
            StartGameTest();
    }

    protected override void OnDestroy()
    {
        CancelCalls();
        // Only the registered manager clears the static, so removing a rejected duplicate leaves
        // the working one in place.
        if (instance == this)
        {
            EngineConsole.Log("[RidiVerozManager] unregistered " + this);
            instance = null;
        }
        else
        {
            EngineConsole.Log("[RidiVerozManager] the registered one stays: " + instance);
        }
    }

    [OnShutdown]
    private static void ClearStatics() => instance = null;

    /// <summary>The field's width in nodes for a screen: as many as its aspect ratio allows, always odd.</summary>
    public static int FieldWidthFor(float screenWidth, float screenHeight, float areaWithOffsets)
    {
        // Traced for 1080 by 1920 and 7.2: 0.5625 * 7.2 = 4.05, times 100 and halved is 202.5, cut
        // to 202, less one is 201, already odd. For 1440 by 2960 the halved value is about 175.1,
        // giving 174, which is even and drops to 173.
        var ratio = screenWidth / screenHeight;
        var x = ratio * areaWithOffsets;
        x *= 100f;
        x *= 0.5f;
        var width = (int)x - 1;
        return width % 2 == 0 ? width - 1 : width;
    }

    /// <summary>
    /// ReadyGoGame and StartGameTest both call this before SetUpField runs, so Init and InitStage
    /// find the sizes in place.
    /// </summary>
    private void SizeField(PlayArea field)
    {
        field.stageWidth = 221;
        field.playerMoveWidth = FieldWidthFor(Screen.Width, Screen.Height, AreaWithOffsets);
    }

    private static void ScaleUpperPicture(PlayArea field) =>
        field.materialUp?.Transform.LocalScale = new Vector3(4.4334974f, 7.2f, 1f);

    public void ReadyGoGame()
    {
        currentGameStatus = GameStatus.READY;
        isResult = false;
        if (Field is { } field)
        {
            SizeField(field);
            ScaleUpperPicture(field);
            field.ShowResetNode();
        }

        // A start still pending from an earlier call is dropped first, otherwise two calls would
        // leave two starts waiting and the field would be built twice.
        CancelCalls(StartGame);
        CallLater(StartGame, StartAnimDealyTime);
    }

    public void StartGame()
    {
        // FirstText throws when the script returns nothing, which stops the start before the field
        // is touched and leaves the status as it was. The picture itself loads asynchronously, and
        // the field is built without waiting for it.
        SetMaterialDownImage(FirstText(LuaHelper.Call("RidiVerozGameCache.GetMaterialImageDownPath")));
        SetUpField();
        LuaHelper.SendEvent("RIDIVEROZ_INIT_GAME");
        LuaHelper.Call("RidiVerozGameCache.SetGameState", 1);
        // Set last, so nothing gated on IsPlaying runs against a field that is still being built.
        currentGameStatus = GameStatus.PLAYING;
    }

    /// <summary>
    /// Without a field this does nothing, and StartGame still goes on to PLAYING. Init comes first,
    /// and the player is made active before the stage is filled.
    /// </summary>
    private static void SetUpField()
    {
        if (Field is not { } field)
            return;
        field.Init();
        field.player?.SceneObject.SetActive(true);
        field.InitStage();
        field.UpdateEdge();
        field.SetObjectsFromStageData();
    }

    /// <summary>
    /// Resumes after a result: it clears isResult, sets the upper picture and calls RestartGame
    /// directly, so READY lasts only until that call ends. SetUpField is not run, unlike in
    /// StartGame.
    /// </summary>
    public void RestartReadyGoGame()
    {
        currentGameStatus = GameStatus.READY;
        isResult = false;
        SetMaterialUpImage(FirstText(LuaHelper.Call("RidiVerozGameCache.GetMaterialImageUpPath")));
        Field?.ShowResetNode();
        RestartGame();
    }

    public void RestartGame()
    {
        LuaHelper.SendEvent("RIDIVEROZ_RESTART_INIT_GAME");
        LuaHelper.Call("RidiVerozGameCache.SetGameState", 1);
        currentGameStatus = GameStatus.PLAYING;
    }

    public void OnPass()
    {
        if (isResult)
            return;
        isResult = true;
        // Set before the field is looked up, so the play ends even when there is no field to tidy.
        currentGameStatus = GameStatus.OVER;
        if (Field is not { } field)
            return;
        field.ShowAllStage();
        field.UpdateEdge();
        field.DestoryAllEnemy();
        field.CloseResetNode();
    }

    /// <summary>
    /// Unlike OnPass this does not show the whole stage, because a revived play continues on the
    /// same field.
    /// </summary>
    public void OnLose()
    {
        if (isResult)
            return;
        isResult = true;
        currentGameStatus = GameStatus.OVER;
        if (Field is not { } field)
            return;
        // An open cut is given back first: the border must be whole before it is traced, and the restart finds the
        // marker on the border it left.
        if (field.UndoOpenCut() is { } start)
            field.player?.SetGridPoint(start);
        field.UpdateEdge();
        field.DestoryAllEnemy();

        // Shots still in flight would otherwise wait out the revive panel, and hit the marker as play resumes.
        field.RemoveAllEnemyBullets();
        field.CloseResetNode();
    }

    public void LuaCallHostSetCurtHp(int hp) => CurtHP = hp;

    public void SetMaterialUpImage(string texturePath) => LoadPicture(texturePath, () => Field?.materialUp);

    public void SetMaterialDownImage(string texturePath) => LoadPicture(texturePath, () => Field?.materialDown);

    /// <summary>
    /// The renderer is passed as a function and looked up when the texture arrives, since the field
    /// may have gone or changed during the load; without a living renderer the texture is not
    /// applied.
    /// </summary>
    private static void LoadPicture(string path, Func<MeshRenderer?> renderer) =>
        AssetsManager.Get().LoadAssetAsync<Texture>(path, texture =>
        {
            // The shared material: the captured area is drawn with the upper picture's.
            if (renderer() is { } target && target.IsAlive())
                (target.SharedMaterial ??= new Material()).MainTexture = texture;
        }, AssetReleaseType.NoReference);

    public void OpenLuaWindow(string windowName) =>
        RunChunk("UIManager:GetInstance():OpenWindow(" + Lua.Quote(windowName) + ")");

    public void CloseLuaWindow(string windowName) =>
        RunChunk("UIManager:GetInstance():" + "CloseWindow(" + Lua.Quote(windowName) + ")");

    /// <summary>
    /// Without a Lua manager or environment the chunk is silently dropped. The text is run as code,
    /// so callers put names through Lua.Quote before joining them in.
    /// </summary>
    internal static void RunChunk(string chunk) => LuaManager.GetCurrent().OrNull()?.GetEnv()?.DoString(chunk, "chunk");

    /// <summary>
    /// The level model's CurtRate setter sends the same event without an argument, so a handler
    /// must cope with both forms.
    /// </summary>
    public void RefreshRate(float curtRate) => LuaHelper.SendEvent("RIDIVEROZ_ON_RATE_CHANGE", curtRate);

    public void RefreshHP() => LuaHelper.SendEvent("RIDIVEROZ_ON_HP_CHANGE");

    public void EnemyDead() => LuaHelper.SendEvent("RIDIVEROZ_ON_ENEMY_DEAD");

    public void EnemyBullet(int bulletType) => LuaHelper.SendEvent("RIDIVEROZ_ON_ENEMY_BULLET", bulletType);

    /// <summary>
    /// Plays without the scripts: this method asks for no pictures, sends no start event and waits
    /// for no animation. OnStart calls it when IsTest is set.
    /// </summary>
    public void StartGameTest()
    {
        currentGameStatus = GameStatus.PLAYING;
        if (Field is not { } field)
            return;
        SizeField(field);
        field.ShowResetNode();
        SetUpField();
        ScaleUpperPicture(field);
    }

    // A call that gives back nothing is an error here: the play cannot start without its picture.
    internal static string FirstText(object?[] results) => results.Length > 0
        ? Convert.ToString(results[0], CultureInfo.InvariantCulture) ?? ""
        : throw new InvalidOperationException("The script gave no result.");
}
