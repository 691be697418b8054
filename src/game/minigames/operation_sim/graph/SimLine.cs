namespace OperationSim;

/// <summary>A node with its links, as an authoring record.</summary>
public sealed class SimLine
{
    public Transform? point;
    public List<NexPoint> nexts = [];
}

/// <summary>One link of a <see cref="SimLine"/> with its two curve handles.</summary>
public sealed class NexPoint
{
    public Transform? nextPoint;
    public Transform? handle1;
    public Transform? handle2;
}
