namespace KestruneEngine.Story;

/// <summary>A dialog box: the speaker's name, a portrait if it has one, and the line as it is typed.</summary>
public sealed class UIStoryNormalDialogCtrl : StoryTextBox
{
    public Text? m_name_lable;
    public Text? m_context_lable;

    /// <summary>What fades and shakes.</summary>
    public RectTransform? m_root;
    public Image? m_dialog_bg;
    public Image? m_dialog_image;
    public Animator? m_actor_anim;

    private string m_reserved_str = "";

    public string SpeakerName => m_name_lable?.Content ?? "";

    public void ShowNormalDialog(
        StoryEventConfig_NormalDialog record, Action? onComplete, bool clearText, bool showContinue)
    {
        var line = BeginLine(record.m_text, onComplete, showContinue);
        m_reserved_str = clearText ? "" : m_context_lable?.Content ?? "";
        m_context_lable?.Content = "";
        EngineConsole.Log("加载对话");
        m_name_lable?.Content = StorySpeakers.NameInBox(Name, record.m_talker_name);

        var animated = record.m_change_image_type == 0 ? m_actor_anim : null;
        var swapsController = record.m_play_anim_type == PlayAnimType.ReplaceAnimatorController;
        if (record.m_change_image_type != 0 && m_dialog_image is not null && record.m_talker_atlas.Length > 0)
            LoadSprite(line, record.m_talker_atlas, record.m_talker_sprite_name, PresentWith);
        else if (animated is not null && swapsController && record.m_anim_ctrl_path.Length > 0)
            AnimatorHelper.ReplaceRuntimeAnimatorController(animated, record.m_anim_ctrl_path, Present);
        else
            Present();

        void PresentWith(Sprite? portrait)
        {
            if (portrait is not null)
                SetPortrait(portrait);
            Present();
        }

        void Present()
        {
            if (!IsWaiting(line))
                return;

            FadeHelper.Show(m_root, record.m_effect_type, record.m_during);
            StoryShake.Play(m_root, record);
            Type(line, m_reserved_str);
            if (animated is null || swapsController)
                return;

            animated.Enabled = true;
            AnimatorHelper.PlayAnim(animated, record.m_anim_param, record.m_anim_param_value);
        }
    }

    public void HideNormalDialog()
    {
        Refresh();
        SceneObject.SetActive(false);
    }

    /// <summary>Also clears the box and stops its figure. It goes at once, whatever the record asks for.</summary>
    public void HideNormalDialog(StoryEventConfig_HideNormalDialog? record)
    {
        HideNormalDialog();
        FadeHelper.UIAlphaHide(m_root);
        m_actor_anim?.Enabled = false;
    }

    public void FadeOut(float seconds) => FadeHelper.UIFadeOut(m_root, seconds, HideNormalDialog);

    /// <summary>Plays a voice line on the story's voice channel.</summary>
    public void PlaySound(string path, float volume, FadeType fade, float seconds) =>
        StoryModule.Current?.StoryController?.PlaySound(SoundType.Dialog, path, volume, fade, seconds);

    // A box has no voice or mouth of its own: those are the stage's, so these three do nothing.

    public void PlaySound(string path)
    {
    }

    public void StopDialogAudio()
    {
    }

    public void PlayMouseAnimation(StoryEventConfig_NormalDialog record)
    {
    }

    protected override void OnStart()
    {
        if (m_root is null)
            LogWrapper.LogError("[UIStoryNormalDialogCtrl][Start] root is null!!!");
    }

    private void SetPortrait(Sprite portrait)
    {
        m_actor_anim?.Enabled = false;
        m_actor_anim?.Controller = null;
        m_dialog_image!.Sprite = portrait;
    }
}
