/*
 * Gathers the stand-alone edition's helpers: a singleton base, running play values, level list
 * pieces, joystick walking and line drawing. TorvSingletonBehaviour keeps its instances in the
 * shared TorvSingletons table, where creation, lookup or AttachInstance enters them and
 * destruction takes them out. Demo and Mover subscribe to a joystick when they start and
 * unsubscribe when they are destroyed. DrawLine runs a press, hold and release cycle from
 * OnUpdate; the collected points become a finished line and, through ColliderPath, its collider
 * outline.
 */
using System.Collections;

namespace RidiVeroz;

/// <summary>The registered instance of each kind of <see cref="TorvSingletonBehaviour{T}"/>, cleared at shutdown.</summary>
internal static class TorvSingletons
{
    /// <summary>
    /// The table sits outside the generic class because a static field there would exist once per
    /// T, and one shutdown method could not clear them together.
    /// </summary>
    public static readonly Dictionary<Type, Component> Registered = [];

    [OnShutdown]
    private static void ClearStatics() => Registered.Clear();
}

/// <summary>A scene component with one registered instance per type that lives across scene loads.</summary>
public abstract class TorvSingletonBehaviour<T> : Component where T : TorvSingletonBehaviour<T>
{
    private static T? instance
    {
        get => TorvSingletons.Registered.GetValueOrDefault(typeof(T)) as T;
        set
        {
            if (value is null)
                TorvSingletons.Registered.Remove(typeof(T));
            else
                TorvSingletons.Registered[typeof(T)] = value;
        }
    }

    /// <summary>
    /// Reading this can create a scene object: a live registered component wins, then one found in
    /// the scenes, then a new object named after the type. IsExistInstance asks without that
    /// effect.
    /// </summary>
    public static T Instance
    {
        get
        {
            if (instance.IsAlive())
                return instance;
            instance = Scenes.FindComponent<T>() ?? new SceneObject(typeof(T).Name).AddComponent<T>();
            return instance;
        }
    }

    /// <summary>
    /// Looks at the table alone, so a component in a scene that is not yet registered counts as
    /// absent.
    /// </summary>
    public static bool IsExistInstance => instance.IsAlive();

    /// <summary>
    /// A live registered instance is returned even if it sits on another object than go. Failing
    /// that, one found on go is adopted, and one found elsewhere is destroyed in favour of a new
    /// component on go.
    /// </summary>
    public static T AttachInstance(SceneObject go)
    {
        if (instance.IsAlive())
            return instance;
        if (Scenes.FindComponent<T>() is { } existing)
        {
            if (existing.SceneObject == go)
                return instance = existing;
            Destroy(existing);
        }

        return instance = go.AddComponent<T>();
    }

    protected override void OnCreate()
    {
        // A second copy, such as one from loading the same scene again, removes itself; its scene
        // object stays.
        if (instance.IsAlive() && instance != this)
        {
            Destroy(this);
            return;
        }

        instance = (T)this;
        Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate also comes through here, and must not unregister the instance still
        // in use.
        if (instance == this)
            instance = null;
    }
}

/// <summary>The stand-alone edition's running values: difficulty, stage, score, lives.</summary>
public sealed class PlayValues : TorvSingletonBehaviour<PlayValues>
{
    public AppDefine.Difficulty difficulty = AppDefine.Difficulty.Normal;
    public int stageIndex;
    public int developScore;
    public int lifeCount;
    public int deathCount;
    public int affectionItemGetCount;
    public int arcadeTotalScore;
    public float clearTime;

    /// <summary>
    /// Starts an arcade run at stage 0 with five lives. developScore is not part of the reset and
    /// keeps its value.
    /// </summary>
    public void InitializeArcadeInfo()
    {
        (deathCount, affectionItemGetCount, arcadeTotalScore, clearTime) = (0, 0, 0, 0f);
        (lifeCount, difficulty, stageIndex) = (5, AppDefine.Difficulty.Arcade, 0);
    }
}

/// <summary>A list of levels kept as data.</summary>
public sealed class LevelDataAssetList : DataAsset
{
    public List<RidiVerozLevelModel> levelData = [];
}

/// <summary>One entry of the level list; its button does nothing yet.</summary>
public sealed class LevelItem : Component
{
    public Image? image;
    public Text? textName;
    public Button? button;
    public PlayArea? playArea;
    public SceneObject? levelPanel;

