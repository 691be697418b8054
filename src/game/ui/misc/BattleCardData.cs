/// <summary>What the scripts keep on a battle card.</summary>
[LuaExposed]
public sealed class BattleCardData : Component
{
    [Authored] public uint battleIdx;
    [Authored] public uint idx;
    [Authored] public bool isReadyCard;
}
