/// <summary>The scripts' handle on a dungeon route line.</summary>
[LuaExposed]
public sealed class DungeonLine : Component
{
    [Authored] public ScrollView? scrollRect;
    [Authored] public Transform[] transList = [];
    [Authored] public int[] showLineChoiceIDList = [];
    [Authored] public Vector3[] posList = [];
    [Authored] public LineRenderer? lineRenderer;

    /// <summary>Turns the line opaque blue.</summary>
    public void SetLineBright()
    {
        EngineConsole.Log("SetLineBright");
        if (GetComponent<UILine>() is { } line)
            line.Color = new(0f, 0f, 1f, 1f);
    }

    /// <summary>Guides between consecutive <see cref="transList"/> entries, for a scene editor.</summary>
    /// <remarks>
    /// Scripts may call it as they would in an editor, so it is here; the game draws no guides, and so does nothing.
    /// </remarks>
    public void OnDrawGizmos()
    {
    }
}