    protected override void OnStart()
    {
        playArea = SceneObject.Find("PlayArea")?.GetComponent<PlayArea>();
        levelPanel = SceneObject.Find("LevelPanel");
        button?.OnClick.AddListener(StartGame);
    }

    public void SetData(RidiVerozLevelModel levelData) => textName?.Content = levelData.levelName;

    public void StartGame()
    {
    }
}

/// <summary>The level list's panel; the list itself is the scripts'.</summary>
public sealed class LevelPanel : Component
{
    public SmartScrollRect? scrollRect;
    public float[] rateArr = [];
    public Transform? contentTransform;
    public Transform? itemTransform;
    public PlayArea? playArea;
}

/// <summary>Shows a joystick's value as text.</summary>
public sealed class Demo : Component
{
    public Joystick? joystick;
    public Text? text;

    protected override void OnStart()
    {
        text = GetComponent<Text>() ?? text;
        joystick!.OnValueChanged += Show;
    }

    protected override void OnDestroy()
    {
        // The joystick may be destroyed first. If it lives on, the handler has to come off, or it
        // would keep calling a destroyed component.
        if (joystick.IsAlive())
            joystick.OnValueChanged -= Show;
    }

    private void Show(Vector2 value) =>
        text?.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Horizontal ：{0} \nVertical：{1}", value.X, value.Y);
}

/// <summary>Walks an object over the ground plane by a joystick, freely or in eight directions.</summary>
public sealed class Mover : Component
{
    public enum Rocker
    {
        Freedom = 0,
        EightDirections = 1,
    }

    public DrawLine? drawLine;
    public Rocker rockerType = Rocker.EightDirections;
    public Joystick? joystick;
    public float speed = 5f;
    public float x = -1f;
    public float y;

    protected override void OnStart() => joystick!.OnValueChanged += OnValue;

    protected override void OnDestroy()
    {
        if (joystick.IsAlive())
            joystick.OnValueChanged -= OnValue;
    }

    /// <summary>
    /// The stick's Y moves the object along world Z, so its height does not change.
    /// </summary>
    private void OnValue(Vector2 v)
    {
        EngineConsole.Log("按下摇杆");
        if (v.Length == 0f)
            return;
        var deltaTime = Time.DeltaTime;
        if (rockerType == Rocker.Freedom)
        {
            Transform.Position += new Vector3(v.X * speed * deltaTime, 0f, v.Y * speed * deltaTime);
            return;
        }

        // Normalising drops the deflection, so in eight directions a slight push counts as much as
        // a full one.
        var unit = v.Normalized;
        if (StepOf(CalculaAngle(unit.X, unit.Y)) is not var (stepX, stepY))
        {
            EngineConsole.Error("Undefine direction");
            return;
        }

        (x, y) = (stepX, stepY);
        Transform.Position += new Vector3(x * speed * deltaTime, 0f, y * speed * deltaTime);
    }

    /// <summary>
    /// Maps a unit vector to 0..360 by projection, not by true arc: left is 0, up 90, right 180,
    /// down 270. The upper half uses X alone, so (0.71, 0.71) gives about 154, in StepOf's (1, 1)
    /// range. The lower half uses Y, and the sign of X picks the side: (0.71, -0.71) gives about
    /// 270 - 26 = 244, the (1, -1) range.
    /// </summary>
    public float CalculaAngle(float _joyPositionX, float _joyPositionY)
    {
        var yy = _joyPositionY * 90f + 90f;
        var xx = _joyPositionX * 90f + 90f;
        if (!(yy < 90f))
            return xx;
        return xx < 90f ? yy + 270f : 270f - yy;
    }

    /// <summary>The step of an angle's eighth of the circle; null for an angle outside 0..360.</summary>
    public static (float X, float Y)? StepOf(float a) => a switch
    {
        (>= 0f and <= 22.5f) or (>= 337.5f and <= 360f) => (-1f, 0f),
        > 22.5f and <= 67.5f => (-1f, 1f),
        > 67.5f and <= 112.5f => (0f, 1f),
        > 112.5f and <= 157.5f => (1f, 1f),
        > 157.5f and <= 202.5f => (1f, 0f),
        > 202.5f and <= 247.5f => (1f, -1f),
        > 247.5f and <= 292.5f => (0f, -1f),
        > 292.5f and < 337.5f => (-1f, -1f),
        _ => null,
    };
}

