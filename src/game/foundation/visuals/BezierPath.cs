namespace KestruneEngine;

/// <summary>A curve in space through control points, which lie in this object's own space.</summary>
public sealed class BezierPath : Component
{
    public ControlPoint[] Points = [];

    /// <summary>The world point at a parameter from 0 to 1, of which each stretch takes an equal share.</summary>
    public Vector3 GetPointAt(float t)
    {
        var place = Maths.Clamp01(t) * (Points.Length - 1);
        var index = Math.Min((int)place, Points.Length - 2);
        var (from, to) = (Points[index], Points[index + 1]);
        var (leave, arrive) = (from.Position + from.Out, to.Position + to.In);
        var point = Vector3.Zero;
        for (var i = 0; i < 3; i++)
            point[i] = MathUtil.BezierLerp(from.Position[i], leave[i], arrive[i], to.Position[i], place - index);
        return Transform.TransformPoint(point);
    }

    /// <summary>Moves a control point, with its handles, to a world position.</summary>
    public void MovePoint(int index, Vector3 position) =>
        Points[index].Position = Transform.InverseTransformPoint(position);

    /// <summary>A point on the curve, and the offsets of the handles by which the curve comes and goes.</summary>
    public struct ControlPoint
    {
        public Vector3 Position;
        public Vector3 In;
        public Vector3 Out;
    }
}
