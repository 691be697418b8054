/*
 * Drives the robot from OnUpdate in a fixed order: reward countdown, counters, movement if the
 * pointer is at or below the divider, hook, flyer timer, and the delayed showing of the hook. The
 * hook is a state machine on isElongation and isShrinkage: both false means at rest, Launch sets
 * the first, GoOut or a catch swaps to the second, and ComeBack ends in Rest. Catches and rewards
 * come in through public methods, which change the fields that the next frame reads. OnStart has
 * to fill in the hook and chain, as HookStep does nothing without them.
 */
using KestruneEngine;
using Robot;

public enum InputDirection
{
    NULL = 0,
    Left = 1,
    Right = 2,
}

/// <summary>
/// The player's robot in the claw machine. A sideways drag in the strip below the divider moves it; a press in the
/// play field above turns it towards the pointer and shoots the hook on its chain, which pulls back what it caught.
/// It keeps the love, hooks, coins, the reward timer with its multipliers, and the fury mode with its kill streak.
/// </summary>
[LuaExposed]
public sealed class RobotController : MonoSingleton<RobotController>
{
    public const string SceneName = "RobotScene";

    private const float HandShowDelay = 0.25f;
    private const float FlyerInterval = 5f;
    /// <summary>
    /// Distance from full reach at which GoOut turns the hook; a 10 unit chain turns at 9.9.
    /// </summary>
    private const float ReachTolerance = 0.1f;

    public float speedOfMove = 2f;
    public float minDisOfMove = 1f;
    /// <summary>
    /// Despite the name, ReadDirection overwrites this with the pointer's travel since the last
    /// frame, capped at maxDisOfSlide, and MovementStep multiplies it by speedOfMove. At speed 2, a
    /// drag of 0.5 moves the robot 1 unit; a drag of 3 is capped at 2 and moves it 4.
    /// </summary>
    public float minDisOfSlide = 1f;
    public float maxDisOfSlide = 2f;
    public float lengthOfChain = 10f;
    public float speedOfChain = 1f;
    public Text? loveNumText;
    public Text? coinNumText;
    public Text? tickNumText;
    public int loveNum = 5;
    /// <summary>
    /// Hooks left. Outside fury mode ComeBack takes one for an empty or mushroom shot; a normal
    /// catch costs none, and Launch refuses to shoot at 0.
    /// </summary>
    public int tickNum = 5;
    public SpriteRenderer? tipSprite;
    public SpriteRenderer? tipLogo;
    public SceneObject? timer;
    public Animator? bombAnimator;
    public SceneObject? furyModelGo;
    public SceneObject? killBackground;
    public Transform? steam;
    public Transform? robotBoomTran;

    /// <summary>0 the top, 1 the right, 2 the divider above the robot's strip, 3 the left.</summary>
    public Transform[] walls = [];

    public int critterNumOfPlaceFlyer = 5;
    public float timerOfPlaceFlyer;
    public int numOfCurrentCatchCritter;
    public bool furyModel;
    public int numOfKill;
    public float timesOfChainSpeed = 1f;
    public Text? timeOfRewardText;
    /// <summary>
    /// Seconds left, shared by the timed rewards: a new one overwrites the rest of the old, and at
    /// the end RewardStep drops multipliers, chain speed and fury mode together.
    /// </summary>
    public float timeOfReward;
    /// <summary>
    /// Picks the coin pop-up in CatchToCritter and has to change together with timesOfCoin: 0 goes
    /// with 1, 1 with 2, 2 with 3 and 3 with 5.
    /// </summary>
    public int indexOfCoinTimes;
    public int timesOfCoin = 1;
    public int coinNum;
    public Transform? shootPos;
    public Transform? hand;
    public SpriteRenderer? chainSR;
    public Vector2 mousePos;
    public Vector3 destination;
    public bool activeInput;
    public InputDirection inputDirection;
    public bool isElongation;
    public bool isShrinkage;
    /// <summary>
    /// The hook's local position at full reach, not where it is now. HandStart works back from it,
    /// so lengthOfChain and the hook's own rotation must stay the same during a shot, or the hook
    /// comes to rest elsewhere.
    /// </summary>
    public Vector3 distinationOfHand;
    public Vector2 posOfChain;
    public bool isCatach;
    /// <summary>
    /// Makes ComeBack treat the hook as empty even when isCatach is set, and is cleared there.
    /// </summary>
    public bool isCatachMushroom;
    public Animator? robotAnimtor;

