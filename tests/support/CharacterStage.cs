namespace Ombrel.Testing;

/// <summary>The least that a model character needs around it: its layers, the UI root and the UI camera.</summary>
public static class CharacterStage
{
    public static void UseLayers(PlatformServices services) =>
        services.SettingOverrides["engine.layers"] = "Default,,,,,UI,,,,,,,,,Live2D,Live2DRT";

    /// <summary>Returns "UIRoot/UILayers", which covers the screen.</summary>
    public static RectTransform Build()
    {
        var root = new SceneObject("UIRoot").Transform;
        var camera = new SceneObject("UICamera").AddComponent<Camera>();
        camera.Transform.SetParent(root);
        (camera.Orthographic, camera.CullingMask) = (true, 1 << Layers.FromName("UI"));

        var canvas = new SceneObject("UILayers") { Layer = Layers.FromName("UI") }.AddComponent<Canvas>();
        canvas.Transform.SetParent(root);
        (canvas.Mode, canvas.Camera) = (CanvasMode.Camera, camera);
        return canvas.RectTransform;
    }

    /// <summary>Adds a picture that fills the screen, in front of what is there.</summary>
    public static RawImage AddPicture(this RectTransform layers, Color color, Texture? texture = null)
    {
        var picture = new SceneObject("Picture").AddComponent<RawImage>();
        picture.Transform.SetParent(layers, keepWorldPlacement: false);
        picture.RectTransform.FillParent();
        (picture.Color, picture.Texture) = (color, texture);
        return picture;
    }
}
