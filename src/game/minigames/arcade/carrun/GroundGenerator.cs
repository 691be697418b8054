using System.Runtime.InteropServices;

namespace CarGame;

/// <summary>
/// Lays out a fresh track of square cells, five straight ahead and then runs that go forward or to the right, with
/// ramps and arches on some forward cells; builds it as one mesh that is drawn and collided with, and places the end
/// marker on the cell after the last.
/// </summary>
public sealed class GroundGenerator
{
    public const int GridRoad = 1;
    public const int StyleNormal = 1;
    public const int StyleSlope = 2;
    public const int StyleArch = 3;
    public static readonly Quaternion zero = Quaternion.Identity;

    private const int StartCells = 5;

    public int maxLen = 30;
    public SceneObject? endGridPrefab;
    public Transform? container;
    public RangeInt stepsRange = new(3, 3);
    public Grid mGrid = new(1024);
    public Grid mStyle = new(1024);
    public float thickness = 0.2f;
    public SceneObject? mGround;
    public MeshRenderer? mMeshFilter;
    public MeshCollider? mMeshCollider;
    public Vector2 mGridScale = new(2f, 2f);

    /// <summary>The source of the draws, each uniform in [0, 1].</summary>
    internal Func<float> Draw { get; set; } = () => Rng.Value;

    /// <summary>A range of whole numbers: its first and how many follow it.</summary>
    public record struct RangeInt(int start, int length);

    public enum Dir
    {
        forward = 0,
        right = 1,
    }

    public enum MeshType
    {
        start = 0,
        forwardRoad = 1,
        archForward = 2,
        rightRoad = 3,
        turnRight = 4,
        turnForward = 5,
        endRight = 6,
        endForward = 7,
        slopeForward = 8,
        slopRight = 9,
        None = 10,
    }

    public Vector2 gridScale
    {
        get => mGridScale;
        set => mGridScale = value;
    }

    /// <summary>The object that shows the track: its renderer holds the mesh and its mesh collider shares it.</summary>
    public SceneObject? ground
    {
        get => mGround;
        set
        {
            mGround = value;
            mMeshFilter = value?.GetComponent<MeshRenderer>();
            mMeshCollider = value?.GetComponent<MeshCollider>();
        }
    }

    /// <summary>The codes of cells by their grid coordinates; a cell never set reads as 0.</summary>
    public sealed class Grid(int size)
    {
        public Dictionary<int, int> grids = [];
        public int size = size;

        public int hash(int x, int y) => y + x * size;

        public int Get(int x, int y) => grids.GetValueOrDefault(hash(x, y));

        public void Set(int x, int y, int code) => grids[hash(x, y)] = code;
    }

    /// <summary>Lays out the path, places the end marker and builds the mesh.</summary>
    public void GenerateGround()
    {
        mGrid.grids.Clear();
        mStyle.grids.Clear();
        for (var y = 0; y < StartCells; y++)
            mGrid.Set(0, y, GridRoad);

        var (x, z) = (0, StartCells);
        var dir = Dir.forward;
        var (i, length, ramped) = (0, stepsRange.start, false);
        for (var step = 0; step < maxLen; step++)
        {
            mGrid.Set(x, z, GridRoad);
            i++;
            if (i > length)
            {
                var turn = Draw();
                var span = Draw();
                var next = turn > 0.5f ? Dir.forward : Dir.right;
                if (next != dir)
                    (i, ramped) = (0, false);
                dir = next;
                length = stepsRange.start + (int)(span * stepsRange.length);
            }
            else if (!ramped && i >= 3 && i < length - 1)
            {
                var r = Draw();
                if (r > 0.5f)
                {
                    mStyle.Set(x, z, StyleSlope);
                    ramped = true;
                }
                else if (r > 0.1f)
                {
                    mStyle.Set(x, z, StyleArch);
                }
            }

            if (dir == Dir.forward)
                z++;
            else
                x++;
        }

        GenerateEndGridAt(x, z);
        ApplyMesh();
    }

