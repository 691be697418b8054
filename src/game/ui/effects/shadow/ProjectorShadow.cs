/*
 * Draws a shadow picture with a camera made at run time and feeds it to a projector. OnStart
 * creates the picture, gives it to the projector, sets up the camera with matching projection
 * settings and then requests the caster shader. OnCasterShader completes the setup when the load
 * ends, by limiting the camera to the caster layers and replacing the shaders it draws with.
 * OnLateUpdate then keeps the object in place behind its target, and OnDestroy releases the
 * picture.
 */
using AssetBundleManagement;

/// <summary>
/// A soft real-time shadow without shadow maps: a camera on this object draws the casters white into a one-channel
/// picture, which the projector beside it lays onto the receivers. The object keeps 50 units back from its target
/// along its own viewing direction.
/// </summary>
public sealed class ProjectorShadow : Component
{
    public const string ShadowTextureName = "_ShadowTex";
    public const string CasterShaderAddress = "Assets/ArtAssets/CatProjector/Shader/ShadowCaster.shader";

    private const float Distance = 50f;

    [Authored] public float mProjectorSize = 23f;
    [Authored] public int mRenderTexSize = 2048;
    [Authored] public int mLayerCaster;
    [Authored] public int mLayerIgnoreReceiver;
    [Authored] public Transform? mFollowObj;
    [Authored] public Projector? mProjector;
    [NotAuthored] public Camera? mShadowCam;
    [NotAuthored] public RenderTarget? mShadowRT;
    [NotAuthored] public object? mCommandBuf;
    [NotAuthored] public Material? mReplaceMat;
    [Authored] public bool m_use_orthographic = true;
    [Authored] public float m_fov = 60f;
    [Authored] public Vector3 m_rotate;

    protected override void OnStart()
    {
        mShadowRT = new RenderTarget(mRenderTexSize, mRenderTexSize, singleChannel: true)
        {
            Name = "ShadowRT",
            Filter = TextureFilter.Linear,
            Wrap = TextureWrap.Clamp,
        };

        // An authored projector comes first, and the one on this object is only the fallback.
        mProjector ??= GetComponent<Projector>();
        if (mProjector.IsAlive())
        {
            (mProjector.Orthographic, mProjector.OrthographicSize) = (m_use_orthographic, mProjectorSize);
            mProjector.IgnoreLayers = mLayerIgnoreReceiver;
            mProjector.Material?.SetTexture(ShadowTextureName, mShadowRT);
        }

        mShadowCam = SceneObject.AddComponent<Camera>();
        (mShadowCam.ClearMode, mShadowCam.BackgroundColor) = (ClearMode.Color, new Color(0f, 0f, 0f, 1f));
        (mShadowCam.Orthographic, mShadowCam.FieldOfView, mShadowCam.OrthographicSize) =
            (m_use_orthographic, m_fov, mProjectorSize);
        mShadowCam.Depth = -100f;
        // Camera and projector need the same clip planes, size and projection mode, or the picture
        // would not line up with where it is laid.
        if (mProjector.IsAlive())
            (mShadowCam.NearPlane, mShadowCam.FarPlane) = (mProjector.NearClipPlane, mProjector.FarClipPlane);
        mShadowCam.Target = mShadowRT;
        Transform.LocalEulerAngles = m_rotate;

        AssetsManager.Get().LoadAssetAsync<Shader>(CasterShaderAddress, OnCasterShader, AssetReleaseType.NoReference);
    }

    protected override void OnLateUpdate()
    {
        // Running late lets the target finish its own move in this frame. Looking straight down at
        // a target at height 0 puts this object at height 50.
        if (mFollowObj.IsAlive())
            Transform.Position = mFollowObj.Position - Distance * Transform.Forward;
    }

    protected override void OnDestroy()
    {
        DestroyImmediate(mShadowRT);
        mShadowRT = null;
    }

    private void OnCasterShader(Shader shader)
    {
        // The load is asynchronous and may end after the camera has been destroyed.
        if (!mShadowCam.IsAlive())
            return;

        LogWrapper.LogInfo("[Projector] SetReplacementShader");
        mShadowCam.CullingMask = mLayerCaster;
        mShadowCam.SetReplacementShader(shader, "RenderType");
    }
}
