/*
 * Joins the play's buttons, animation events and panels to RidiVerozManager and the scripts. The
 * two animation receivers pass their event to the manager, which moves the play into PLAYING. The
 * shears button switches PlayArea's IsAllowCut while a play runs. ResurgencePanel compares the
 * script's diamond count with a price and sends a request or a tip, leaving the revival itself to
 * the scripts. The result panels read RidiVerozLevelModel when enabled, so its rate and score must
 * be stored before a panel is shown.
 */
using System.Globalization;
using KestruneEngine;

namespace RidiVeroz;

/// <summary>The opening animation's event receiver: its event starts the play.</summary>
public sealed class RidiverozStartGameAnim : Component
{
    public void StartGame() => RidiVerozManager.Instance?.StartGame();
}

/// <summary>The restart animation's event receiver: its event resumes the play.</summary>
public sealed class RidiverozRestartGameAnim : Component
{
    public void RestartGame() => RidiVerozManager.Instance?.RestartGame();
}

/// <summary>The shears button: held, the marker may cut into uncaptured ground.</summary>
public sealed class GamePanel : Component, IPointerDown, IPointerUp
{
    public Button? BtnLock;
    public Animator? animator;

    public void OnPointerDown(PointerData data) => PointerDown();

    public void OnPointerUp(PointerData data) => PointerUp();

    public void PointerDown()
    {
        if (RidiVerozManager.Instance is not { } manager || manager.CurrentGameStatus == GameStatus.OVER)
            return;
        // The animator is looked up by object name once and kept while it lives. This comes before
        // the PLAYING test, so a press during READY already finds it.
        if (!animator.IsAlive())
            animator = SceneObject.Find("Shears")?.GetComponent<Animator>();
        if (manager.CurrentGameStatus != GameStatus.PLAYING)
            return;
        animator?.SetBool("Shear", true);
        PlayArea.Instance?.IsAllowCut = true;
    }

    public void PointerUp()
    {
        if (!RidiVerozManager.IsPlaying)
            return;
        animator?.SetBool("Shear", false);
        if (Player.Instance is { } player)
        {
            // The source found here is stored on the player, so later releases skip the search
            // through AudioManager.
            player.asAudio = player.asAudio.OrNull() ??
                AudioManager.GetCurrent().OrNull()?.SoundObjects?.SoundEffObj?.GetComponent<AudioSource>();
            player.asAudio?.Stop();
            // The source outlives this release, so a Loop left on would carry over to the next
            // sound played through it.
            player.asAudio?.Loop = false;
        }

        PlayArea.Instance?.IsAllowCut = false;
    }
}

/// <summary>The revive panel: pay diamonds to play on, or give up.</summary>
public sealed class ResurgencePanel : Component
{
    public const int RevivePrice = 80000;

    public Button? BtnCancel;
    public Button? BtnResurgence;

    public delegate void GetDiamond(int count);

    protected override void OnCreate()
    {
        BtnCancel?.OnClick.AddListener(OnCancelClick);
        BtnResurgence?.OnClick.AddListener(OnResurgenceClick);
    }

    public void OnCancelClick()
    {
        TestTools.LogMarn("取消");
        RidiVerozManager.RunChunk("UIManager:GetInstance():OpenWindow(" + Lua.Quote("RidiVerozGameResurgenceWindow") + ")");
    }

    public void OnResurgenceClick()
    {
        TestTools.LogMarn("复活");
        var money = RidiVerozManager.FirstText(LuaHelper.Call("BaseCache.GetMoney", 2));
        TestTools.LogMarn("当前拥有的钻石数量：", money);
        // Text that is empty, not a whole number or beyond the int range throws here, and then
        // neither the request nor the tip is sent.
        var diamonds = int.Parse(money, NumberStyles.Integer, CultureInfo.InvariantCulture);
        var price = RidiVerozManager.FirstText(LuaHelper.Call("RidiVerozCache.GetRevivePrice",
            RidiVerozLevelModel.GetMod().TestLevelId));
        TestTools.LogMarn("当前关卡复活一次的钻石数量：", price);
        // The comparison includes the price itself: 80000 diamonds send the request, 79999 show
        // the tip.
        if (diamonds >= RevivePrice)
            LuaHelper.Call("RidiVerozCache.C2sActivityRidiverozReviveReq");
        else
            LuaHelper.Call("MessageCtrl.SendTips", "钻石不够");
    }
}

/// <summary>A result panel: the captured share and the score of the play just ended.</summary>
public abstract class ResultPanel : Component
{
    public Button? btnBack;
    public Text? TextRate;
    public Text? TextScore;

    protected override void OnEnable()
    {
        var model = RidiVerozLevelModel.GetMod();
        // The rate is a fraction, so 0.5 shows as 50.00%; the invariant culture keeps the decimal
        // point on every device.
        TextRate?.Content = (model.curtRate * 100f).ToString("f2", CultureInfo.InvariantCulture) + "%";
        TextScore?.Content = model.curtScore.ToString(CultureInfo.InvariantCulture);
    }
}

public sealed class SucceedPanel : ResultPanel;

public sealed class LosePanel : ResultPanel;