    /// <summary>The piece that a road cell is drawn as, from its road neighbours and its style.</summary>
    public MeshType MeshTypeAt(int x, int y)
    {
        if (x == 0 && y == 0)
            return MeshType.start;

        var up = IsRoad(x, y + 1);
        var down = IsRoad(x, y - 1);
        var left = IsRoad(x - 1, y);
        var right = IsRoad(x + 1, y);
        if (up && down)
        {
            if (mStyle.Get(x, y) == StyleSlope)
                return MeshType.slopeForward;

            // The ramp before this cell spans it: the car jumps the gap.
            if (mStyle.Get(x, y - 1) == StyleSlope)
                return MeshType.None;
            return mStyle.Get(x, y) == StyleArch ? MeshType.archForward : MeshType.forwardRoad;
        }

        if (left && right)
            return MeshType.rightRoad;
        if (up && left)
            return MeshType.turnForward;
        if (right && down)
            return MeshType.turnRight;
        if (!up && down)
            return MeshType.endForward;
        if (!right && left)
            return MeshType.endRight;
        return MeshType.forwardRoad;
    }

    /// <summary>Appends the piece of a road cell to the lists.</summary>
    public void GenerateMeshAt(int x, int y, List<Vector3> vertices, List<int> triangles, List<Vector2> uv)
    {
        var (sx, sz) = (mGridScale.X, mGridScale.Y);
        var pos = new Vector2(sx * x, sz * y);
        var size = new Vector3(sx, thickness, sz);
        var kind = MeshTypeAt(x, y);
        if (kind == MeshType.archForward)
        {
            var option = new GroundMesh.ArchOption { curve = new GroundMesh.ArchCurve(), subdivision = 64 };
            GroundMesh.ForwardArchMesh(pos, new(sx, thickness * 2f / 3f, sz), option, vertices, triangles, uv);
            return;
        }

        PieceBuilder? build = kind switch
        {
            MeshType.start => GroundMesh.StartMesh,
            MeshType.forwardRoad => GroundMesh.ForwardRoadMesh,
            MeshType.rightRoad => GroundMesh.RightRoadMesh,
            MeshType.turnRight => GroundMesh.TurnRightMesh,
            MeshType.turnForward => GroundMesh.TurnForwardMesh,
            MeshType.endRight => GroundMesh.EndRightMesh,
            MeshType.endForward => GroundMesh.EndForwardMesh,
            MeshType.slopeForward => GroundMesh.SlopeForwardMesh,
            _ => null,
        };
        build?.Invoke(pos, size, vertices, triangles, uv);
    }

    /// <summary>Walks the track from its first cell and gives the ground its mesh, drawn and collided with.</summary>
    public void ApplyMesh()
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var uv = new List<Vector2>();
        var (x, y) = (0, 0);
        while (true)
        {
            GenerateMeshAt(x, y, vertices, triangles, uv);
            if (IsRoad(x, y + 1))
                y++;
            else if (IsRoad(x + 1, y))
                x++;
            else
                break;
        }

        if (!mMeshFilter.IsAlive())
            return;

        var mesh = mMeshFilter.Mesh.OrNull() ?? new Mesh();
        mesh.Clear();
        mesh.SetPositions(CollectionsMarshal.AsSpan(vertices));
        mesh.SetUvs(CollectionsMarshal.AsSpan(uv));
        mesh.SetTriangles(CollectionsMarshal.AsSpan(triangles));
        mesh.RecalculateNormals();
        mMeshFilter.Mesh = mesh;
        if (mMeshCollider.IsAlive())
            mMeshCollider.SharedMesh = mesh;
    }

    /// <summary>Places the end marker on a cell and binds its check point to the level's win.</summary>
    public void GenerateEndGridAt(int x, int y)
    {
        if (!endGridPrefab.IsAlive())
            return;

        var (sx, sz) = (mGridScale.X, mGridScale.Y);
        var marker = EngineObject.Instantiate(endGridPrefab, new Vector3(sx * x, 0f, sz * y), zero, container);
        marker.Transform.LocalScale = new(sx, 1f, sz);
        var level = SceneObject.Find("Level")?.GetComponent<LevelManager>();
        if (level is not null && marker.GetComponentInChildren<CarCheckPoint>(includeInactive: true) is { } checkPoint)
            checkPoint.onEnterCheckPoint = level.OnWin;
    }

    private delegate void PieceBuilder(
        Vector2 pos, Vector3 size, List<Vector3> vertices, List<int> triangles, List<Vector2> uv);

    private bool IsRoad(int x, int y) => x >= 0 && y >= 0 && mGrid.Get(x, y) == GridRoad;
}