    /// <summary>
    /// Seconds until the hook object is shown; below 0 means that no countdown is running.
    /// </summary>
    private float _handShowIn = -1f;
    /// <summary>
    /// The shown values let a text be rewritten only when its number changes; int.MinValue forces
    /// the first write.
    /// </summary>
    private int _shownLove = int.MinValue;
    private int _shownHooks = int.MinValue;
    private int _shownRewardSeconds = int.MinValue;

    public bool FuryModel => furyModel;

    public int NumOfKill => numOfKill;

    /// <summary>Where the hook's chain starts, in the hook's parent space.</summary>
    private Vector3 HandStart => distinationOfHand - HandUp * lengthOfChain;

    private Vector2 ChainStart => posOfChain - new Vector2(0f, lengthOfChain);

    private Vector3 HandUp => hand is null ? Vector3.Up : hand.LocalRotation * Vector3.Up;

    private static Vector2 PointerPosition =>
        Camera.Main is { } camera ? camera.ScreenToWorldPoint(Input.MousePosition) : Input.MousePosition;

    public bool GetCatchStatus() => isCatach;

    public void SetCatchStatus(bool status) => isCatach = status;

    protected override void OnStart()
    {
        // The singleton parked the robot under the managers' root; that root goes with the game's scene.
        Scenes.Move((Transform.Parent ?? Transform).SceneObject, SceneName);
        Application.TargetFrameRate = 60;
        PlaceWalls();

        // Children are taken by position: hook, chain, shooting point. References that are already
        // set win.
        if (Transform.ChildCount > 2)
        {
            hand ??= Transform.GetChild(0);
            chainSR ??= Transform.GetChild(1).GetComponent<SpriteRenderer>();
            shootPos ??= Transform.GetChild(2);
        }

        robotAnimtor ??= GetComponent<Animator>();
        if (timer is not null)
            timeOfRewardText ??= timer.GetComponentInChildren<Text>(includeInactive: true);
        coinNum = 0;
        ShowCoins();
        FollowWithSteam();

        // Full reach as it would be from where the hook rests, so that a catch before the first shot pulls in at once.
        if (hand is not null)
            distinationOfHand = hand.LocalPosition + HandUp * lengthOfChain;
        if (chainSR is not null)
            posOfChain = chainSR.Size + new Vector2(0f, lengthOfChain);
    }

    protected override void OnUpdate()
    {
        RewardStep();
        ShowCounters();
        var pointer = PointerPosition;
        if (walls.Length > 2 && pointer.Y <= walls[2].Position.Y)
            MovementStep(pointer);
        HookStep(pointer);
        FlyerStep();
        ShowHandWhenDue();
    }

