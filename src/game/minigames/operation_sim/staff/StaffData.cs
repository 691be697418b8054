namespace OperationSim;

/// <summary>What the core knows of an animator staff: the scripts' id, its number, its floor and its desk.</summary>
[LuaExposed]
public sealed class StaffData
{
    public string UID = "";
    public int ConfigId;
    public int FloorNum;

    /// <summary>The desk worked at; -1 after an order to walk, 0 before any order.</summary>
    public int SeatIndex;
}

/// <summary>The two orders a staff takes.</summary>
public enum StaffEnum
{
    Idle = 0,
    Work = 1,
}

public enum StaffTypeEnum
{
    FrontDesk = 0,
    Programmer = 1,
    Stylist = 2,
}

public enum StaffStateType
{
    None = 0,
    Idle = 1,
    Work = 2,
    Sit = 3,
}

public enum StaffStateCmd
{
    None = 0,
}
