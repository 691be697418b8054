using KestruneEngine;

namespace Ombrel;

/// <summary>One choice of a dungeon: its number, for the scripts, and the button that picks it.</summary>
[LuaExposed]
public sealed class DungeonChoice : Component
{
    public int choice_id;
    public Button? btnSelect;

    protected override void OnStart()
    {
        if (!btnSelect.IsAlive())
            btnSelect = TransformExtension.FindComponent<Button>(Transform, "BtnSelect");
        if (!btnSelect.IsAlive())
            EngineConsole.Error("BtnSelect为空或缺少组件Button");
    }
}
