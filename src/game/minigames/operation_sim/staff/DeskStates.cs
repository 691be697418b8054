/*
 * Places an animator staff at a desk, a rest place or the start of a run and plays the matching
 * animation. StaffStateMachine.ChangeState calls OnExit on the old state, then OnEnter on a fresh
 * one, and the machine ticks Execute each frame. The desk states that need a number get it from
 * DeskIndexOf, which draws one from 1 to 6 when the parameter is missing or 0. StaffWorkStart and
 * StaffRunStart also poll the animator and move on once their clip has played, while StaffWorkFast
 * and StaffRest undo their entry in OnExit.
 */
using KestruneEngine;

namespace OperationSim;

// The states in which an animator staff keeps to one place: its desk, a rest place or a single animation.

internal static class StaffAnimations
{
    public static void Play(CharacterController ctrl, string state) => ctrl.StaffAnimator?.Play(state, 0);

    public static void CrossFade(CharacterController ctrl, string state, float fade) =>
        ctrl.StaffAnimator?.CrossFade(state, fade, 0);

    /// <summary>
    /// The name is compared because the animator may still be in another clip, whose time says
    /// nothing about this one; a normalized time of 1 is one full pass. Without an animator the
    /// answer is false, so a state waiting on it stays put.
    /// </summary>
    public static bool HasPlayedOut(CharacterController ctrl, string state) =>
        ctrl.StaffAnimator?.GetState(0) is { } current && current.Name == state && current.NormalizedTime >= 1f;

    /// <summary>The desk of that number on the staff's floor, or nothing after the console line a missing one gets.</summary>
    public static Transform? Desk(CharacterController ctrl, int index)
    {
        if (SimLineManager.Get().GetSeatPoint(ctrl.FloorNum, index) is { } desk)
            return desk;
        EngineConsole.Error("Can't Find SeatPos " + index);
        return null;
    }
}

public sealed class StaffWorkStart : StaffStateBase
{
    private int _index;

    public override void OnEnter(CharacterController ctrl, StaffStateBase? previousState, object? parameter)
    {
        // Kept in a field because DeskIndexOf may draw a different desk on each call; Execute
        // hands on the number that was checked here.
        _index = DeskIndexOf(parameter);
        if (StaffAnimations.Desk(ctrl, _index) is null)
            return;
        ctrl.UpdateWorkPosition();
        // With both lane points cleared next, a later StaffRun4 or StaffRunStart finds
        // LastSimPoint null and draws a random start instead of resuming the old lane.
        ctrl.UpdateDirQuaternion();
        (ctrl.LastSimPoint, ctrl.Destination) = (null, null);
        StaffAnimations.Play(ctrl, "work_start");
    }

    public override void Execute(CharacterController ctrl, float delta)
    {
        if (StaffAnimations.HasPlayedOut(ctrl, "work_start"))
            ctrl.GoStateEx(StaffStateEnum.StaffWorkFast, _index);
    }
}

public sealed class StaffWorkFast : StaffStateBase
{
    public override void OnEnter(CharacterController ctrl, StaffStateBase? previousState, object? parameter)
    {
        EngineConsole.Log("=============================进入火热状态==========");
        Fire(ctrl)?.SetActive(true);
        ctrl.UpdateWorkPosition();
        StaffAnimations.Play(ctrl, "work_fast");
    }

    public override void OnExit(CharacterController ctrl, StaffStateBase? nextState)
    {
        EngineConsole.Log("=============================退出火热状态==========");
        Fire(ctrl)?.SetActive(false);
    }

    /// <summary>
    /// Searched for on entry and again on exit; for a staff without this child both SetActive calls
    /// are skipped.
    /// </summary>
    private static SceneObject? Fire(CharacterController ctrl) => Utilities.GetChild(ctrl.Transform, "Fire")?.SceneObject;
}

public sealed class StaffWorkSlow : StaffStateBase
{
    public override void OnEnter(CharacterController ctrl, StaffStateBase? previousState, object? parameter)
    {
        ctrl.UpdateWorkPosition();
        StaffAnimations.Play(ctrl, "work_slow");
    }
}

public sealed class StaffWork : StaffStateBase
{
    public override void OnEnter(CharacterController ctrl, StaffStateBase? previousState, object? parameter)
    {
        ctrl.UpdateWorkPosition();
        // Changes state from inside OnEnter: ChangeState records its value only after the entry
        // returns, so curState ends as StaffWorkFast while stateEnum reads StaffWork.
        ctrl.GoStateEx(StaffStateEnum.StaffWorkFast, DeskIndexOf(parameter));
    }
}

/// <summary>Sits at a desk in the isometric display and cross-fades into an animation.</summary>
public class StaffWork4 : StaffStateBase
{
    /// <summary>
    /// Subclasses replace only the clip name and share the desk check and placement in OnEnter.
    /// </summary>
    protected virtual string Animation => "work";

    public override void OnEnter(CharacterController ctrl, StaffStateBase? previousState, object? parameter)
    {
        // The desk is only checked for existence; the position comes from UpdateWorkPosition. If
        // it is missing, the staff keeps its place and its running animation.
        if (StaffAnimations.Desk(ctrl, DeskIndexOf(parameter)) is null)
            return;
        ctrl.UpdateWorkPosition();
        ctrl.UpdateDirQuaternion();
        StaffAnimations.CrossFade(ctrl, Animation, 0.1f);
    }
}

