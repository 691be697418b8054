/*
 * Turns a ring of border points into a mesh. SetMesh sets up the mesh and renderer on first use,
 * refills them on later calls, and hands the same mesh to meshImage if there is one. DeleteArea
 * builds on that path: ShowUp activates the object, sets the mesh and starts a fade that destroys
 * the object, so an instance serves one capture.
 */
using KestruneEngine;

namespace RidiVeroz;

/// <summary>Draws the captured area: the border polygon, triangulated, with the picture mapped onto it.</summary>
public class AreaPainter : Component
{
    public MeshRenderer? meshRenderer;
    public Mesh? mesh;
    public bool isInitialized;
    public Material? material;
    public MeshImage? meshImage;
    public Vector3[] vertices = [];

    public Mesh? AreaMesh => mesh;

    /// <summary>
    /// Stage units divided by 100, so the fallback of 221 gives 2.21. SetMesh uses it as the
    /// distance from the centre to the edge, not as the full width.
    /// </summary>
    public float getWidth => (PlayArea.Instance?.stageWidth ?? 221) / 100f;

    public float getHeight => (PlayArea.Instance?.stageHeight ?? 363) / 100f;

    public virtual void Initialize()
    {
        mesh = new Mesh();
        meshRenderer = SceneObject.GetOrAddComponent<MeshRenderer>();
        meshRenderer.Mesh = mesh;
        if (material is not null)
            meshRenderer.SharedMaterial = material;
        isInitialized = true;
    }

    public virtual void SetMesh(Vector3[] vertices)
    {
        if (!isInitialized)
            Initialize();
        mesh!.Clear();
        this.vertices = vertices;
        float w = getWidth, h = getHeight;
        var points = new Vector2[vertices.Length];
        var written = mesh.EditVertices(vertices.Length);
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            LogWrapper.LogDebug(v);
            points[i] = new Vector2(v.X, v.Y);
            // Maps positions around the origin to texture coordinates: with a width of 2.21, x =
            // -2.21 gives 0, x = 0 gives 0.5 and x = 2.21 gives 1.
            written[i] = new Vertex(v, new Color32(255, 255, 255), new Vector2(v.X / w * 0.5f + 0.5f, v.Y / h * 0.5f + 0.5f));
        }

        mesh.SetIndices(new Triangulator(points).Triangulate());
        meshImage?.mesh = mesh;
        meshImage?.SetVerticesDirty();
    }

    /// <summary>Paints the area opaque white, whatever colour is asked for.</summary>
    public void SetAreaColor(Color color)
    {
        if (meshRenderer.IsAlive() && meshRenderer.SharedMaterial is { } shared)
            shared.Color = Color.White;
    }

    public void SetLimitColor(Color light, Color dark)
    {
        if (!meshRenderer.IsAlive() || meshRenderer.SharedMaterial is not { } shared)
            return;
        shared.SetColor("_LightColor", Color.White);
        shared.SetColor("_DarkColor", Color.White);
    }
}

/// <summary>The outline of a fresh capture, which flashes and fades out in half a second.</summary>
public sealed class DeleteArea : AreaPainter
{
    public const string ShaderKeyAlpha = "_Alpha";
    public const string ShaderKeyAddLevel = "_AddLevel";
    public const float DeleteTime = 0.5f;

    public void ShowUp(Vector3[] vertices)
    {
        SceneObject.SetActive(true);
        SetMesh(vertices);
        StartRoutine(Fade());
    }

    /// <summary>
    /// Relies on SetMesh having run, since that creates the renderer.
    /// </summary>
    private System.Collections.IEnumerator Fade()
    {
        meshRenderer!.SortingLayer = "InGameCharacter";
        meshRenderer.SortingOrder = 100;
        // Fades a copy, so other users of the shared material keep their alpha.
        if (meshRenderer.SharedMaterial is { } shared)
            meshRenderer.SharedMaterial = new Material(shared) { Color = shared.Color };
        var t = 0f;
        while (true)
        {
            t += Time.DeltaTime;
            // The factor 2 belongs to DeleteTime: alpha reaches 0 at 0.5 seconds. Change both
            // together.
            meshRenderer.SharedMaterial?.SetFloat(ShaderKeyAlpha, 1f - 2f * t);
            yield return null;
            if (t >= DeleteTime)
            {
                Destroy(SceneObject);
                yield break;
            }
        }
    }
}
