/*
 * Turns the named child transforms of each floor into point and seat records and answers
 * random-walk and seat queries on them. MapManager's start has every listed FloorMap read its
 * children and then files it under its floor number; until then lookups by floor find nothing and
 * return null. The queries of MapManager find the floor and pass the question on, so an unknown
 * floor and an empty one both come back as null, which callers must expect.
 */
using System.Globalization;

namespace OperationSim;

/// <summary>A walk point of the older grid map; its name carries x, y, the sort order and an optional mark.</summary>
public class MovePoint
{
    public int x;
    public int y;
    public int sortOrder;
    public bool toChange;
    public bool next;
    public Vector3 pos;

    /// <summary>
    /// A name such as "1_2_30_to" gives x 1, y 2, sort order 30 and toChange. With fewer than three
    /// parts the error is logged, but the record is still returned with its position and zeros for
    /// the numbers.
    /// </summary>
    public static MovePoint Read(Transform point)
    {
        var record = new MovePoint { pos = point.Position };
        var parts = point.Name.Split('_');
        if (parts.Length < 3)
        {
            EngineConsole.Error("Move Point Is Error :" + point.Name);
            return record;
        }

        (record.x, record.y, record.sortOrder) = (Number(parts[0]), Number(parts[1]), Number(parts[2]));
        if (parts.Length > 3)
            (record.toChange, record.next) = (parts[3] == "to", parts[3] == "null");
        return record;
    }

    /// <summary>
    /// Throws on text that is not an integer, so a name with enough parts but a bad number stops
    /// the loading of the map.
    /// </summary>
    internal static int Number(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}

/// <summary>A seat of the older grid map; its name carries the line and the index.</summary>
public class SeatPoint
{
    public int index;
    public int line;
    public Vector3 pos;
    public Transform? seatTran;

    public static T Read<T>(Transform point) where T : SeatPoint, new()
    {
        var record = new T { pos = point.Position, seatTran = point };
        var parts = point.Name.Split('_');
        if (parts.Length < 2)
            EngineConsole.Error("Move Point Is Error :" + point.Name);
        else
            (record.line, record.index) = (MovePoint.Number(parts[0]), MovePoint.Number(parts[1]));
        return record;
    }
}

public sealed class BPoint : SeatPoint
{
    public int point1 = 1;
    public int point2 = 2;
}

/// <summary>One floor of the older grid map.</summary>
[LuaExposed]
public sealed class FloorMap : Component
{
    public int FloorNum = 1;
    public Transform? MovePointParent;
    public Transform? BPointParent;
    public Transform? SeatPointParent;
    public List<CharacterController> SpecialCtrls = [];

    private readonly List<MovePoint> _movePoint = [];
    private readonly List<BPoint> _bPoint = [];
    private readonly List<SeatPoint> _seatPoint = [];

    public List<MovePoint> MovePoint => _movePoint;

    public List<BPoint> BPoint => _bPoint;

    public List<SeatPoint> SeatPoint => _seatPoint;

    /// <summary>
    /// Appends without clearing, so a second call would list every point twice.
    /// </summary>
    public void InitPointList()
    {
        if (MovePointParent.IsAlive())
        {
            // The namespace is needed here because inside this class the bare name MovePoint means
            // the list property, not the record type.
            foreach (var child in MovePointParent.Children)
                _movePoint.Add(OperationSim.MovePoint.Read(child));
        }

        if (BPointParent.IsAlive())
        {
            foreach (var child in BPointParent.Children)
                _bPoint.Add(OperationSim.SeatPoint.Read<BPoint>(child));
        }

        if (SeatPointParent.IsAlive())
        {
            foreach (var child in SeatPointParent.Children)
                _seatPoint.Add(OperationSim.SeatPoint.Read<SeatPoint>(child));
        }
    }

    public MovePoint? GetMovePointRand() => _movePoint.Count == 0 ? null : _movePoint[Rng.Range(0, _movePoint.Count)];

    /// <summary>A grid neighbour of the point (itself included); a neighbour marked "null" is jumped over.</summary>
    public MovePoint? GetMovePointRand(MovePoint pos)
    {
        var candidates = new List<MovePoint>();
        foreach (var q in _movePoint)
        {
            // Accepts a step of at most one along a row or a column, never a diagonal.
            if (!((Math.Abs(q.x - pos.x) <= 1 && q.y == pos.y) || (Math.Abs(q.y - pos.y) <= 1 && q.x == pos.x)))
                continue;
            if (!q.next)
            {
                candidates.Add(q);
                continue;
            }

            // Doubles the offset to land behind the marked point: from (1, 1) with (2, 1) marked,
            // the target is (3, 1). If no point lies there, that direction adds no candidate. The
            // point landed on is not checked for a mark of its own.
            var (fx, fy) = (pos.x + 2 * (q.x - pos.x), pos.y + 2 * (q.y - pos.y));
            if (_movePoint.Find(far => far.x == fx && far.y == fy) is { } beyond)
                candidates.Add(beyond);
        }

        return candidates.Count == 0 ? null : candidates[Rng.Range(0, candidates.Count)];
    }
}

/// <summary>The older grid maps of the floors, built when the manager's scene starts.</summary>
[LuaExposed]
public sealed class MapManager : MonoSingleton<MapManager>
{
    public List<FloorMap> floorMap = [];
    public Dictionary<int, FloorMap> FloorDic = [];

    protected override void OnStart()
    {
        InitMap();
        EngineConsole.Error("Init map");
    }

    public void InitMap()
    {
        foreach (var floor in floorMap)
        {
            floor.InitPointList();
            // Floor numbers must be unique, since Add throws on a duplicate; the same holds for
            // running InitMap again on the same floors.
            FloorDic.Add(floor.FloorNum, floor);
        }
    }

    public FloorMap? GetFloor(int floorNum) => FloorDic.GetValueOrDefault(floorNum).OrNull();

    public MovePoint? GetMovePointRand(int floorNum) => GetFloor(floorNum)?.GetMovePointRand();

    public MovePoint? GetMovePointRand(int floorNum, MovePoint pos) => GetFloor(floorNum)?.GetMovePointRand(pos);

    /// <summary>
    /// Matches the index alone and ignores the line, so the first seat in child order wins if two
    /// lines repeat an index.
    /// </summary>
    public SeatPoint? GetSeatPoint(int floorNum, int seat) => GetFloor(floorNum)?.SeatPoint.Find(point => point.index == seat);
}
