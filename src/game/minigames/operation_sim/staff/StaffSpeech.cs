using KestruneEngine;

namespace OperationSim;

/// <summary>
/// A staff's speech bubble: one per staff, made from the bubble template on first use. A kept text comes back when a
/// later message times out; an armed callback takes the next message in place of showing it.
/// </summary>
internal sealed class StaffSpeech(Component owner)
{
    public const string TalkPath = "Assets/ABRes/Role/Staff/StaffTalk.prefab";
    public const string TextPath = "TalkCanvas/Text";
    public const float DefaultTime = 3f;

    public SceneObject? TalkObj;
    public bool LoadTalkAssets;
    public string? KeepText;
    public Action<string>? DialogCallBack;

    private Timer? _hide;

    /// <summary>Shows the text, or, with a callback armed, calls it with the id and removes the speech.</summary>
    public void Say(string text, float time, string id, Func<Vector3> anchor)
    {
        if (DialogCallBack is { } armed)
        {
            armed(id);
            Remove();
        }
        else if (TalkObj.IsAlive())
        {
            StartSay(text, time, anchor());
        }
        else if (!LoadTalkAssets)
        {
            LoadTalkAssets = true;
            AssetsManager.Get().LoadAssetAsync<SceneObject>(TalkPath, template =>
            {
                if (!owner.IsAlive())
                    return;
                TalkObj = EngineObject.Instantiate(template, owner.Transform);
                StartSay(text, time, anchor());
            }, AssetReleaseType.NoReference);
        }
    }

    public void Remove()
    {
        (KeepText, DialogCallBack) = (null, null);
        HideSay();
    }

    public void Straighten()
    {
        if (TalkObj.IsAlive())
            TalkObj.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>The text the bubble shows, or nothing while it is hidden.</summary>
    public string? Shown =>
        TalkObj.IsAlive() && TalkObj.ActiveSelf ? TalkObj.Transform.Find(TextPath)?.GetComponent<Text>()?.Content : null;

    private void StartSay(string text, float time, Vector3 at)
    {
        var bubble = TalkObj!;
        bubble.SetActive(true);
        bubble.SetLayerMask(Layers.NameOf(owner.SceneObject.Layer));
        bubble.Transform.Position = at;
        bubble.Transform.Rotation = Quaternion.Identity;
        SetText(text);
        _hide?.Cancel();
        _hide = time > 0f ? owner.CallLater(HideSay, time) : null;
    }

    private void HideSay()
    {
        if (KeepText is { } kept)
            SetText(kept);
        else if (TalkObj.IsAlive())
            TalkObj.SetActive(false);
    }

    private void SetText(string text)
    {
        if (TalkObj?.Transform.Find(TextPath)?.GetComponent<Text>() is { } label)
            label.Content = text;
    }
}
