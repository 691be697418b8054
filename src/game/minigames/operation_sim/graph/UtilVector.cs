/// <summary>Rotations of vectors by angles in degrees, worked in double precision.</summary>
public static class UtilVector
{
    /// <summary>Turns the vector about the vertical axis, flattening its height.</summary>
    public static Vector3 RotationMatrix(Vector3 v, float angle)
    {
        var (sin, cos) = Math.SinCos(angle * Math.PI / 180.0);
        return new((float)(v.X * cos + v.Z * sin), 0f, (float)(v.Z * cos - v.X * sin));
    }

    /// <summary>Turns the vector in the x-y plane, keeping its depth.</summary>
    public static Vector3 RotationMatrixXY(Vector3 v, float angle)
    {
        var (sin, cos) = Math.SinCos(angle * Math.PI / 180.0);
        return new((float)(v.X * cos + v.Y * sin), (float)(v.Y * cos - v.X * sin), v.Z);
    }
}
