using System.Globalization;
using KestruneEngine;
using OperationSim;

/// <summary>
/// A harness that tries the office out: a second after it is made it sets the camera's top and builds the path graph;
/// its operations, pressed from a developer tool, add staff through the scripts.
/// </summary>
[LuaExposed]
public sealed class CompanyEditor : Component
{
    public static bool Editor;

    public string StaffId = "staff_role_01";
    public int Config = 1;
    public int FloorNum = 1;
    public int SeatNum = 1;
    public int buildId = 1;

    protected override void OnCreate()
    {
        Editor = true;
        CallLater(SetUp, 1f);
    }

    protected override void OnDestroy()
    {
        EngineConsole.Error("[CompanyEditor] destroyed");
        Editor = false;
    }

    private static void SetUp()
    {
        SimCamera.Get().SetTopPoint(60f);
        SimLineManager.Get().InitMap();
    }

    public void AddStaff2d()
    {
        buildId++;
        Run(buildId.ToString(CultureInfo.InvariantCulture), "", "StaffManager:GetInstance():AddStaffByPathNew(uid,floor)");
    }

    public void AddStaff()
    {
        buildId++;
        Run(StaffId + buildId, $"local ConfigId = {Config}\n",
            "StaffManager:GetInstance():AddStaffByPath(uid,path,floor,ConfigId)");
    }

    public void AddSeatStaff()
    {
        buildId++;
        Run(StaffId + buildId, $"local SeatNum = {SeatNum}\nlocal ConfigId = {Config}\n",
            "StaffManager:GetInstance():AddStaffByPath(uid,path,floor,ConfigId,"
            + "function(staff) StaffManager:GetInstance():SetStaffState(uid, true, SeatNum) end)");
    }

    public void AddSeatStaff2d()
    {
        buildId++;
        Run(buildId.ToString(CultureInfo.InvariantCulture), $"local SeatNum = {SeatNum}\n",
            "StaffManager:GetInstance():AddStaffByPathNew(uid,floor,"
            + "function(staff) StaffManager:GetInstance():SetStaffState2d(uid, true, SeatNum) end)");
    }

    public void StopLastStaff() =>
        Run(StaffId + buildId, "", "local ai = StaffManager:GetInstance():GetAi(uid); ai:Say();");

    /// <summary>The chunk that an operation runs, for the given id and further locals.</summary>
    internal string Snippet(string uid, string locals, string call) =>
        $"local uid = {Lua.Quote(uid)}\nlocal floor = {FloorNum}\nlocal path = {Lua.Quote(StaffId)}\n{locals}{call}";

    private void Run(string uid, string locals, string call) =>
        LuaManager.GetCurrent()?.GetEnv()?.DoString(Snippet(uid, locals, call), "chunk");
}
