/*
 * Control comes from three sides: pointer handlers call touchStart, touchMoving and touchEnd, each
 * thrown ball's ImpactCheck reports back through Instance, and Update drives the clock.
 * InitGameConfig should come before StartGame, since it loads the limits and closes shooting,
 * which the end of the start delay opens again. A throw passes from ReadyBall through the touch
 * steps to NextBall, which readies another ball 1.4 seconds later. The flags ableShoot and
 * _ballHeld together decide whether input counts, while m_gameState decides whether a result may
 * still be sent.
 */
using System.Collections;
using System.Globalization;
using KestruneEngine;

namespace DiriDaru;

/// <summary>
/// The basketball game's rules: the player presses, drags to aim while a dotted arc previews the throw, and releases
/// to throw. It keeps the score, the balls or seconds left, the wind and the money balls, shows them, and tells the
/// scripts the result of a run as "BASKETBALL_RESULT".
/// </summary>
[LuaExposed]
public sealed class DiriDaruCore : Component
{
    /// <summary>
    /// The numbers are shared with the scripts: InitGameConfig casts the table's "mode" to this
    /// type, and the result event sends the value back as an int. Renumbering a member breaks both
    /// directions.
    /// </summary>
    public enum GameMode
    {
        POINT = 1,
        TIMELIMIT = 2,
    }

    public enum GameState : byte
    {
        BEGAN = 0,
        START = 1,
        PAUSE = 2,
        OVER = 3,
    }

    /// <summary>
    /// The values index RoleSprites through setRoleSprite, so their order must match the order of
    /// the sprites there.
    /// </summary>
    public enum ShootStatus
    {
        IDEL = 0,
        PREPARE = 1,
        SHOOT = 2,
    }

    public enum BallType
    {
        NORMAL = 0,
        MONEYBALL = 1,
    }

    public enum WindState
    {
        NONE = 0,
        LEFT = 1,
        RIGHT = 2,
    }

    public enum FireState
    {
        NONE = 0,
        RAMPAGE = 1,
        RAMPAGE_PLUS = 2,
    }

    public const string ResultEvent = "BASKETBALL_RESULT";
    public const string MainScenePath = "Assets/Scenes/Scenes/MainScene" + SceneAsset.FileExtension;

    private const int PooledBalls = 10;
    private const int MostBalls = 20;
    private const float StartDelaySeconds = 3f;

    public GameMode m_gameMode = GameMode.POINT;
    public GameState m_gameState = GameState.BEGAN;
    /// <summary>
    /// The kind that the next ReadyBall will hand out, not the kind of the ball now held. The held
    /// ball carries its own kind in its object name.
    /// </summary>
    public BallType cur_BallType = BallType.NORMAL;
    public WindState m_windState;
    public FireState m_fireState;
    public SceneObject? roleGameObject;
    public Sprite?[] RoleSprites = new Sprite?[3];
    public float angularVelocityOfBall = 180f;
    public Vector2 v0 = new(5f, 10f);
    public float angleOfMouseXMove = 1f;
    public float angleOfMouseYMove = 0.5f;
    public Vector2 maxV0Vector2Model = new(12f, 15f);
    public Transform? ballPoolParent;
    public SceneObject? ballPrefab;
    public Vector2 ballIdelPos = new(-1.3f, -3.8f);
    public Vector2 preparePos = new(-1.78f, -2.67f);
    public Vector2 shootingPos = new(-1.8f, -1.65f);
    public Transform? ballTran;
    public Body2D? ballRig;
    /// <summary>
    /// The limit that touchMoving clamps the aim to. Each preview may lower it when the arc reaches
    /// the basket region, or put it back to maxV0Vector2Model, so it changes during a drag.
    /// </summary>
    public Vector2 maxV0Vector2;
    public Sprite?[] ballSprites = new Sprite?[2];
    public int moneyBallTimes = 3;
    public Transform? Rebound;
    public float widthRangeOfRebound;
    public float heightRangeOfRebound;
    public Collider2D? GolfBagBounds;
    public int aimDotsNum = 30;
    public SceneObject? dotPrefab;
    public Transform? pathOfDots;
    public float intervalOfDots = 0.3f;
    /// <summary>
    /// Filled once in OnStart and reused by each preview. The dots are only shown and hidden, and
    /// they do not go back to their pool between throws.
    /// </summary>
    [NotAuthored] public List<Transform> dotTransforms = [];
    /// <summary>
    /// Compared with the number of baskets made, numOfEnterBall, and not with the points, so a
    /// money ball counts once here.
    /// </summary>
    public int scroeToCreateWind;
    public float windForceOfOneLevel = 5f;
    public int[] windFactorValues = [30, 30, 30, 30];
    public int levelOfWind;
    public Transform? AirShip;
    public Text? scoreText;
    public Text? scoreTipsText;
    public Text? ScoreTargetText;
    public Text? LeftBallText;
    public int numOfEnterBall;
    public int scorePoint;
    public int targetScore;
    public int leftBallCount;
    public bool ableShoot = true;
    public Transform? ModelTips;
    public Transform? UIWindow;
    public float timeLimit;
    public float startDelay;
    public Text? FPS;
    public int count;
    public float deltaTime;

