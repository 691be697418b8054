/*
 * Holds small helpers for the playing field. ReflectMeshRenderer runs a routine that writes one
 * shader value per frame until StopEffect, PlayAreaCharacter passes face changes on to an animator
 * as triggers, and ComponentExtensions looks up components for other classes.
 */
using System.Collections;

namespace RidiVeroz;

/// <summary>A light that sweeps back and forth over a picture, driving its material's "_NormalTime".</summary>
public sealed class ReflectMeshRenderer : Component
{
    public const string ShaderKeyNormalTime = "_NormalTime";

    public float LoopTime = 4f;
    public float LightTime = 0.5f;
    public float TimeWeight = 0.5f;
    public Renderer? meshRenderer;
    public bool isPlayOnce = true;

    private Routine? _sweep;

    protected override void OnCreate() => meshRenderer = GetComponent<Renderer>();

    protected override void OnEnable()
    {
        // Starts the sweep on the first enabling only; later ones need a call to ResetEffect. The
        // sweep itself repeats despite the flag's name.
        if (!isPlayOnce)
            return;
        isPlayOnce = false;
        ResetEffect();
    }

    public void ResetEffect()
    {
        // Stops the old routine first, or two would write the same shader value.
        StopEffect();
        _sweep = StartRoutine(Sweep());
    }

    public void StopEffect()
    {
        if (_sweep is not null)
            StopRoutine(_sweep);
        _sweep = null;
    }

    private IEnumerator Sweep()
    {
        var t = 0f;
        var reversing = false;
        while (true)
        {
            if (t > LoopTime)
                reversing = true;
            else if (t < 0f)
                reversing = false;
            t += (reversing ? -1f : 1f) * TimeWeight * Time.DeltaTime;
            // With the defaults t grows by 0.5 a second, so the shader value falls from 1 to 0 in
            // the first second and to about -7 after eight, then climbs back.
            var d = t / LightTime;
            if (meshRenderer.IsAlive() && meshRenderer.SharedMaterial is { } material)
                material.SetFloat(ShaderKeyNormalTime, 1f - d);
            yield return null;
        }
    }
}

/// <summary>Switches the revealed character's face between its two expressions.</summary>
public sealed class PlayAreaCharacter : Component
{
    public const string BaseCharacterSpritePath = "Prefabs/Character/Sprites/";
    public const string CharaDirFormat = "Images/Characters/{0:00}_{1}/";
    public const string CostumeDirFormat = "{0}_{1:00}";

    private const string ToBase = "ToBase";
    private const string ToSub = "ToSub";

    public Animator? refFaceAnimator;
    public SpriteRenderer? imgSub;
    public SpriteRenderer[] faces = [];

    public enum Face
    {
        Normal = 0,
        Smile = 1,
        Tears = 2,
        Angry = 3,
        Count = 4,
    }

    /// <summary>
    /// Stores what it finds, so GetComponent runs again only while no usable animator is held.
    /// </summary>
    public Animator? FaceAnimator => refFaceAnimator = refFaceAnimator.OrNull() ?? GetComponent<Animator>();

    public void SetBaseFace() => FaceAnimator?.SetTrigger(ToBase);

    public void SetSubFace() => FaceAnimator?.SetTrigger(ToSub);

    public void SetFace(Face face)
    {
    }
}

/// <summary>Finding and adding components by name among an object's children.</summary>
public static class ComponentExtensions
{
    /// <summary>
    /// Searches inactive children too and returns the first whose object name matches exactly, or
    /// null.
    /// </summary>
    public static T? FindChildComponent<T>(this Component self, string name) where T : class
    {
        foreach (var found in self.GetComponentsInChildren<T>(true))
        {
            // T may be an interface, so the cast is needed to reach the object's name.
            if (found is Component component && component.SceneObject.Name == name)
                return found;
        }

        return null;
    }

    public static T SafeGetComponent<T>(this Component self) where T : Component =>
        self.SceneObject.GetOrAddComponent<T>();
}
