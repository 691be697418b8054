using System.Globalization;

namespace OperationSim;

/// <summary>Turns the office's touches into camera drags, and taps into the picking of icons, staff and floors.</summary>
[LuaExposed]
public sealed class SceneTouch : TouchModel
{
    public LuaFunction? func;

    protected override void OnStart()
    {
        onDown += _ => { };
        onMove += _ => SimCamera.Get().Drag(DeltaPosition);
        onEnd += pos => SimCamera.Get().EndMove(pos);
        onClick += _ => CompanyManager.checkTouchFloorObj();
    }

    protected override void OnDestroy()
    {
        func?.Dispose();
        func = null;
    }

    public void TouchFloor(Vector2 pos) => CompanyManager.checkTouchFloorObj();

    /// <summary>The number of the desk under the point on the floor last entered, or 0.</summary>
    public int GetSeatTrans(Vector2 pos)
    {
        if (CompanyManager.HitAt(pos) is not { } hit)
            return 0;
        var n = int.TryParse(hit.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number : 0;
        var lines = SimLineManager.Get();
        return lines.GetSeatPoint(lines._curFloorNum, n) == hit.Transform ? n : 0;
    }
}
