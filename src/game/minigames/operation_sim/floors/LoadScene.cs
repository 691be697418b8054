using KestruneEngine;

namespace OperationSim;

/// <summary>Stacks the office's lightmapped floor templates when the scene starts and joins their lightmaps.</summary>
public sealed class LoadScene : Component
{
    public const float FloorHeight = 5.27f;

    /// <summary>The fourth floor sits lower than the stack would put it.</summary>
    public const float FourthFloorHeight = 9.7f;

    public List<SceneObject> objList = [];

    internal static float HeightOf(int index) => index == 3 ? FourthFloorHeight : index * FloorHeight;

    protected override void OnStart()
    {
        var saves = new List<LightmapSave>();
        for (var i = 0; i < objList.Count; i++)
        {
            var floor = Instantiate(objList[i]);
            floor.Transform.Position = new(0f, HeightOf(i), 0f);
            if (floor.GetComponent<LightmapSave>() is { } save)
                saves.Add(save);
        }

        LightmapLoad.LoadLightmap(saves);
    }
}
