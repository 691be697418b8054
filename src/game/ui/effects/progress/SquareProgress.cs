using System.Globalization;

/// <summary>
/// A frame of four sides, children "1" to "4", that fill one after another; each side's shader takes 0 to 1 and shows
/// values above 1 as full.
/// </summary>
[LuaExposed]
public sealed class SquareProgress : Component
{
    private const int Sides = 4;

    [NotAuthored] public SceneObject?[] _obj = new SceneObject?[Sides];

    /// <summary>The last value set; writing it changes no side until <see cref="SetProgress"/>.</summary>
    [NotAuthored] public float Progress;

    /// <summary>Takes the four sides and gives each a material of its own, so that they fill apart.</summary>
    public void Init()
    {
        for (var i = 0; i < Sides; i++)
        {
            var side = Transform.Find((i + 1).ToString(CultureInfo.InvariantCulture))?.SceneObject;
            _obj[i] = side;
            if (side?.GetComponent<Image>() is { } image)
                image.Material = new Material(image.Material ?? Material.Default);
        }
    }

    /// <summary>Before <see cref="Init"/> there are no sides, and only the value is kept.</summary>
    public void SetProgress(float p)
    {
        Progress = p;
        for (var i = 0; i < Sides; i++)
        {
            if (!_obj[i].IsAlive())
                continue;

            var side = _obj[i]!;
            var q = p - 0.25f * i;
            side.SetActive(q >= 0f);
            if (q >= 0f)
                side.GetComponent<Image>()?.Material?.SetFloat(ProgressBar.ProgressName, 4f * MathF.Max(q, 0f));
        }
    }
}