/// <summary>
/// Draws a line behind its own object while the mouse button is held, and on release leaves a finished line with a
/// collider along it.
/// </summary>
public sealed class DrawLine : Component
{
    public Color paintColor = new(1f, 0f, 0f);
    public float paintSize = 0.03f;
    public LineManager? drawingLine;
    public LineManager? colliderLinePrefab;
    public float minTouchDistance = 0.1f;
    public Camera? mainCamera;
    public Vector3 tmpTouchPos;
    /// <summary>
    /// Set from a press seen here until its release, so a button already held when the component
    /// starts draws nothing.
    /// </summary>
    public bool tmpIsMouseDown;
    public Vector3 lastPos;
    public List<Vector3> touchPosList = [];
    public Vector3 tmpStartPoint;
    public Vector3 tmpEndPoint;
    public float colliderWidth;
    public List<Vector2> pointList2 = [];
    public Vector3 paintPos;
    public bool isPressed;
    public Material? material;
    public PolygonCollider2D? polygonCollider;
    public CircleCollider2D? pointCollider;

    protected override void OnStart()
    {
        mainCamera = Camera.Main;
        drawingLine!.SceneObject.SetActive(false);
        drawingLine.ClearAllLine();
    }

    protected override void OnUpdate()
    {
        var p = Transform.Position;
        if (Input.WasMousePressed(0))
        {
            tmpIsMouseDown = true;
            Press(p);
        }
        else if (tmpIsMouseDown && Input.IsMouseHeld(0))
        {
            Touch(p);
        }
        else if (tmpIsMouseDown && Input.WasMouseReleased(0))
        {
            Release(p);
            tmpIsMouseDown = false;
        }
    }

    private void Press(Vector3 p)
    {
        touchPosList.Clear();
        lastPos = p;
        drawingLine!.SceneObject.SetActive(true);
        drawingLine.ClearAllLine();
    }

    private void Touch(Vector3 p)
    {
        // Small moves are dropped. With a limit of 0.1, a move from 0 to 0.05 is ignored, and one
        // to 0.12 stores the point 0 and makes 0.12 the next reference, so the stored points trail
        // the object by one sample.
        if (!(Vector3.Distance(p, lastPos) > minTouchDistance))
            return;
        touchPosList.Add(lastPos);
        drawingLine!.UpdateLine([.. touchPosList]);
        lastPos = p;
    }

    private void Release(Vector3 p)
    {
        drawingLine!.ClearAllLine();
        drawingLine.SceneObject.SetActive(false);
        touchPosList.Add(p);
        // Strokes with fewer than four points, counting the release point just added, leave no
        // finished line.
        if (touchPosList.Count <= 3 || colliderLinePrefab is null)
            return;
        var finished = Instantiate(colliderLinePrefab, Transform);
        finished.UpdateLine([.. touchPosList]);
        if (finished.GetComponent<PolygonCollider2D>() is { } collider)
            collider.Points = ColliderPath(drawingLine.baseLine?.WidthMultiplier ?? paintSize);
    }

    /// <summary>A closed path around the drawn line: back along one side, forward along the other.</summary>
    public Vector2[] ColliderPath(float width)
    {
        // With fewer than two points the loop below does not run and the path is empty.
        pointList2.Clear();
        foreach (var point in touchPosList)
            pointList2.Add(point);
        var path = new List<Vector2>();
        var half = width / 2f;
        for (var i = 0; i + 1 < pointList2.Count; i++)
        {
            Vector2 a = pointList2[i], b = pointList2[i + 1];
            // The segment's unit normal, on its right-hand side. For a = (0, 0), b = (1, 0) and
            // width 0.2 it is (0, -1), and the finished path reads (1, 0.1), (0, 0.1), (0, -0.1),
            // (1, -0.1).
            var n = new Vector2((b - a).Y, -(b - a).X).Normalized;
            // Inserting one side at the front and adding the other at the back keeps the outline
            // in order around the line.
            path.Insert(0, a - n * half);
            path.Add(a + n * half);
            // The last point starts no segment, so it borrows the normal of the one that ends in
            // it.
            if (i + 2 == pointList2.Count)
            {
                path.Insert(0, b - n * half);
                path.Add(b + n * half);
            }
        }

        return [.. path];
    }

    public void ClearChilds(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
            Destroy(parent.GetChild(i).SceneObject);
    }
}

/// <summary>Reports a trail's point count; the engine draws no trails, so it counts the points it was given.</summary>
public sealed class DrawTrail : Component
{
    public List<Vector3> trail = [];

    public void TrailData()
    {
        EngineConsole.Log("TEST");
        EngineConsole.Log(" trail.positionCount: " + trail.Count);
    }
}
