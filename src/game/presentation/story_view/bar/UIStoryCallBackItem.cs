using Vq.ColorExt;

namespace KestruneEngine.Story;

/// <summary>One row of the backlog: the speaker in their colour, the line, and a button to hear it again.</summary>
public sealed class UIStoryCallBackItem : Component
{
    private const string NarrationColor = "#b3b3b3";

    public SceneObject? nameNode;
    public LayoutGroup? layoutGroup;
    public Image? nameImage;
    public Text? nameText;
    public Text? descText;
    public Button? soundBtn;

    /// <summary>The "RRGGBB" of speakers who have no colour of their own.</summary>
    public string color = "FFFFFF";

    private string nameStr = "";
    private DialogueCallBack _line;

    public void Show(DialogueCallBack line)
    {
        SetNameText(StorySpeakers.NameInBacklog(line.dialog_tag, line.name));
        SetDescText(Typewriter.ToRichText(line.dialogue));
        SetNameImage();
        SetSound(line);
    }

    public void SetNameText(string name)
    {
        (nameStr, color) = (name, StorySpeakers.ColorOf(name) ?? color);
        nameText?.Content = $"<color=#{color}>{name}</color>";
    }

    /// <summary>A line with no speaker is narration, and grey.</summary>
    public void SetDescText(string text)
    {
        if (nameStr.Length == 0)
        {
            nameNode?.SetActive(false);
            descText?.Color = Color.White.FromHexStr(NarrationColor);
        }

        descText?.Content = text;
    }

    public void SetNameImage() => nameImage?.Color = Color.White.FromHexStr(color);

    public void SetSound(DialogueCallBack line) => SetSoundBtnActive((_line = line).sound_path);

    public void SetSoundBtnActive(string? path) => soundBtn?.SceneObject.SetActive(!string.IsNullOrEmpty(path));

    public void playSound() => StoryModule.Current?.StoryController?
        .PlaySound(SoundType.Dialog, _line.sound_path, _line.sound_volume, FadeType.None, _line.sound_during);

    protected override void OnStart() => soundBtn?.OnClick.AddListener(playSound);
}