    /// <summary>Fits the walls to the edges of what the main camera sees, and stands the robot in its strip.</summary>
    private void PlaceWalls()
    {
        if (Camera.Main is not { } camera || walls.Length < 4)
            return;

        var topRight = camera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f));
        var bottomLeft = camera.ScreenToWorldPoint(Vector3.Zero);
        var (top, right, bottom, left) = (topRight.Y, topRight.X, bottomLeft.Y, bottomLeft.X);
        walls[0].Position = walls[0].Position with { Y = top };
        walls[1].Position = walls[1].Position with { X = right };
        // The fractions count from world height 0, so they suit a view centred there: with the
        // bottom at -5 the divider goes to -2 and the robot to -4.
        walls[2].Position = walls[2].Position with { Y = bottom * 2f / 5f };
        walls[3].Position = walls[3].Position with { X = left };
        Transform.Position = new Vector3(walls[2].Position.X, bottom * 4f / 5f, walls[2].Position.Z);
    }

    /// <summary>
    /// Counts down the running reward or, with none running, resets its effects on each frame. An
    /// effect set while timeOfReward is 0 therefore ends at the next call.
    /// </summary>
    private void RewardStep()
    {
        furyModelGo?.GetComponent<Animator>()?.SetBool("Show", furyModel);

        if (timeOfReward > 0f)
        {
            timeOfReward -= Time.DeltaTime;
            // Rounded up, so 2.3 seconds left shows 3. The frame that reaches zero still returns
            // below, and the reset waits for the next frame.
            var seconds = (int)MathF.Ceiling(timeOfReward);
            if (timeOfRewardText is not null && seconds != _shownRewardSeconds)
            {
                timeOfRewardText.Content = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
                _shownRewardSeconds = seconds;
            }

            return;
        }

        indexOfCoinTimes = 0;
        timesOfCoin = 1;
        if (timer is not null && timer.ActiveSelf)
            timer.SetActive(false);
        timesOfChainSpeed = 1f;
        if (furyModelGo?.GetComponent<Image>() is { } furyImage)
            furyImage.Enabled = false;
        furyModel = false;
        numOfKill = 0;
    }

    private void ShowCounters()
    {
        if (loveNum != _shownLove && loveNumText is not null)
            loveNumText.Content = loveNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (tickNum != _shownHooks && tickNumText is not null)
            tickNumText.Content = tickNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        (_shownLove, _shownHooks) = (loveNum, tickNum);
    }

    private void ShowCoins() =>
        coinNumText?.Content = coinNum.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void MovementStep(Vector2 pointer)
    {
        // The robot keeps still while the hook is out; setting it upright below would swing the
        // shot off its aim.
        if (isElongation || isShrinkage)
            return;

        Transform.Rotation = Quaternion.Identity;
        inputDirection = ReadDirection(pointer);
        switch (inputDirection)
        {
            case InputDirection.Left:
                SetMoveBools(left: true, right: false);
                Transform.Position += Vector3.Left * (speedOfMove * minDisOfSlide);
                break;
            case InputDirection.Right:
                SetMoveBools(left: false, right: true);
                Transform.Position += Vector3.Right * (speedOfMove * minDisOfSlide);
                break;
            default:
                // This branch runs on each frame without a drag, so restarting a running countdown
                // would keep putting off the moment it ends.
                if (_handShowIn < 0f)
                    _handShowIn = HandShowDelay;
                SetMoveBools(left: false, right: false);
                break;
        }

        FollowWithSteam();
        if (walls.Length > 3)
        {
            var position = Transform.Position;
            // The left wall must not lie right of the right one: Math.Clamp throws when its
            // minimum exceeds its maximum.
            var x = Math.Clamp(position.X, walls[3].Position.X, walls[1].Position.X);
            Transform.Position = new Vector3(x, position.Y, 0f);
        }
    }

    /// <summary>Left or right for a drag that runs within 45 degrees of the horizontal, else none.</summary>
    private InputDirection ReadDirection(Vector2 pointer)
    {
        var direction = InputDirection.NULL;
        if (Input.WasMousePressed())
        {
            activeInput = true;
            mousePos = pointer;
        }

        // A button that is held without a press registered above gives no direction.
        if (Input.IsMouseHeld() && activeInput)
        {
            var drag = pointer - mousePos;
            var length = drag.Length;
            minDisOfSlide = MathF.Min(length, maxDisOfSlide);
            // The angle from the right runs from 0 to 180: a drag of (3, 1) gives about 18, so
            // right; (-3, 1) about 162, so left; (1, 2) about 63, so none. A drag too short to
            // normalise counts as 90, which makes the frame of the press give none. The clamp
            // stops rounding from passing Acos a value beyond 1, which would yield NaN.
            var angle = length > 0.00001f
                ? MathF.Acos(Math.Clamp(Vector2.Dot(drag / length, Vector2.Right), -1f, 1f)) * Maths.RadToDeg
                : 90f;
            direction = angle < 45f ? InputDirection.Right : angle >= 135f ? InputDirection.Left : InputDirection.NULL;
            // Moved up on each frame, so the next drag is measured from here and the robot stops
            // when the pointer does.
            mousePos = pointer;
        }
        else if (!Input.IsMouseHeld())
        {
            activeInput = false;
        }

        return direction;
    }

    private void SetMoveBools(bool left, bool right)
    {
        robotAnimtor?.SetBool("LeftMove", left);
        robotAnimtor?.SetBool("RightMove", right);
    }

    private void FollowWithSteam() => steam?.Position = Transform.Position + Vector3.Up;

    private void HookStep(Vector2 pointer)
    {
        if (hand is null || chainSR is null)
            return;

        if (Input.WasMousePressed() && !isElongation && !isShrinkage && walls.Length > 2
            && pointer.Y > walls[2].Position.Y)
        {
            Launch(pointer);
        }

        // Worked out after a possible launch, so a new shot takes its first step in the same
        // frame.
        var step = speedOfChain * timesOfChainSpeed * Time.DeltaTime;
        if (isElongation && !isShrinkage)
            GoOut(step);
        else if (isShrinkage && !isElongation)
            ComeBack(step);
    }

    private void GoOut(float step)
    {
        var up = HandUp;
        hand!.LocalPosition += up * step;
        chainSR!.Size += new Vector2(0f, step);

        // Reached, or passed in one long step: the hook turns either way instead of flying on.
        if (Vector3.Dot(distinationOfHand - hand.LocalPosition, up) > ReachTolerance)
            return;

        isElongation = false;
        isShrinkage = true;
        // Snapping to the end drops any overshoot, so hook and chain stand exactly lengthOfChain
        // from their start.
        hand.LocalPosition = distinationOfHand;
        chainSR.Size = posOfChain;
    }

    /// <summary>
    /// Pulls a catch in step by step, while an empty or mushroom hook jumps home in one call. That
    /// shot costs a hook or, in fury mode, the kill streak instead.
    /// </summary>
    private void ComeBack(float step)
    {
        if (!isCatach || isCatachMushroom)
        {
            isCatachMushroom = false;
            Rest();
            if (furyModel)
                numOfKill = 0;
            else
                tickNum--;
            return;
        }

        var up = HandUp;
        hand!.LocalPosition -= up * step;
        chainSR!.Size -= new Vector2(0f, step);
        // The dot product is the distance back from full reach, whatever point the catch happened
        // at. A catch 4 units out on a 10 unit chain starts at 6 and is home at 10.
        if (Vector3.Dot(distinationOfHand - hand.LocalPosition, up) < lengthOfChain)
            return;

        Rest();
        ReleaseHeld();
    }

    /// <summary>Stops the hook and puts it and its chain back where they start.</summary>
    private void Rest()
    {
        isShrinkage = false;
        isElongation = false;
        hand!.LocalPosition = HandStart;
        chainSR!.Size = ChainStart;
    }

    private void Launch(Vector2 pointer)
    {
        if (tickNum <= 0)
            return;

        if (PropManager.Has())
            PropManager.Get().SetReverseDirToAllBlueCritter();
        // Clears a leftover catch first; with isCatach still set, an empty shot would be reeled in
        // slowly and cost no hook.
        ReleaseHeld();
        SetMoveBools(left: false, right: false);

        var from = shootPos ?? Transform;
        var aim = pointer - (Vector2)from.Position;
        // The angle is measured from the right but the robot points up when unturned, hence the
        // minus 90: a pointer straight above gives 0, one 45 degrees up to the right gives -45.
        // Rotate adds to the present turn, so the present angle is taken off below.
        var aimAngle = aim.Length > 0f ? Vector2.Angle(aim, Vector2.Right) - 90f : -90f;
        Transform.Rotate(new Vector3(0f, 0f, aimAngle - from.EulerAngles.Z));
        // Without a tiled chain the robot turns but does not shoot.
        if (chainSR!.DrawMode != SpriteDrawMode.Tiled)
            return;

        // Taken from the hook's present position, which is right only at rest; HookStep checks
        // both flags before it calls this.
        distinationOfHand = hand!.LocalPosition + HandUp * lengthOfChain;
        posOfChain = chainSR.Size + new Vector2(0f, lengthOfChain);
        isElongation = true;
        isShrinkage = false;
    }

    /// <summary>
    /// Hides the hook's first child, which CatchToCritter shows as the picture of the catch. A hook
    /// without children leaves isCatach as it is.
    /// </summary>
    private void ReleaseHeld()
    {
        if (hand is null || hand.ChildCount == 0)
            return;
        isCatach = false;
        hand.GetChild(0).SceneObject.SetActive(false);
    }

    private void FlyerStep()
    {
        if (numOfCurrentCatchCritter < critterNumOfPlaceFlyer)
            return;

        // Holding the count at the threshold keeps this step open, so after the fifth catch, by
        // default, flyers go on coming at each interval.
        numOfCurrentCatchCritter = critterNumOfPlaceFlyer;
        timerOfPlaceFlyer += Time.DeltaTime;
        if (timerOfPlaceFlyer < FlyerInterval)
            return;

        // Taking off one interval instead of zeroing keeps the remainder: 5.02 seconds leaves 0.02
        // towards the next flyer.
        timerOfPlaceFlyer -= FlyerInterval;
        PropManager.Get().CreateFlyer();
    }

    private void ShowHandWhenDue()
    {
        if (_handShowIn < 0f)
            return;
        _handShowIn -= Time.DeltaTime;
        if (_handShowIn >= 0f)
            return;
        hand?.SceneObject.SetActive(true);
        _handShowIn = -1f;
    }

    /// <summary>A creature is caught: its coins pop up where it was, and the hook pulls its picture back.</summary>
    public void CatchToCritter(int coinNum, Vector3 critterPos, Sprite?[] sprites, Sprite?[] killSprites)
    {
        // A hook with no picture child ignores the catch altogether: no coins, no count, no kill.
        if (hand is null || hand.ChildCount == 0)
            return;

        if (tipSprite is not null)
        {
            tipSprite.Transform.Position = critterPos;
            tipSprite.Sprite = indexOfCoinTimes < sprites.Length ? sprites[indexOfCoinTimes] : null;
            Fire(tipSprite.GetComponent<Animator>());
        }

        GetCoinToCritter(coinNum);
        // This does not set isCatach. SetCatchStatus(true) has to be called too, or the next
        // ComeBack takes the hook for empty.
        StartComingBack();
        hand.GetChild(0).SceneObject.SetActive(true);
        numOfCurrentCatchCritter++;
        if (!furyModel)
            return;

        numOfKill++;
        if (killBackground is null)
            return;
        var renderers = killBackground.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        // Kill 1 picks index 0 and kill 7 index 6; longer streaks stay on 6.
        var kill = Math.Min(numOfKill, 7) - 1;
        if (renderers.Length > 1 && kill < killSprites.Length)
            renderers[1].Sprite = killSprites[kill];
        Fire(killBackground.GetComponent<Animator>());
    }

    /// <summary>
    /// Only sends the hook home; the lost love comes from the MushRoom case in GetReward.
    /// </summary>
    public void CatchMushroom()
    {
        isCatachMushroom = true;
        StartComingBack();
    }

    public void CatchItem()
    {
        isCatach = true;
        StartComingBack();
    }

    /// <summary>Credits a creature's coins at the multiplier of the moment.</summary>
    public void GetCoinToCritter(int coinNum)
    {
        this.coinNum += coinNum * timesOfCoin;
        ShowCoins();
    }

    public void GetReward(ItemConfig config, Sprite? logo, Sprite? tipLogoOfTimer, Sprite? sprite, Vector3 itemPos)
    {
        if (logo is not null && tipLogo is not null)
        {
            tipLogo.Sprite = logo;
            Fire(tipLogo.GetComponent<Animator>());
        }

        if (sprite is not null && tipSprite is not null)
        {
            tipSprite.Transform.Position = itemPos;
            tipSprite.Sprite = sprite;
            Fire(tipSprite.GetComponent<Animator>());
        }

        // An item without a time of its own leaves a running countdown alone, so a multiplier it
        // sets ends with that countdown.
        if (config.timeOfReward > 0)
        {
            timeOfReward = config.timeOfReward;
            _shownRewardSeconds = int.MinValue;
            if (timer is not null)
            {
                var images = timer.GetComponentsInChildren<Image>(includeInactive: true);
                if (images.Length > 1)
                    images[1].Sprite = tipLogoOfTimer;
                timer.SetActive(true);
            }
        }

        switch (config.itemType)
        {
            case ItemType.MushRoom:
                loveNum--;
                break;
            case ItemType.DoubleCoin:
                (indexOfCoinTimes, timesOfCoin) = (1, 2);
                break;
            case ItemType.TripleCoin:
                (indexOfCoinTimes, timesOfCoin) = (2, 3);
                break;
            case ItemType.FiveTimesCoin:
                (indexOfCoinTimes, timesOfCoin) = (3, 5);
                break;
            case ItemType.Hook:
                tickNum += 3;
                break;
            case ItemType.AddBlood:
                loveNum++;
                break;
            // The guard ties clearing the critters to the animation: with no bomb animator neither
            // happens.
            case ItemType.Bomb when bombAnimator is not null:
                Fire(bombAnimator);
                PropManager.Get().DeSpawnAllCritter();
                break;
            case ItemType.FuryModel:
                if (furyModelGo?.GetComponent<Image>() is { } furyImage)
                    furyImage.Enabled = true;
                furyModel = true;
                break;
            case ItemType.TimeStop:
                PropManager.Get().StopMoveOfAllItem();
                break;
            case ItemType.SwordOfDoubleEdged:
                // The coin cases leave the chain speed alone, so a DoubleCoin taken during this
                // effect gives a multiplier of 2 with the chain still at half speed.
                timesOfChainSpeed = 0.5f;
                (indexOfCoinTimes, timesOfCoin) = (3, 5);
                break;
        }
    }

    public void AddRobotLoveValue(int num)
    {
        if (num < 0 && robotBoomTran is not null)
        {
            robotBoomTran.Position = Transform.Position;
            Fire(robotBoomTran.GetComponent<Animator>());
        }

        loveNum += num;
    }

    private void StartComingBack()
    {
        isElongation = false;
        isShrinkage = true;
    }

    private static void Fire(Animator? animator) => animator?.SetTrigger("Show");
}
