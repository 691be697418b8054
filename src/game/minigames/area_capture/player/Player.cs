/*
 * Moves the player's marker over the grid and tracks its state. Move and Undo start a routine, and
 * the Move flag refuses another while a step is under way; while Cutting is set, the nodes passed
 * are reported to the play area, which holds the cut line. StartCut and FinishCut bracket a cut
 * and its looping sound. Kill hands a death to the play area, and Respawn puts the marker on a
 * node and starts the blinking. The two invincibility countdowns share invincibleTime and
 * isInvincible, so SetInvincible stops both before starting its own.
 */
using System.Collections;
using KestruneEngine;

namespace RidiVeroz;

/// <summary>
/// The player's marker: walks the border two nodes a step, cuts into uncaptured ground with the shears, retraces a
/// cut when they are let go, and blinks, invincible, for a second after a death.
/// </summary>
[LuaExposed]
public sealed class Player : BaseObject
{
    /// <summary>
    /// The values are single bits, so a marker can be moving and cutting at once: 2 | 4 = 6.
    /// </summary>
    [Flags]
    public enum Status
    {
        None = 0,
        Move = 2,
        Cutting = 4,
        Dead = 8,
    }

    private static Player? instance;

    public Status status;
    public float speedUpTime;
    public float SetInvincibleTime = 1.0f;
    public string MoveSoundPath = "Assets/ABRes/Sound/UI/MiniGame/ridiveroz_shears.mp3";
    public float invincibleTime;
    public bool isInvincible;
    public bool isFast;
    public bool isSlow;
    public GridNode? currentNode;
    public float volume = 0.5f;
    public AudioSource? asAudio;
    public AudioClip? asClip;
    public float volumeResult;
    public float radius;

    private readonly List<GridNode> undoNodeStack = [];
    private bool dashFlag;
    private Routine? moveRoutine;
    private Routine? waitRespawnRoutine;
    private Routine? reduceSpeedUpTimeRoutine;
    private Routine? reduceInvicibleTimeRoutine;
    private Routine? reduceRespawnInvicibleTimeRoutine;
    private bool _countdownWaitsForPlay;

