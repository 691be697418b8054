/*
 * Keeps a list of cloned line renderers in step with a chain of points. OnCreate finds the
 * BaseLine child and hides it as the template; UpdateLine then adds or removes clones at the end
 * of the list until there is one per segment, and places them. CutLine changes only the clones'
 * name and adds a short way to clear them.
 */
namespace RidiVeroz;

/// <summary>A pool of line renderers that draws a chain of points, one line for each segment.</summary>
public class LineManager : Component
{
    public string childName = "Line";
    public LineRenderer? baseLine;
    public List<LineRenderer> lineList = [];
    public float linez = -1f;

    protected override void OnCreate()
    {
        baseLine = this.FindChildComponent<LineRenderer>("BaseLine");
        baseLine?.SceneObject.SetActive(false);
    }

    public virtual void UpdateLine(Span<Vector3> points)
    {
        // Four points need three lines, and a single point leaves none.
        var segments = points.Length - 1;
        while (lineList.Count > segments)
            RemoveLastLine();
        while (lineList.Count < segments)
            InstantiateLine();
        for (var i = 0; i < segments; i++)
        {
            // Writes into the caller's own points, so their Z is linez afterwards.
            points[i].Z = linez;
            points[i + 1].Z = linez;
            lineList[i].SetPosition(0, points[i]);
            lineList[i].SetPosition(1, points[i + 1]);
        }
    }

    public void UpdateLine(Vector3[] points) => UpdateLine(points.AsSpan());

    public virtual void InstantiateLine()
    {
        if (baseLine is null)
            return;
        var line = Instantiate(baseLine, baseLine.Transform.Parent);
        line.SceneObject.Name = childName + "_" + lineList.Count;
        line.SceneObject.SetActive(true);
        line.Transform.LocalScale = Vector3.One;
        line.PositionCount = 2;
        lineList.Add(line);
    }

    public virtual void RemoveLastLine()
    {
        if (lineList.Count == 0)
            return;
        // Taking the last one keeps the remaining indices matched to their segments.
        var last = lineList[^1];
        lineList.RemoveAt(lineList.Count - 1);
        if (last.IsAlive())
            DestroyImmediate(last.SceneObject);
    }

    public virtual void ClearAllLine()
    {
        foreach (var line in lineList)
        {
            if (line.IsAlive())
                DestroyImmediate(line.SceneObject);
        }

        lineList.Clear();
    }
}

/// <summary>The pool that draws the open cut.</summary>
public sealed class CutLine : LineManager
{
    protected override void OnCreate()
    {
        base.OnCreate();
        // Affects only the names of clones, such as CutLine_0; the template is still looked up as
        // BaseLine.
        childName = "CutLine";
    }

    public void Clear() => ClearAllLine();
}
