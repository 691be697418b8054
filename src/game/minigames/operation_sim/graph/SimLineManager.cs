/*
 * Routes lookups to the right floor through FloorDic, which InitMap fills from the FloorMap list.
 * Until InitMap has run, GetFloor finds nothing, and the lookups built on it give null or a
 * default instead of failing. Hiding all floors and counting them work on the list itself, so they
 * do not depend on that step.
 */
namespace OperationSim;

/// <summary>The office's floors by number, and every lookup of nodes, desks and rest places that the staff make.</summary>
[LuaExposed]
public sealed class SimLineManager : MonoSingleton<SimLineManager>
{
    public List<SimLines>? _floorMap;
    public Dictionary<int, SimLines> FloorDic = [];
    public int _curFloorNum;
    public Transform? _floorMask;

    public List<SimLines> FloorMap => _floorMap ??= [];

    /// <summary>Builds every floor and registers it under its number; a number met twice stops there.</summary>
    public void InitMap()
    {
        foreach (var floor in FloorMap)
        {
            floor.InitPointList();
            // Add throws on a number already registered, so a second InitMap over the same floors
            // fails at the first one.
            FloorDic.Add(floor.FloorNum, floor);
        }
    }

    public SimLines? GetFloor(int floorNum) => FloorDic.GetValueOrDefault(floorNum).OrNull();

    public SimPoint? GetMovePointRand(int floorNum) => GetFloor(floorNum)?.GetMovePointRand();

    public SimPoint? GetMovePointRand(int floorNum, SimPoint? pos) => GetFloor(floorNum)?.GetMovePointRand(pos);

    public DeskObject? GetSeat(int floorNum, int seat) => GetFloor(floorNum)?.GetSeat(seat);

    public Transform? GetSeatPoint(int floorNum, int seat) => GetFloor(floorNum)?.GetSeatPoint(seat);

    /// <summary>
    /// A missing floor counts as facing forward, just as a missing desk does in SimLines.
    /// </summary>
    public bool GetSeatOrientation(int floorNum, int seat) => GetFloor(floorNum)?.GetSeatOrientation(seat) ?? true;

    public int GetCount() => _floorMap?.Count ?? 0;

    public int GetLowFloor() => FloorDic.Count == 0 ? int.MaxValue : FloorDic.Keys.Min();

    public void HideAllFloor()
    {
        foreach (var floor in FloorMap)
        {
            if (floor.IsAlive())
                floor.SceneObject.SetActive(false);
        }
    }

    public void SetFloorActive(int floorNum, bool active) => GetFloor(floorNum)?.SceneObject.SetActive(active);

    public void SetFloorEnter(int floorNum, bool active)
    {
        // Leaving a floor does not touch _curFloorNum, so it still holds the last number entered.
        if (active)
            _curFloorNum = floorNum;
        GetFloor(floorNum)?.SetSeatBoxCollider(active);
    }

    public void SetMaskPosition(float hight)
    {
        if (_floorMask.IsAlive())
            _floorMask.Position = _floorMask.Position with { Y = hight };
    }
}