    private static ObjectPool? sBallObjectPool;
    private static ObjectPool? sDotObjectPool;
    private static DiriDaruCore? instance;

    private readonly List<Vector2> _arc = [];
    /// <summary>
    /// True from ReadyBall until the throw. With _ballComing it tells StartGame whether a restart
    /// must fetch a ball itself.
    /// </summary>
    private bool _ballHeld;
    /// <summary>
    /// True during NextBall's 1.4 seconds of waiting. Without it, a restart in that gap would take
    /// a second ball from the pool.
    /// </summary>
    private bool _ballComing;
    private Animator? _tipsAnimator;

    public static DiriDaruCore? Instance
    {
        get
        {
            // A missing or destroyed instance is looked up again by the scene object's name, so
            // the result can still be null and callers must check it.
            if (!instance.IsAlive())
                instance = SceneObject.Find("DiriDaru")?.GetComponent<DiriDaruCore>();
            return instance;
        }
    }

    public GameState CurrentGameState => m_gameState;

    public Transform? BallTran => ballTran;

    /// <summary>The launch impulse being aimed.</summary>
    public Vector2 ballDirection
    {
        get => v0;
        set => v0 = value;
    }

    public int ScorePoint
    {
        get => scorePoint;
        set
        {
            scorePoint = value;
            SetText(scoreText, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    public int TargetScore
    {
        get => targetScore;
        set
        {
            targetScore = value;
            SetText(ScoreTargetText, string.Format(CultureInfo.InvariantCulture, "/{0}", value));
        }
    }

    public int LeftBallCount
    {
        get => leftBallCount;
        set
        {
            leftBallCount = value;
            SetText(LeftBallText, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Shares LeftBallText with LeftBallCount, since a run shows either balls or seconds. The text
    /// is rounded down while the field keeps the fraction: 9.7 shows as 9.
    /// </summary>
    public float TimeLimit
    {
        get => timeLimit;
        set
        {
            timeLimit = value;
            SetText(LeftBallText, ((int)MathF.Floor(value)).ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void OnCreate()
    {
        instance = this;
        // The pools must exist before OnStart, which spawns the first ball and the dots from them.
        spawnObjectPool();
    }

    protected override void OnStart()
    {
        // Must be set before the first drag: touchMoving clamps to this field, and its initial
        // zero would hold the aim at zero.
        maxV0Vector2 = maxV0Vector2Model;
        ReadyBall(BallType.NORMAL);
        setRoleSprite((int)ShootStatus.IDEL);
        // The count is tested before Spawn, so no extra dot is taken. A missing pool or an empty
        // answer ends the loop early, and DrawPreview copes with fewer dots.
        for (var i = 0; i < aimDotsNum && sDotObjectPool?.Spawn() is { } dot; i++)
            dotTransforms.Add(dot.Transform);
        ClearDots();
        FitCamera();

        // The tips are found by name. If the window or its child is missing, the fields stay null
        // and the tip methods return without showing anything.
        UIWindow = SceneObject.Find("DiriDaruWindow")?.Transform;
        ModelTips = UIWindow?.Find("ModeTips");
        _tipsAnimator = ModelTips?.GetComponent<Animator>();
        scoreTipsText?.Color = new Color(1f, 0f, 0f, 0f);
        AirShip = Transform.Find("Scene/AirShip");
    }

    protected override void OnUpdate() => Update();

    protected override void OnDestroy()
    {
        // Another component may already have taken the static slot in its OnCreate, so only the
        // current holder clears it.
        if (instance == this)
            instance = null;
    }

    [OnShutdown]
    private static void ClearStatics() => (sBallObjectPool, sDotObjectPool, instance) = (null, null, null);

    public void spawnObjectPool()
    {
        if (ballPrefab is not null)
            sBallObjectPool = new ObjectPool(ballPrefab, PooledBalls, MostBalls, ballPoolParent);
        if (dotPrefab is not null)
            sDotObjectPool = new ObjectPool(dotPrefab, aimDotsNum, aimDotsNum + 10, pathOfDots);
    }

    /// <summary>Reads the run's rules: "mode", "shoot_limit", "goal", "wind_score" and "time_limit".</summary>
    public void InitGameConfig(LuaTable gameConfigTable)
    {
        // The scripts' numbers are read as long and then narrowed to int, so they must fit the int
        // range.
        int Read(string key) => (int)gameConfigTable.Get<long>(key);
        InitGameConfig(new GameConfig((GameMode)Read("mode"), Read("shoot_limit"), Read("goal"), Read("wind_score"),
            Read("time_limit")));
    }

    [LuaHidden]
    public void InitGameConfig(GameConfig config)
    {
        // Closes shooting while the rules change. It opens again when Update finishes the start
        // delay, or when ReadyBall runs with no delay pending and the run not over.
        ableShoot = false;
        LogWrapper.LogDebug("游戏模式", (int)config.Mode);
        m_gameMode = config.Mode;
        if (config.Mode == GameMode.TIMELIMIT)
        {
            LogWrapper.LogDebug("初始化计时模式参数");
            TimeLimit = config.TimeLimit;
            scroeToCreateWind = config.WindScore;
            // The caption beside the number is changed too, because this text otherwise counts
            // balls. A timed run has no goal, so the target text is hidden.
            SetText(LeftBallText?.Transform.Find("words")?.GetComponent<Text>(), "剩余时间");
            ScoreTargetText?.SceneObject.SetActive(false);
        }
        else if (config.Mode == GameMode.POINT)
        {
            LogWrapper.LogDebug("初始化得分模式");
            LeftBallCount = config.ShootLimit;
            ScorePoint = 0;
            TargetScore = config.Goal;
            scroeToCreateWind = config.WindScore;
            SetText(scoreText?.Transform.Find("words")?.GetComponent<Text>(), "Current Score: ");
            ScoreTargetText?.SceneObject.SetActive(true);
        }
    }

    /// <summary>Starts or restarts a run, showing <paramref name="str"/> as the start tip.</summary>
    public void StartGame(string str)
    {
        // A run in progress is left as it is: a second call then only starts the music again.
        if (m_gameState is GameState.OVER or GameState.BEGAN)
        {
            m_gameState = GameState.START;
            // Set before ReadyBall, which opens shooting at once when it sees no delay. In the
            // other order the player could throw during the countdown.
            startDelay = StartDelaySeconds;
            // The last throw of a run readies no ball: the restart needs one to throw.
            if (!_ballHeld && !_ballComing)
                ReadyBall(cur_BallType);
            ShowStartTip(str);
        }

        RunChunk("util.PlayBGM(\"BGM_basketball\")");
    }

    public void ExitToHomeWindow() => GameSceneManager.Get().Enter("MainScene", MainScenePath, LoadSceneMode.Single);

    public void setFireState(FireState firestate) => m_fireState = firestate;

    public void setWindState(WindState windstate) => m_windState = windstate;

    /// <summary>The frame's step: the start delay, then the clock of a timed run.</summary>
    public void Update()
    {
        // The delay and the clock are exclusive branches, so a timed run loses no time during the
        // countdown. The clock first moves in the frame after the delay ends.
        if (startDelay > 0f)
        {
            startDelay -= Time.DeltaTime;
            if (startDelay <= 0f)
            {
                startDelay = 0f;
                ableShoot = true;
            }
        }
        else if (m_gameMode == GameMode.TIMELIMIT && m_gameState == GameState.START && timeLimit > 0f)
        {
            // Goes through the property so that the shown seconds follow the field each frame.
            TimeLimit -= Time.DeltaTime;
            if (timeLimit <= 0f)
            {
                TimeLimit = 0f;
                ableShoot = false;
                // Leaving START stops this branch, so the result goes out once per run. The
                // outcome sent is 1 whatever the score, as a timed run has no goal to miss.
                m_gameState = GameState.OVER;
                LuaHelper.SendEvent(ResultEvent, (int)GameMode.TIMELIMIT, 1);
            }
        }
    }

    public void touchStart()
    {
        if (!CanAim())
            return;

        var x = PointerWorld().X;
        v0 = new Vector2(x + 5f, x + 10f);
        PlaySound("grab_basketball");
    }

    public void touchMoving()
    {
        if (!CanAim())
            return;

        var pointer = PointerWorld();
        // Maps the pointer to a launch impulse. With the default factors and limits of 12 and 15,
        // a pointer at (-2, 4) gives (3, 12), while one at (9, 4) gives 14 for X, which is cut to
        // 12.
        v0 = new Vector2(
            Maths.Clamp(pointer.X * angleOfMouseXMove + 5f, 0f, maxV0Vector2.X),
            Maths.Clamp(pointer.Y * angleOfMouseYMove + 10f, 0f, maxV0Vector2.Y));
        var body = ballRig!;
        (body.GravityScale, body.Velocity, body.AngularVelocity, body.AngularDrag) = (0f, Vector2.Zero, 0f, 0f);
        setRoleSprite((int)ShootStatus.PREPARE);
        ballTran!.Position = preparePos;
        DrawPreview();
    }

    public void touchEnd()
    {
        if (!CanAim())
            return;

        // The dots go first, as they belong to the aim. Closing ableShoot and later clearing
        // _ballHeld makes further touches do nothing until ReadyBall holds a new ball.
        ClearDots();
        ableShoot = false;
        setRoleSprite((int)ShootStatus.SHOOT);
        // The throw starts at the same point from which DrawPreview traces the arc. The drag shows
        // the ball at preparePos instead, so changing one start point without the other makes the
        // arc wrong.
        ballTran!.Position = shootingPos;
        // Drag is reset because ImpactCheck raises it to 2 on landing and balls are reused from
        // the pool. Simulation is switched back on here, since ReadyBall turned it off to hold the
        // ball.
        var body = ballRig!;
        (body.GravityScale, body.LinearDrag, body.AngularVelocity, body.Simulated) =
            (1f, 0f, angularVelocityOfBall, true);
        body.AddForce(v0, ForceMode2D.Impulse);
        // A signed level gives the direction: level -2 with the default 5 per level applies -10 on
        // X, to the left. The previewed arc does not include this force.
        body.AddForce(new Vector2(windForceOfOneLevel * levelOfWind, 0f), ForceMode2D.Force);
        _ballHeld = false;

        if (m_gameMode == GameMode.POINT)
        {
            LeftBallCount--;
            // The last ball is in the air and the goal is not reached, so no further ball is
            // readied. The run is not ended here: UpdateScore does that when this ball scores or
            // lands.
            if (leftBallCount == 0 && scorePoint < targetScore)
            {
                LogWrapper.LogDebug("Game Over");
                return;
            }
        }

        PlaySound("basketball_shoot");
        StartRoutine(NextBall());
    }

    /// <summary>Books the result of one ball: its points, or 0 for a miss.</summary>
    public void UpdateScore(int score)
    {
        if (score >= 1)
        {
            LogWrapper.LogDebug("UpdateScore");
            numOfEnterBall++;
            PlaySound("basketball_score");
            ShowScoreTip(score);
            // With the default of 3, baskets 3, 6 and 9 earn a money ball. It comes with the next
            // ReadyBall, so a ball already held keeps its kind. Zero turns money balls off and
            // also guards the remainder from dividing by zero.
            if (moneyBallTimes != 0 && numOfEnterBall > 0 && numOfEnterBall % moneyBallTimes == 0)
                cur_BallType = BallType.MONEYBALL;
        }
        else
        {
            // A miss calms the wind, but once enough baskets are made the draw below sets a new
            // level straight away.
            levelOfWind = 0;
        }

        if (numOfEnterBall >= scroeToCreateWind)
            DrawWind();
        ScorePoint += score;

        // Balls still in the air after the result change the score but never send a second result.
        if (m_gameMode != GameMode.POINT || m_gameState == GameState.OVER)
            return;
        // The goal is tested before the balls left, so a last ball that reaches the goal wins.
        // Outcome 1 means the goal was reached, 0 that the balls ran out first.
        if (scorePoint >= targetScore)
            EndRun(1);
        else if (leftBallCount <= 0)
            EndRun(0);
    }

    /// <summary>Moves the board to a random place within its ranges, as fractions of the screen.</summary>
    public void ChangeReboundPos()
    {
        if (Rebound is not { } board)
            return;

        // One bound of each range is fixed and the other is a field: widthRangeOfRebound is the
        // far end for X, and heightRangeOfRebound the near end for Y.
        var rx = Rng.Range(0.6f, widthRangeOfRebound);
        var ry = Rng.Range(heightRangeOfRebound, 0.65f);
        var (w, h) = (Screen.Width, Screen.Height);
        board.SceneObject.SetActive(false);
        // Turns a screen fraction into world units at 100 pixels per unit with the origin in the
        // centre. On a screen 1080 wide, 0.6 gives -5.4 + 6.48 = 1.08.
        board.Position = new Vector3(-w / 200f + rx * w / 100f, -h / 200f + ry * h / 100f, 0f);
        board.SceneObject.SetActive(true);
    }

    /// <summary>The pointer's height on a scale of 0 to 20 over the screen.</summary>
    public float ChangeLinePos() => (PointerWorld().Y / (Screen.Height / 100f) + 0.5f) * 20f;

    public void ClearDots()
    {
        foreach (var dot in dotTransforms)
            dot.SceneObject.SetActive(false);
    }

    public void setRoleSprite(int status)
    {
        // A status outside the sprite array is ignored and leaves the present pose.
        if (roleGameObject?.GetComponent<SpriteRenderer>() is { } pose && status >= 0 && status < RoleSprites.Length)
            pose.Sprite = RoleSprites[status];
    }

    /// <summary>Shows the mean frame time and the frame rate once a second has gathered.</summary>
    public void UpdateFPS()
    {
        // Counts calls as frames, so it must run exactly once per frame. Sixty calls over one
        // second give a mean of 16.7 ms and 60 frames per second, and then both sums start again.
        count++;
        deltaTime += Time.UnscaledDeltaTime;
        if (deltaTime < 1f)
            return;

        var mean = deltaTime / count;
        SetText(FPS, string.Format(CultureInfo.InvariantCulture, " 当前每帧渲染间隔：{0:0.0} ms ({1:0.} 帧每秒)",
            mean * 1000f, 1f / mean));
        (count, deltaTime) = (0, 0f);
    }

    [LuaHidden]
    public void ShowTip()
    {
        // The start tip is shown by StartGame; nothing else asks for one.
    }

    [LuaHidden]
    public void handleTimeModeScore()
    {
        // A timed run keeps its score as a points run does; its result is decided by the clock alone.
    }

    /// <summary>Hands a ball that left the game back to the pool.</summary>
    internal static void ReturnBall(SceneObject ball) => sBallObjectPool?.DeSpawn(ball);

    /// <summary>The wind tip's and indicator's signed level for the next throws.</summary>
    internal void DrawWind()
    {
        // Uses two separate draws, one for strength and one for side. With the default weights of
        // 30, draws of 0.5 and 0.2 give -1: the running sum first reaches 0.5 at index 1, and a
        // side below 0.5 means left.
        levelOfWind = WindDraw.Level(windFactorValues, Rng.Value, Rng.Value);
        var level = Math.Abs(levelOfWind);
        LogWrapper.LogDebug("INDEX:", level);
        ShowWindIndicator(level);
        if (level > 0)
            ShowWindTip(level);
    }

    private bool CanAim() => ableShoot && _ballHeld && ballTran.IsAlive() && ballRig.IsAlive();

    private void EndRun(int outcome)
    {
        ableShoot = false;
        // The state changes before the event goes out, so a handler that calls StartGame straight
        // away is accepted as a restart.
        m_gameState = GameState.OVER;
        LuaHelper.SendEvent(ResultEvent, (int)GameMode.POINT, outcome);
    }

    private IEnumerator NextBall()
    {
        _ballComing = true;
        // The throwing pose stays for 0.4 seconds. The next ball follows one second later, whether
        // or not the thrown one has landed.
        yield return Wait.Seconds(0.4f);
        setRoleSprite((int)ShootStatus.IDEL);
        yield return Wait.Seconds(1f);
        _ballComing = false;
        ReadyBall(cur_BallType);
    }

    /// <summary>Takes the next ball from the pool and holds it at rest; shooting opens unless the run is over.</summary>
    private void ReadyBall(BallType kind)
    {
        // Without a ball _ballHeld is left unchanged, so after a throw CanAim stays false and
        // touches are ignored.
        if (sBallObjectPool?.Spawn() is not { } ball)
            return;

        var money = kind == BallType.MONEYBALL;
        // The name is a contract with ImpactCheck, which gives 2 points to "moneyball" and 1 to
        // other names. It is set both ways because a pooled ball keeps its last name.
        ball.Name = money ? "moneyball" : "ball";
        if (ball.GetComponent<SpriteRenderer>() is { } look)
            look.Sprite = ballSprites[money ? 1 : 0];
        // The earned money ball is used up here, so the following one is normal again unless
        // another is earned.
        if (money)
            cur_BallType = BallType.NORMAL;
        ballTran = ball.Transform;
        ballTran.Position = ballIdelPos;
        ballRig = ball.GetComponent<Body2D>();
        ballRig?.Simulated = false;
        _ballHeld = true;
        // A ball may arrive after the clock ran out or during a restart's countdown. It is then
        // held, but shooting stays closed.
        if (m_gameState != GameState.OVER && startDelay <= 0f)
            ableShoot = true;
    }

    private void DrawPreview()
    {
        // An impulse divided by the mass is the speed it gives a resting body, which is what the
        // trace needs. The trace also updates maxV0Vector2, so its limit takes effect at the next
        // drag step.
        var velocity = v0 / ballRig!.Mass;
        ShotPreview.Trace(shootingPos, velocity, Physics2D.Gravity.Length, intervalOfDots,
            new ColliderRegion(GolfBagBounds), maxV0Vector2Model, _arc, ref maxV0Vector2);
        ClearDots();
        // Stops at the shorter list: spare dots stay hidden, and arc points beyond the last dot
        // are not drawn.
        for (var i = 0; i < _arc.Count && i < dotTransforms.Count; i++)
        {
            dotTransforms[i].Position = _arc[i];
            dotTransforms[i].SceneObject.SetActive(true);
        }
    }

    private void FitCamera()
    {
        if (Camera.Main is not { } camera)
            return;

        // Keeps the visible width at 5.625 units on any screen shape. At 1080 by 1920 the size is
        // 5 and the camera's Y is 1; at 1080 by 2400 the size is 6.25 and Y about 2.15.
        var size = Screen.Height * 5.625f / Screen.Width * 0.5f;
        camera.OrthographicSize = size;
        camera.Transform.LocalPosition = new Vector3(0f, (size - 5f) / 1.09f + 1f, -10f);
    }

    private void ShowStartTip(string text)
    {
        if (ModelTips is not { } tips)
            return;

        if (tips.Find("Text") is { } line)
        {
            SetText(line.GetComponent<Text>(), text);
            line.SceneObject.SetActive(true);
        }

        tips.Find("WindText")?.SceneObject.SetActive(false);
        PlayTips();
    }

    private void ShowScoreTip(int score)
    {
        if (scoreTipsText is not { } tip)
            return;

        tip.Content = string.Format(CultureInfo.InvariantCulture, "+{0}", score);
        // Fading runs on the text and rising on its transform, so both must be stopped, or a quick
        // second basket would have the old tweens working against the new ones.
        Tweens.Kill(tip);
        Tweens.Kill(tip.Transform);
        tip.Transform.LocalPosition = new Vector3(3.8f, -416f, 0f);
        tip.Transform.TweenLocalY(-346f, 0.3f);
        tip.Color = new Color(1f, 0f, 0f, 0f);
        tip.TweenAlpha(1f, 0.3f).OnComplete(() => tip.TweenAlpha(0f, 0.2f).SetDelay(0.8f));
    }

    private void ShowWindIndicator(int level)
    {
        if (AirShip is not { } ship)
            return;

        ship.Find("Canvas/none")?.SceneObject.SetActive(level == 0);
        ship.Find("Canvas/windText")?.SceneObject.SetActive(level != 0);
        if (level == 0)
            return;

        var left = ship.Find("Canvas/windText/left");
        var right = ship.Find("Canvas/windText/right");
        left?.SceneObject.SetActive(levelOfWind < 0);
        right?.SceneObject.SetActive(levelOfWind > 0);
        // Only the side the wind blows to is filled, with as many marks as the level: level -2
        // shows the first two children of "left".
        if ((levelOfWind < 0 ? left : right) is { } shown)
        {
            for (var i = 0; i < shown.ChildCount; i++)
                shown.GetChild(i).SceneObject.SetActive(i < level);
        }
    }

    private void ShowWindTip(int level)
    {
        if (ModelTips is not { } tips)
            return;

        if (tips.Find("WindText") is { } arrows)
        {
            arrows.SceneObject.SetActive(true);
            // Mirrors the arrows by a negative X scale: wind to the left uses them unflipped, wind
            // to the right flips them.
            var scale = new Vector3(levelOfWind < 0 ? 1f : -1f, 1f, 0f);
            for (var i = 0; i < arrows.ChildCount; i++)
            {
                var arrow = arrows.GetChild(i);
                arrow.SceneObject.SetActive(i < level);
                if (i < level)
                    arrow.LocalScale = scale;
            }
        }

        // The start text and the wind arrows share one tip panel and animation, so each one hides
        // the other before playing.
        tips.Find("Text")?.SceneObject.SetActive(false);
        PlayTips();
    }

    private void PlayTips()
    {
        if (_tipsAnimator is not { } animator)
            return;

        // Plays from time 0 so that a tip still on show starts over, and the zero-length
        // evaluation applies the first pose at once.
        animator.Play("showTips", 0, 0f);
        animator.Evaluate(0f);
    }

    /// <summary>
    /// Without a main camera the pointer counts as the origin, which touchMoving turns into the aim
    /// (5, 10) with its limits at their defaults.
    /// </summary>
    private Vector2 PointerWorld() =>
        Camera.Main is { } camera ? (Vector2)camera.ScreenToWorldPoint(Input.MousePosition) : Vector2.Zero;

    private static void SetText(Text? text, string content)
    {
        // Texts are optional: the score and count setters keep their value even when there is
        // nothing to show it on.
        if (text.IsAlive())
            text!.Content = content;
    }

    /// <summary>Asks the scripts for a sound by its name.</summary>
    internal static void PlaySound(string name) => RunChunk("util.PlaySound(\"" + name + "\")");

    /// <summary>
    /// The text is run as Lua source, so a name joined into it must not contain quotes or
    /// backslashes. Without a manager or environment nothing runs.
    /// </summary>
    private static void RunChunk(string chunk) => LuaManager.GetCurrent().OrNull()?.GetEnv()?.DoString(chunk, "chunk");
}

/// <summary>The rules of one run, as the scripts' configuration table gives them.</summary>
public readonly record struct GameConfig(
    DiriDaruCore.GameMode Mode, int ShootLimit, int Goal, int WindScore, int TimeLimit);
