using KestruneEngine;

namespace OperationSim;

/// <summary>
/// The door through which the scripts run the office: floors, orders to staff, speech and tap picking. It also holds the
/// display switch that chooses between the isometric and the 3D ways of drawing and moving animator staff.
/// </summary>
[LuaExposed]
public sealed class CompanyManager : MonoSingleton<CompanyManager>
{
    public bool Is3D;

    /// <summary>Whether the office runs in the 3D display; false while there is no manager.</summary>
    [LuaHidden] public static bool Is3DDisplay => Has() && Get().Is3D;

    private static StaffManager Staff => StaffManager.Get();

    private static SimLineManager Lines => SimLineManager.Get();

    public void AddStaff(string uid, string id, int floor)
    {
        // Staff come in through the staff manager; the scripts' older call stays harmless.
    }

    /// <summary>Sends an animator staff to a desk, moving off whoever of its floor sits there, or sends it walking.</summary>
    public void SetStaff(string uid, bool work, int seatPos)
    {
        var ctrl = Staff.GetStaff(uid).OrNull();
        if (!work)
        {
            if (ctrl is null)
                EngineConsole.Error("ctrl is null " + uid);
            else
                ctrl.SwitchState(StaffEnum.Idle);
            return;
        }

        if (ctrl is null)
            return;
        foreach (var other in Staff.Staffs.ToArray())
        {
            if (!other.IsAlive() || other.Data.SeatIndex != seatPos || other.FloorNum != ctrl.FloorNum)
                continue;
            if (other == ctrl)
                return;
            other.SwitchState(StaffEnum.Idle);
        }

        ctrl.SwitchState(StaffEnum.Work, seatPos);
    }

    public void SetStaff2d(string uid, bool work, int seatPos)
    {
        LogWrapper.LogDebug("[设置员工模型状态]" + (work ? "True" : "False") + "  seatPos:" + seatPos);
        if (Staff.GetStaff2d(uid).OrNull() is not { } staff)
            return;
        if (work && staff.curStateType != StaffStateEnum2d.StaffWork)
            staff.changeStateAction(StaffStateEnum2d.StaffWork, seatPos);
        else if (!work && staff.curStateType != StaffStateEnum2d.StaffMove)
            staff.changeStateAction(StaffStateEnum2d.StaffMove);
    }

    public void SetNewStaff(string uid, int seatPos)
    {
        LogWrapper.LogDebug("[SetNewStaff]", uid, seatPos);
        if (Staff.GetStaff2d(uid).OrNull() is { } staff && staff.curStateType != StaffStateEnum2d.StaffEnter)
            staff.changeStateAction(StaffStateEnum2d.StaffEnter, seatPos);
    }

    /// <summary>Sends the ground floor's front-desk staff to the front desk.</summary>
    public void InitFloor(int num)
    {
        if (Lines.GetFloor(0)?.SpecialCtrls is not { } special)
            return;
        foreach (var ctrl in special)
            ctrl.OrNull()?.SwitchState(StaffEnum.Work, -1);
    }

    public void FrontDeskOrder(int floorNumOfRE, string text)
    {
        if (Is3D || Lines.GetFloor(floorNumOfRE)?.SpecialCtrls is not { Count: > 0 } special)
            return;
        var ctrl = special[Rng.Range(0, special.Count)];
        if (!ctrl.IsAlive())
            return;
        ctrl._keepText = text;
        ctrl.Say(text);
    }

    public void FrontDeskOrderClose(int floorNumOfRE)
    {
        if (Is3D || Lines.GetFloor(floorNumOfRE)?.SpecialCtrls is not { } special)
            return;
        foreach (var ctrl in special)
            ctrl.OrNull()?.RemoveSayDialog();
    }

    public void StaffSay(string uid, string text, Action<string>? callBack)
    {
        if (!Is3D)
            Staff.GetStaff(uid).OrNull()?.SayDialog(text, callBack);
    }

    public void RemoveStaffSay(string uid)
    {
        if (!Is3D)
            Staff.GetStaff(uid).OrNull()?.RemoveSayDialog();
    }

    /// <summary>Shows the floors that the table's "openList" names, and the closed floor when "isClose" is set.</summary>
    public void InitCompany(LuaTable floors)
    {
        if (Is3D)
            return;

        Lines.HideAllFloor();
        using (var open = floors.Get<LuaTable>("openList"))
        {
            foreach (var (_, entry) in open?.Entries<long, LuaTable>() ?? [])
            {
                using (entry)
                    Lines.SetFloorActive((int)entry.Get<long>("floorNum"), true);
            }
        }

        if (floors.Get<bool>("isClose"))
            Lines.SetFloorActive((int)floors.Get<long>("close"), true);
        floors.Dispose();
    }

    /// <summary>The transform under the current tap, or nothing.</summary>
    public static Transform? GetSeatTrans() => HitUnderTap()?.Transform;

    /// <summary>Plays the reaction of a working skeletal staff under the tap.</summary>
    public static bool isTouchCharacter()
    {
        if (HitUnderTap()?.SceneObject.GetComponent<StaffSpineController>() is not { curStateType: StaffStateEnum2d.StaffWork } staff)
            return false;
        staff.showTouchCharacter();
        LogWrapper.LogDebug("触碰员工");
        return true;
    }

    /// <summary>
    /// Picks what lies under the tap: production icons tell the scripts of their desk, a working skeletal staff reacts,
    /// and a floor tells the scripts it was touched. True when a staff or a floor was hit.
    /// </summary>
    public static bool checkTouchFloorObj()
    {
        if (HitUnderTap() is not { } hit)
            return false;
        var target = hit.SceneObject;
        if (target.Name == "productionIcons")
        {
            LuaHelper.SendEvent("PRODUCTION_SEAT_CLICK", hit.Transform.Parent?.GetComponent<DeskObject>());
            return false;
        }

        if (target.GetComponent<StaffSpineController>() is { } staff)
        {
            staff.showTouchCharacter();
            return staff.curStateType == StaffStateEnum2d.StaffWork;
        }

        if (target.GetComponent<SimLines>() is not null)
        {
            LuaHelper.SendEvent("HOST_TOUCH_FLOOR", hit.Transform);
            return true;
        }

        return false;
    }

    /// <summary>What a ray from the main camera through a screen point hits first.</summary>
    internal static RayHit2D? HitAt(Vector2 screenPoint)
    {
        if (Camera.Main is not { } camera)
            return null;
        var ray = camera.ScreenPointToRay(screenPoint);
        var (origin, along) = (new Vector2(ray.Origin.X, ray.Origin.Y), new Vector2(ray.Direction.X, ray.Direction.Y));
        return Physics2D.Raycast(origin, along);
    }

    private static RayHit2D? HitUnderTap()
    {
        if (!Application.IsPhone)
            return HitAt(Input.MousePosition);
        return Input.TouchCount == 0 ? null : HitAt(Input.GetTouch(0).Position);
    }
}
