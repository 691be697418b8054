namespace OperationSim;

public enum DeskTowardLayout
{
    Front = 0,
    Back = 1,
    Left = 2,
    Right = 3,
}

public enum DeskTowardType
{
    ForwardRight = 0,
    ForwardLeft = 1,
    BackRight = 2,
    BackLeft = 3,
}

/// <summary>A desk of a floor: its number, its facing, where staff sit and the production icons players tap.</summary>
[LuaExposed]
public sealed class DeskObject : Component
{
    public const string HighLightShader = "Sprites/HighLight";

    public int DeskIndex;
    public int FloorNum;
    public bool autoOrder = true;
    public bool OrientationRight = true;
    public bool OrientationForward = true;
    public DeskTowardLayout deskLayout;
    public DeskTowardType deskToward;
    public SceneObject? _desk;
    public SceneObject? _chair;
    public SceneObject? _addSign;
    public Transform? _sitPoint;
    public Transform? _productionIcons;

    /// <summary>Whether staff sitting here turn their backs to the player.</summary>
    [LuaHidden] public bool FacesBack => deskToward is DeskTowardType.BackRight or DeskTowardType.BackLeft;

    protected override void OnCreate()
    {
        if (!_addSign.IsAlive() && Transform.Find("add") is { } add)
            _addSign = add.SceneObject;
        if (!_productionIcons.IsAlive() && Transform.Find("productionIcons") is { } icons)
            _productionIcons = icons;
    }

    public void SetHighLight(bool show)
    {
        Transform.LocalScale = Vector3.One * (show ? 1.05f : 1f);
        foreach (var sprite in GetComponentsInChildren<SpriteRenderer>())
        {
            if (sprite.SharedMaterial?.Shader?.Name == HighLightShader)
                sprite.Material.SetFloat("_Power", show ? 1.5f : 1f);
        }
    }

    /// <summary>Kept for the scripts; a desk has no state of its own.</summary>
    public void SetState()
    {
    }
}
