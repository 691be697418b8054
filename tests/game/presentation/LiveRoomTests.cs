/*
 * Drives the chat bubble and the live-stream room with real clicks and key presses, against a
 * running story. The constructor starts a story of two external frames and a line, so a test can
 * count how often a component moves the story on. A test builds its widgets under the shared
 * canvas, hands them to the component, and steps once before it acts, so that the component has
 * started. Positions in the clicks are canvas coordinates and must fall inside the areas given to
 * the buttons.
 */
using System.Globalization;
using KestruneEngine;
using StoryExt;
using static Ombrel.Testing.StoryScript;

namespace Ombrel.Game.Tests.Presentation;

/// <summary>The chat bubble and the live-stream room, clicked and typed at as a player does.</summary>
public sealed class LiveRoomTests : IDisposable
{
    private readonly StoryFixture _story = new();
    private readonly Canvas _canvas = Widgets.NewCanvas();

    public LiveRoomTests() => _story.Start(External(), External(), Line("third"));

    public void Dispose() => _story.Dispose();

    [Fact]
    public void The_bubble_slides_in_stays_two_seconds_slides_out_and_moves_the_story_on_once_per_showing()
    {
        var bubble = _canvas.Child<RectTransform>(new(0f, 0f, 900f, 180f), "Bubble");
        bubble.AnchorMin = bubble.AnchorMax = new(0.5f, 1f);
        (bubble.SizeDelta, bubble.AnchoredPosition) = (new(900f, 180f), new(0f, 280f));
        // The labels are never assigned to a field of MessageBoxInfo. They are known by the names
        // senderInfo and messageInfo, so renaming them would leave the box without its texts.
        var sender = bubble.Label(new(0f, 100f, 900f, 60f), "");
        sender.SceneObject.Name = "senderInfo";
        var message = bubble.Label(new(0f, 0f, 900f, 80f), "");
        message.SceneObject.Name = "messageInfo";
        var info = bubble.With<MessageBoxInfo>();
        _story.Step();

        info.ShowMessageBox("Mum", "Use a coaster.", 0.5f, 0.5f);
        Assert.Equal(("Mum", "Use a coaster."), (sender.Content, message.Content));
        Assert.Equal(280f, info.currentPosY);
        // The story has already moved from frame 0 to 1 while the bubble is still at its start
        // height, so the advance belongs to the showing and not to the end of the slide.
        Assert.Equal(1, _story.Module.GetCurFrame());
        // The checks fall at 0.55 s, just after the half-second slide in, at 2.45 s, just before
        // the two-second stay ends at 2.5 s, and at 3.15 s, after the slide out is over at 3 s.
        _story.Run(0.55f);
        Assert.Equal(-94f, bubble.AnchoredPosition.Y, 0.01f);
        _story.Run(1.9f);
        Assert.Equal(-94f, bubble.AnchoredPosition.Y, 0.01f);
        _story.Run(0.7f);
        Assert.Equal(280f, bubble.AnchoredPosition.Y, 0.01f);

        info.ShowMessageBox("Mum", "Again.", 0.5f, 0.5f);
        _story.Step();
        Assert.Equal(2, _story.Module.GetCurFrame());
        // One frame into the second showing the bubble must still be near 280, which shows that it
        // starts from the top again.
        Assert.True(bubble.AnchoredPosition.Y > 200f);
    }

    [Fact]
    public void Each_like_counts_and_the_other_buttons_only_answer()
    {
        var likes = _canvas.Child<RectTransform>(new(0f, 0f, 1080f, 200f), "Likes").With<ZhiBoJianDianZan>();
        (likes.btnDianZan, likes.btnLiWu) = (NewButton(new(0f, 0f, 200f, 200f)), NewButton(new(300f, 0f, 200f, 200f)));
        likes.dianZanText = _canvas.Label(new(0f, 300f, 200f, 60f), "0");
        _story.Step();

        for (var like = 0; like < 3; like++)
            _story.Click(new(100f, 100f));
        // This click lands in the gift button, which spans 300 to 500, so the count must stay at
        // 3.
        _story.Click(new(400f, 100f));
        Assert.Equal(("3", 3), (likes.dianZanText.Content, likes.dianZanNum));
    }

