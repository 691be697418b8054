using System.Collections;
using KestruneEngine;

namespace Ombrel;

/// <summary>
/// The floor-unlock effect: a vertical swipe, once it has been shown for 2 seconds, cuts the floor open, and
/// 2 seconds later the scripts are told and the effect's parent is hidden.
/// </summary>
[LuaExposed]
public sealed class UnlockFloorEffect : Component, IBeginDrag, IDrag, IEndDrag
{
    private const float Ready = 2f;
    private const float Cutting = 2f;
    private const float LeastSwipe = 20f;

    public Animator? beginAni;
    [NotAuthored] public float beginY;
    [NotAuthored] public bool canCut;

    public Action? CutCompleteCB { get; set; }

    public void OnBeginDrag(PointerData data) => beginY = data.Position.Y;

    // Without it the pointer system would not deliver the drag's end.
    public void OnDrag(PointerData data)
    {
    }

    public void OnEndDrag(PointerData data)
    {
        if (MathF.Abs(data.Position.Y - beginY) <= LeastSwipe || !canCut)
            return;

        beginAni?.SetBool("Cut", true);
        canCut = false;
        StartRoutine(Cut());
    }

    protected override void OnEnable()
    {
        canCut = false;
        StartRoutine(GetReady());
    }

    private IEnumerator GetReady()
    {
        yield return Wait.Seconds(Ready);
        canCut = true;
    }

    private IEnumerator Cut()
    {
        yield return Wait.Seconds(Cutting);
        CutCompleteCB?.Invoke();
        Transform.Parent?.SceneObject.SetActive(false);
    }
}