public sealed class StaffWorkRest : StaffWork4
{
    protected override string Animation => "work_rest";
}

public sealed class StaffWorkRestLoop : StaffWork4
{
    protected override string Animation => "work_rest_loop";
}

public sealed class StaffWork1 : StaffStateBase
{
    public override void OnEnter(CharacterController ctrl, StaffStateBase? previousState, object? parameter)
    {
        if (StaffAnimations.Desk(ctrl, DeskIndexOf(parameter)) is not { } desk)
            return;
        ctrl.Transform.Position = desk.Position;
        StaffAnimations.Play(ctrl, "work");
    }
}

/// <summary>A desk state that the state table does not name; it seats the staff on the chair, mirrored.</summary>
public sealed class StaffWork2 : StaffStateBase
{
    public override void OnEnter(CharacterController ctrl, StaffStateBase? previousState, object? parameter)
    {
        var index = DeskIndexOf(parameter);
        // DeskIndexOf replaces only 0 or a non-number, so -1 arrives unchanged: the staff is then
        // not moved and just plays the mirrored animation where it stands.
        if (index != -1)
        {
            if (SimLineManager.Get().GetSeatPoint(ctrl.Data.FloorNum, index) is not { } seat)
            {
                EngineConsole.Error("Can't Find SeatPos " + index);
                return;
            }

            // Falls back to the seat point when there is no seat or chair; the offset below
            // applies to either, but the depth is read from the seat point.
            var chair = SimLineManager.Get().GetSeat(ctrl.Data.FloorNum, index)?._chair?.Transform ?? seat;
            ctrl.Transform.Position = chair.Position + new Vector3(0f, -0.323f, -0.2f);
            if (seat.GetComponent<IsometricStaticObject>() is { } depth)
                ctrl.SetHand(depth.GetOffsetZ());
        }

        StaffAnimations.Play(ctrl, "working");
        ctrl.SetReverse(true);
    }
}

public sealed class StaffRest : StaffStateBase
{
    /// <summary>
    /// Pose before sitting, saved before OnEnter moves the staff and put back by OnExit.
    /// </summary>
    private Vector3 _position;
    private Vector3 _angles;

    public override void OnEnter(CharacterController ctrl, StaffStateBase? previousState, object? parameter)
    {
        var place = ctrl.SitPoint ?? SimLineManager.Get().GetMovePointRand(ctrl.Data.FloorNum);
        (_position, _angles) = (ctrl.Transform.Position, ctrl.Transform.LocalEulerAngles);
        // Without a living place the staff sits down where it already stands.
        if (place.IsAlive())
            ctrl.Transform.Position = place.Transform.Position;
        ctrl.Transform.LocalEulerAngles = new(10f, 150f, -8f);
        ctrl.UpdateDirQuaternion();
        StaffAnimations.Play(ctrl, "sit");
    }

    public override void OnExit(CharacterController ctrl, StaffStateBase? nextState)
    {
        // Runs before the next state's OnEnter, so that state starts from the pose held before
        // sitting. A randomly drawn place has no SitPoint to release.
        ctrl.SitPoint?.CanRest = true;
        ctrl.Transform.Position = _position;
        ctrl.Transform.LocalEulerAngles = _angles;
    }
}

public sealed class StaffRunStart : StaffStateBase
{
    public override void OnEnter(CharacterController ctrl, StaffStateBase? previousState, object? parameter)
    {
        // A staff that still has a lane point keeps its position and starts running from there.
        if (ctrl.LastSimPoint is null)
            ctrl.RandStartPoint();
        ctrl.DirQuaternion = ctrl.LookAt(new Vector2(0f, -1f));
        ctrl.Turn(ctrl.DirQuaternion);
        StaffAnimations.Play(ctrl, "run_start");
    }

    public override void Execute(CharacterController ctrl, float delta)
    {
        // The state table maps Run to StaffRun4, which walks the lanes.
        if (StaffAnimations.HasPlayedOut(ctrl, "run_start"))
            ctrl.GoState(StaffStateEnum.Run);
    }
}

public sealed class StaffBuff : StaffStateBase
{
    public override void OnEnter(CharacterController ctrl, StaffStateBase? previousState, object? parameter) =>
        StaffAnimations.CrossFade(ctrl, "buff", 0.1f);
}

public sealed class StaffClickPerform : StaffStateBase
{
    public override void OnEnter(CharacterController ctrl, StaffStateBase? previousState, object? parameter) =>
        StaffAnimations.CrossFade(ctrl, "run_click", 0f);
}

public sealed class StaffPlayAction : StaffStateBase
{
    public override void OnEnter(CharacterController ctrl, StaffStateBase? previousState, object? parameter)
    {
        // Without a name the state is still entered, but the current animation goes on.
        // ChangeState ignores a value it already holds, so a second name needs another state in
        // between.
        if (parameter is not string name)
            return;
        LogWrapper.LogDebug("[StaffPlayAction]", name);
        StaffAnimations.CrossFade(ctrl, name, 0f);
    }
}