    /// <summary>
    /// Searches the scenes when no live marker is registered but creates none, so callers must
    /// expect null.
    /// </summary>
    public static Player? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = Scenes.FindComponent<Player>();
            return instance;
        }
    }

    public List<GridNode> UndoNodeStack => undoNodeStack;

    public GridNode? LastUndoNode => undoNodeStack.Count > 0 ? undoNodeStack[^1] : null;

    public float Radius => radius;

    public bool DashFlag => dashFlag;

    private static PlayArea? Field => PlayArea.Instance;

    protected override void OnCreate()
    {
        if (!instance.IsAlive())
            instance = this;
    }

    protected override void OnDestroy()
    {
        // The source belongs to the audio manager and can outlive the marker, so looping shears
        // have to be stopped here.
        if (SoundSource() is { } source)
        {
            source.Stop();
            source.Loop = false;
        }

        if (instance == this)
            instance = null;
    }

    [OnShutdown]
    private static void ClearStatics() => instance = null;

    /// <summary>
    /// True when at least one of the given bits is set, not when all are; None gives false.
    /// </summary>
    public bool HasStatus(Status flags) => (status & flags) != 0;

    public void SetStatus(Status flags) => status |= flags;

    public void RemoveStatus(Status flags) => status &= ~flags;

    public void ClearStatus() => status = Status.None;

    public void SetGridPoint(GridNode node)
    {
        currentNode = node;
        Transform.Position = new Vector3(node.position.X, node.position.Y, 0f);
    }

    public void SetDirRotation(GameDef.Direction direction)
    {
        var angle = direction switch
        {
            GameDef.Direction.Right => -90f,
            GameDef.Direction.Bottom => -180f,
            GameDef.Direction.Left => 90f,
            _ => 0f,
        };
        Transform.Rotation = Quaternion.Euler(0f, 0f, angle);
    }

    /// <summary>
    /// Grid y grows downwards here, so a smaller y means Top. Later checks overwrite earlier ones
    /// and the vertical direction wins on a diagonal: (4, 4) to (6, 2) gives Right, then Top. Equal
    /// points leave the rotation as it is.
    /// </summary>
    public void SetGridToDirection(IntVector2 from, IntVector2 to)
    {
        var direction = GameDef.Direction.Top;
        var any = false;
        if (to.x < from.x)
            (direction, any) = (GameDef.Direction.Left, true);
        if (from.x < to.x)
            (direction, any) = (GameDef.Direction.Right, true);
        if (to.y < from.y)
            (direction, any) = (GameDef.Direction.Top, true);
        if (from.y < to.y)
            (direction, any) = (GameDef.Direction.Bottom, true);
        if (any)
            SetDirRotation(direction);
    }

    public void Move(GridNode[] passNodes)
    {
        if (HasStatus(Status.Move))
            return;
        StopRoutine(moveRoutine);
        moveRoutine = StartRoutine(Step(passNodes));
    }

    /// <summary>
    /// Walks the nodes around a wait that sets the pace. passNodes needs at least two entries, as
    /// passIndex would otherwise be -1. With two nodes passIndex is 0 and both are entered after
    /// the wait; with four it is 1, so one goes before and three after.
    /// </summary>
    private IEnumerator Step(GridNode[] passNodes)
    {
        SetStatus(Status.Move);
        var passIndex = passNodes.Length / 2 - 1;
        for (var i = 0; i < passIndex; i++)
            Moved(passNodes[i]);
        // A slow gimmick costs one extra frame and is used up by this step.
        if (isSlow)
        {
            isSlow = false;
            yield return null;
        }

        // The usual one-frame wait falls away for a single step after a fast gimmick, or as long
        // as speedUpTime is above zero.
        if (isFast)
            isFast = false;
        else if (!(speedUpTime > 0f))
            yield return null;

        for (var i = passIndex; i < passNodes.Length; i++)
            Moved(passNodes[i]);
        // Node states are read after the nodes were entered, so changes made by UpdateCutNode on
        // the way count.
        foreach (var node in passNodes)
        {
            if (node.state == GridNode.NodeState.Cutting)
                undoNodeStack.Add(node);
        }

        moveRoutine = null;
        RemoveStatus(Status.Move);
    }

    public void Moved(GridNode node)
    {
        SetGridPoint(node);
        if (HasStatus(Status.Cutting))
            Field?.UpdateCutNode(node);
    }

    public void UndoMove()
    {
        if (undoNodeStack.Count > 0)
            Undo();
    }

    public void Undo()
    {
        if (HasStatus(Status.Move))
            return;
        StopRoutine(moveRoutine);
        moveRoutine = StartRoutine(Retrace());
    }

    /// <summary>
    /// Goes back two nodes along the cut. With a cut of A, B, C, D and the marker on D, it drops D,
    /// returns to C and B, and then also to A, since a lone remaining node could not make up
    /// another pair.
    /// </summary>
    private IEnumerator Retrace()
    {
        if (undoNodeStack.Count == 0)
            yield break;
        // The play area's cut list is the authority, so the stack is rebuilt from it before a
        // retrace.
        CopyUndoNode();
        if (LastUndoNode == currentNode)
            PopUndo();
        if (undoNodeStack.Count < 2)
            yield break;
        var passNodes = new[] { PopUndo(), PopUndo() };
        // Measured from the node behind to the current one, so the marker keeps facing the way it
        // was cutting while it backs up.
        SetGridToDirection(passNodes[0].coordinate, currentNode!.coordinate);
        SetStatus(Status.Move);
        if (isFast)
            isFast = false;
        else if (!(speedUpTime > 0f))
            yield return null;
        if (isSlow)
        {
            isSlow = false;
            yield return null;
        }

        foreach (var node in passNodes)
            MovedUndo(node);
        if (undoNodeStack.Count == 1)
            MovedUndo(undoNodeStack[0]);
        moveRoutine = null;
        RemoveStatus(Status.Move);
    }

    public void MovedUndo(GridNode node)
    {
        SetGridPoint(node);
        if (HasStatus(Status.Cutting))
            Field?.UpdateUndoNode(node);
    }

    public void StartCut()
    {
        if (!isInvincible)
            PlayShearsSound();
        SetStatus(Status.Cutting);
        if (currentNode is not null)
            undoNodeStack.Add(currentNode);
    }

    private void PlayShearsSound()
    {
        if (asClip.IsAlive())
        {
            Loop(asClip);
            return;
        }

        // Without the audio service (a field tested on its own) the shears are silent.
        if (AudioManager.GetCurrent().OrNull() is not { } audio)
            return;
        audio.LoadAudioClip(MoveSoundPath, clip =>
        {
            asClip = clip;
            volumeResult = (audio.SoundSetting?.EffectVolume ?? 1f) * volume;
            // The cut may have ended while the clip was loading; the clip is then kept for the
            // next cut but not played.
            if (HasStatus(Status.Cutting))
                Loop(clip);
        });

        void Loop(AudioClip clip)
        {
            if (SoundSource() is not { } source)
                return;
            source.Clip = clip;
            source.Loop = true;
            source.Volume = volumeResult;
            source.Play();
        }
    }

    /// <summary>
    /// Keeps the found source in asAudio and looks it up again when that gives null; without an
    /// audio manager the result can be null.
    /// </summary>
    private AudioSource? SoundSource() =>
        asAudio = asAudio.OrNull() ?? AudioManager.GetCurrent().OrNull()?.SoundObjects?.SoundEffObj?.GetComponent<AudioSource>();

    public void FinishCut()
    {
        StopSound();
        RemoveStatus(Status.Cutting);
        ResetUndo();
    }

    private void StopSound()
    {
        if (SoundSource() is not { } source)
            return;
        source.Stop();
        source.Loop = false;
    }

    /// <summary>
    /// Does nothing during invincibility. Status and position are left alone here, and Respawn
    /// resets them.
    /// </summary>
    public void Kill()
    {
        if (isInvincible)
            return;
        StopSound();
        Field?.PlayerDead();
    }

    public void Respawn(GridNode node)
    {
        if (moveRoutine is not null)
            StopRoutine(moveRoutine);
        // A stopped step does not reach the line that takes off its Move flag, so without this
        // reset the marker would refuse to move afterwards.
        status = Status.None;
        SetGridPoint(node);
        isInvincible = true;
        invincibleTime = SetInvincibleTime;
        StopRoutine(reduceRespawnInvicibleTimeRoutine);
        reduceRespawnInvicibleTimeRoutine = null;
        // The scripts may end the game inside the hit-point event; the blinking then waits for play to resume, or
        // the marker would stay invincible for good.
        _countdownWaitsForPlay = !RidiVerozManager.IsPlaying;
        if (!_countdownWaitsForPlay)
            reduceRespawnInvicibleTimeRoutine = StartRoutine(RespawnCountdown());
    }

    /// <summary>Starts a respawn's blinking that was held back while the game was not being played.</summary>
    internal void ResumeRespawnCountdown()
    {
        if (!_countdownWaitsForPlay || !RidiVerozManager.IsPlaying)
            return;
        _countdownWaitsForPlay = false;
        reduceRespawnInvicibleTimeRoutine = StartRoutine(RespawnCountdown());
    }

    private IEnumerator RespawnCountdown()
    {
        CacheChildrenSprites();
        // The sprites toggle as another 0.1 s runs out: from 1.0 s, first below 0.9, then below
        // 0.8, with at most one toggle a frame.
        var nextBlink = invincibleTime - 0.1f;
        while (invincibleTime >= 0f)
        {
            invincibleTime -= Time.DeltaTime;
            if (invincibleTime < nextBlink)
            {
                SetActiveSprites(!IsActiveSprite);
                nextBlink -= 0.1f;
            }

            yield return null;
        }

        reduceRespawnInvicibleTimeRoutine = null;
        isInvincible = false;
        // The toggling may end on hidden, so visibility is restored.
        SetActiveSprites(true);
        Field?.onUpdateItemState?.Invoke(ItemDef.Type.Invincible, false);
    }

    public void SetInvincible(float seconds)
    {
        // An older countdown would lower the same invincibleTime and clear isInvincible too early.
        // A respawn countdown still waiting for play is dropped as well.
        StopRoutine(reduceRespawnInvicibleTimeRoutine);
        reduceRespawnInvicibleTimeRoutine = null;
        _countdownWaitsForPlay = false;
        StopRoutine(reduceInvicibleTimeRoutine);
        isInvincible = true;
        invincibleTime = seconds;
        CacheChildrenSprites();
        // A blink stopped halfway may have left the sprites hidden.
        SetActiveSprites(true);
        reduceInvicibleTimeRoutine = StartRoutine(TimedCountdown());
    }

    private IEnumerator TimedCountdown()
    {
        var mark = 3f;
        while (invincibleTime >= 0f)
        {
            invincibleTime -= Time.DeltaTime;
            if (invincibleTime < mark)
                mark -= mark / 20f;
            yield return null;
        }

        reduceInvicibleTimeRoutine = null;
        isInvincible = false;
        Field?.onUpdateItemState?.Invoke(ItemDef.Type.Invincible, false);
    }

    /// <summary>
    /// The stack must not be empty, or the index throws.
    /// </summary>
    public GridNode PopUndo()
    {
        var last = undoNodeStack[^1];
        undoNodeStack.RemoveAt(undoNodeStack.Count - 1);
        return last;
    }

    public void ResetUndo() => undoNodeStack.Clear();

    public void CopyUndoNode()
    {
        undoNodeStack.Clear();
        if (Field is { } field)
            undoNodeStack.AddRange(field.cutNodeList);
    }

    public void SetDash() => dashFlag = true;

    public void SetWalk() => dashFlag = false;

    public void SetSpeedUpOnGimmick() => isFast = true;

    public void SetSpeedDownOnGimmick() => isSlow = true;

    /// <summary>
    /// Stops the routines but keeps their handles, which Resume needs to start them again. A step
    /// interrupted here keeps its Move flag, so Move and Undo stay refused meanwhile. The respawn
    /// countdown is not among the routines stopped.
    /// </summary>
    public void Pause()
    {
        StopRoutine(moveRoutine);
        StopRoutine(waitRespawnRoutine);
        StopRoutine(reduceSpeedUpTimeRoutine);
        StopRoutine(reduceInvicibleTimeRoutine);
    }

    public void Resume()
    {
        foreach (var routine in new[] { moveRoutine, waitRespawnRoutine, reduceSpeedUpTimeRoutine, reduceInvicibleTimeRoutine })
        {
            if (routine is not null)
                StartRoutine(routine);
        }
    }
}

/// <summary>Plays the marker character's three animations.</summary>
public sealed class PlayerAnimator : Component
{
    public const string Base = "cha_base";
    public const string Shot = "cha_shot";
    public const string Dead = "cha_dead";

    public Animator? animator;

    public enum Type
    {
        Default = 0,
        Shot = 1,
        Dead = 2,
    }

    /// <summary>
    /// A value outside the enum maps to null and leaves the running animation alone.
    /// </summary>
    public void Play(Type type)
    {
        var state = type switch
        {
            Type.Default => Base,
            Type.Shot => Shot,
            Type.Dead => Dead,
            _ => null,
        };
        if (state is not null)
            animator?.Play(state, 0, 0f);
    }
}
