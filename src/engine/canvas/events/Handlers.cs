namespace Ombrel.Engine;

/// <summary>The pointer came over the object or something below it.</summary>
public interface IPointerEnter
{
    void OnPointerEnter(PointerData data);
}

/// <summary>The pointer is no longer over the object or anything below it.</summary>
public interface IPointerExit
{
    void OnPointerExit(PointerData data);
}

/// <summary>A press on the object, or on something below it that takes no presses itself.</summary>
public interface IPointerDown
{
    void OnPointerDown(PointerData data);
}

/// <summary>The press that the object took has ended, wherever the pointer is by now.</summary>
public interface IPointerUp
{
    void OnPointerUp(PointerData data);
}

/// <summary>A press and its release, both over the object.</summary>
public interface IPointerClick
{
    void OnPointerClick(PointerData data);
}

/// <summary>A press that would drag the object if the pointer moved.</summary>
public interface IPotentialDrag
{
    void OnInitializePotentialDrag(PointerData data);
}

/// <summary>A drag starts. Only an object that also has an <see cref="IDrag"/> is dragged.</summary>
public interface IBeginDrag
{
    void OnBeginDrag(PointerData data);
}

/// <summary>The pointer moved during a drag.</summary>
public interface IDrag
{
    void OnDrag(PointerData data);
}

/// <summary>A drag is over; this comes after the release and the drop.</summary>
public interface IEndDrag
{
    void OnEndDrag(PointerData data);
}

/// <summary>Another object's drag ended over this one.</summary>
public interface IDrop
{
    void OnDrop(PointerData data);
}

/// <summary>The wheel turned over the object.</summary>
public interface IScroll
{
    void OnScroll(PointerData data);
}

/// <summary>The object became the selected one.</summary>
public interface ISelect
{
    void OnSelect(PointerData data);
}

/// <summary>The object is no longer the selected one.</summary>
public interface IDeselect
{
    void OnDeselect(PointerData data);
}

/// <summary>Comes every frame while the object is selected.</summary>
public interface IUpdateSelected
{
    void OnUpdateSelected(PointerData data);
}

/// <summary>Can turn away a pointer that is inside the rectangle of a graphic on or below its object.</summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? camera);
}
