/// <summary>A dense matrix of doubles with a label.</summary>
[LuaExposed]
public sealed class Matrix
{
    private double[,] A;
    private readonly int m;
    private readonly int n;
    private string name;

    public Matrix(int am, int an)
        : this(am, an, "Result")
    {
    }

    public Matrix(int am, int an, string aName) => (A, m, n, name) = (new double[am, an], am, an, aName);

    public int getM => m;

    public int getN => n;

    /// <summary>The numbers, rows by columns. Replacing them leaves the counts as they were.</summary>
    public double[,] Detail { get => A; set => A = value; }

    public string Name { get => name; set => name = value; }
}