    [Fact]
    public void Space_adds_comment_lines_and_the_jump_button_shows_for_a_long_list_away_from_the_bottom()
    {
        var list = _canvas.Child<ScrollView>(new(0f, 400f, 1080f, 400f), "Comments");
        var content = list.Child<RectTransform>(new(0f, 0f, 1080f, 400f), "Content");
        // Anchors and pivot sit at the top edge, so the content grows downwards as lines are
        // added. The layout group and the fitter give it 100 per line.
        content.AnchorMin = new(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new(0.5f, 1f);
        content.With<VerticalLayoutGroup>().ControlHeight = true;
        content.With<SizeFitter>().Vertical = FitMode.PreferredSize;
        (list.Content, list.Horizontal) = (content, false);
        var template = content.Child<RectTransform>(new(0f, 0f, 1080f, 100f), "Line");
        template.Label(new(0f, 0f, 1080f, 100f), "").SceneObject.Name = "text";
        template.With<LayoutElement>().PreferredHeight = 100f;
        template.SceneObject.SetActive(false);
        // The template leaves the content, otherwise it would count as a seventh child and upset
        // the check on ChildCount.
        template.Transform.SetParent(_canvas.Transform);

        var room = _canvas.Child<RectTransform>(new(0f, 0f, 10f, 10f), "Room").With<ZhiBoJianManager>();
        (room.scrollRect, room.pingLunItem, room.parent) = (list, template.SceneObject, content);
        room.btnGoBottom = NewButton(new(900f, 300f, 100f, 100f));
        room.btnGoBottom.SceneObject.SetActive(false);
        _story.Step();

        for (var line = 0; line < 6; line++)
            _story.PressKey(Key.Space);
        Assert.Equal(6, content.ChildCount);
        Assert.All(content.GetComponentsInChildren<Text>(),
            text => Assert.InRange(int.Parse(text.Content, CultureInfo.InvariantCulture), 0, 99));
        // Six lines make 600 in a view of 400, yet at the top of the list the button keeps
        // whatever state it had. It is neither shown nor hidden.
        foreach (var kept in new[] { false, true })
        {
            room.btnGoBottom.SceneObject.SetActive(kept);
            list.VerticalNormalizedPosition = 1f;
            _story.Step(2);
            Assert.Equal(kept, room.btnGoBottom.SceneObject.ActiveSelf);
        }

        room.btnGoBottom.SceneObject.SetActive(false);
        // The seventh line makes the list long enough for the button to appear away from the
        // bottom.
        _story.PressKey(Key.Space);
        list.VerticalNormalizedPosition = 1f;
        _story.Step(2);
        Assert.True(room.btnGoBottom.SceneObject.ActiveSelf);

        _story.Click(new(950f, 350f));
        _story.Step();
        // A normalized position of 1 is the top and 0 the bottom, so the jump has to end within
        // the last tenth.
        Assert.True(list.VerticalNormalizedPosition <= 0.1f);
        Assert.False(room.btnGoBottom.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_player_and_the_streamer_show_their_lines()
    {
        var me = _canvas.Child<RectTransform>(new(0f, 0f, 10f, 10f), "Me").With<ZhiBoJianMe>();
        me.text = _canvas.Label(new(0f, 0f, 1000f, 60f), "");
        var host = _canvas.Child<RectTransform>(new(0f, 0f, 10f, 10f), "Host").With<zhiBoJianZhuBo>();
        (host.name, host.desc) = (_canvas.Label(new(0f, 100f, 500f, 60f), ""), _canvas.Label(new(0f, 200f, 500f, 60f), ""));
        // Nothing is called on either component. One step is enough for them to fill their labels.
        _story.Step();
        Assert.Equal("我：哈哈哈哈哈哈哈哈哈哈哈哈哈哈0.", me.text.Content);
        Assert.Equal((zhiBoJianZhuBo.StreamerName, "兄弟们，冲啊！！！"), (host.name.Content, host.desc.Content));
    }

    private Button NewButton(Rect area) => _canvas.Box(area).With<Button>();
}
