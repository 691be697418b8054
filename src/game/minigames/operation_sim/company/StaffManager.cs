/*
 * Keeps two separate registers of office staff, animator staff in Staffs and skeletal staff in
 * StaffList, both searched by id from the front. Loading by path instantiates a prefab
 * asynchronously, and its callback hands the object to the overload that fills in and registers
 * the component. A staff can therefore be found only once its load has finished. Removal drops the
 * entry from its register and destroys the scene object.
 */
using System.Globalization;
using KestruneEngine;

namespace OperationSim;

/// <summary>Loads staff from their templates, names and registers them, and finds and removes them by id.</summary>
[LuaExposed]
public sealed class StaffManager : MonoSingleton<StaffManager>
{
    public const string ActorPath = "Assets/ArtAssets/SimulationOperation/Actor/Prefabs/";
    public const string SpinePath = "Assets/ArtAssets/SimulationOperation/ActorsSpine/";

    public List<CharacterController> Staffs = [];
    public List<StaffSpineController> StaffList = [];

    /// <summary>Loads an animator staff, registers it and calls back; an id already registered loads nothing.</summary>
    public void AddStaff(string UID, string filePath, int floor, Action<CharacterController>? callBack)
    {
        // An id already registered ends the call without invoking callBack, so a caller must not
        // count on being called back.
        if (GetStaff(UID) is not null)
            return;
        AssetsManager.Get().InstantiateAsync(ActorPath + filePath + ".prefab", staff =>
        {
            var ctrl = AddStaff(UID, staff, floor);
            callBack?.Invoke(ctrl);
        }, AssetReleaseType.NoReference);
    }

    /// <summary>Registers a made object as an animator staff of the floor and sends it walking.</summary>
    public CharacterController AddStaff(string UID, SceneObject staff, int floor)
    {
        var ctrl = staff.GetOrAddComponent<CharacterController>();
        staff.SetLayerMask(floor == 0 ? StaffLayers.Ground : StaffLayers.Upper);
        ctrl.FloorNum = floor;
        ctrl.EnStaffType = StaffTypeEnum.Programmer;
        staff.Name = "staff_" + UID;
        ctrl.Data.UID = UID;
        ctrl.Data.FloorNum = floor;
        // An id that is not a plain number gets ConfigId 0: "12" gives 12, while "staff_role_012"
        // gives 0.
        ctrl.Data.ConfigId = int.TryParse(UID, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
        ctrl.GoState(StaffStateEnum.Run);
        // The staff joins the list only after its floor and data are set and walking has begun, so
        // GetStaff cannot return it half filled.
        Staffs.Add(ctrl);
        return ctrl;
    }

    public void AddStaffSpine(string UID, string filePath, int floor, Action<StaffSpineController>? callBack)
    {
        if (GetStaff2d(UID) is not null)
        {
            LogWrapper.LogError("[AddStaffSpine] staff is Existed");
            return;
        }

        AssetsManager.Get().InstantiateAsync(SpinePath + filePath + ".prefab", staff =>
        {
            var ctrl = AddStaffSpine(UID, staff, floor);
            staff.SetActive(true);
            callBack?.Invoke(ctrl);
        }, AssetReleaseType.NoReference);
    }

    /// <summary>Registers a made object as a skeletal staff; its id must be a decimal number.</summary>
    public StaffSpineController AddStaffSpine(string UID, SceneObject staff, int floor)
    {
        var ctrl = staff.GetOrAddComponent<StaffSpineController>();
        // A non-numeric id throws here, before the staff joins StaffList, so no entry is left
        // behind.
        ctrl.StaffId = int.Parse(UID, NumberStyles.Integer, CultureInfo.InvariantCulture);
        ctrl.FloorNum = floor;
        staff.Name = "staff_" + UID;
        StaffList.Add(ctrl);
        return ctrl;
    }

    public CharacterController? GetStaff(string UID) => Staffs.Find(staff => staff.Data.UID == UID);

    public StaffSpineController? GetStaff2d(string UID) => StaffList.Find(staff => staff.GetStaffIdStr() == UID);

    public void RemoveStaff(string UID)
    {
        if (GetStaff(UID) is not { } staff)
            return;
        // Taken off the list before it is destroyed, so lookups stop returning this object at
        // once.
        Staffs.Remove(staff);
        Destroy(staff.SceneObject);
    }

    public void RemoveStaff2d(string UID)
    {
        if (GetStaff2d(UID) is not { } staff)
            return;
        StaffList.Remove(staff);
        Destroy(staff.SceneObject);
    }
}
