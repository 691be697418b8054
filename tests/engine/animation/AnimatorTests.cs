/*
 * Checks the animation system by its effects on small components declared at the end of the class.
 * Most tests build a controller through Run, with clips from Ramp or Holding that drive
 * Gauge.Value, then advance time and compare the value with a hand-worked one. Time moves in two
 * ways: Evaluate advances the animator alone by an exact amount, while the engine's Run and Step
 * play whole frames. Clip players and the lookup of members by path are tested here too. Every
 * test gets a new engine, actor and gauge.
 */
namespace Ombrel.Engine.Tests;

public sealed class AnimatorTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    /// <summary>
    /// Created after the engine, as field initialisers run in order; the gauge has to wait for the
    /// constructor because it needs this field.
    /// </summary>
    private readonly Animator _animator = new SceneObject("Actor").AddComponent<Animator>();
    private readonly Gauge _gauge;

    public AnimatorTests() => _gauge = _animator.SceneObject.AddComponent<Gauge>();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_clip_drives_members_parts_and_switches_by_path_and_names_what_it_cannot_find()
    {
        var hand = new SceneObject("Hand").AddComponent<Gauge>();
        hand.Transform.SetParent(_animator.Transform);
        // The 3 in x must survive, since the clip keys only the Y part of the position.
        hand.Transform.LocalPosition = new(3f, 0f);
        _animator.PlayClip(new AnimationClip
        {
            Name = "wave",
            Channels =
            [
                new() { Path = "Hand", Member = "LocalPosition.Y", Keys = new() { [0] = "0", [2] = "8 InQuad" } },
                new() { Path = "Hand", Member = "LocalScale", Keys = new() { [0] = "2", [2] = "9 Step" } },
                new() { Path = "Hand", Member = "Gauge.Tint", Keys = new() { [0] = "#000", [2] = "1 0 0" } },
                new() { Path = "Hand", Member = "Active", Keys = new() { [0] = "true", [1.1f] = "false" } },
                new() { Path = "Foot", Member = "Active", Keys = new() { [0] = "true" } },
            ],
        });

        // Halfway between the keys, InQuad gives 0.5 x 0.5 x 8 = 2, Step still holds the first
        // scale, and the tint is half red. A single number for the scale fills all three axes.
        _animator.Evaluate(1f);
        Assert.Equal((new(3f, 2f), Vector3.One * 2f), (hand.Transform.LocalPosition, hand.Transform.LocalScale));
        Assert.Equal((new Color(0.5f, 0f, 0f), true), (hand.Tint, hand.SceneObject.ActiveSelf));

        // Playback reaches 1.2 seconds and so passes the switch's key at 1.1.
        _engine.Run(0.2f);
        Assert.False(hand.SceneObject.ActiveSelf);
        // The missing part is reported once, though the clip was applied over several frames, and
        // it does not stop the other channels.
        Assert.Single(_engine.ExpectError("\"wave\" finds no Foot"));
    }

    [Fact]
    public void A_trigger_is_used_once_and_the_state_returns_when_its_clip_is_over()
    {
        // The idle state has no clip, and power starts at 2, so only the trigger is missing for
        // the transition to shake.
        Run([new() { Name = "dd", Kind = AnimatorParameterKind.Trigger }, new() { Name = "power", Default = 2f }],
            new() { Name = "idle", Transitions = [new() { To = "shake", When = "dd and power > 1" }] },
            new() { Name = "shake", Clip = Ramp(10f, 20f), Transitions = [new() { To = "idle" }] });
        _gauge.Value = 7f;

        // Half a second into the ramp from 10 to 20 gives 15, and taking the transition has used
        // up the trigger.
        _animator.SetTrigger("dd");
        _engine.Run(0.5f);
        Assert.Equal(15f, _gauge.Value, 0.01f);
        Assert.False(_animator.GetBool("dd"));

        // The way back has no condition, so it waits for the one-second clip to end. The gauge
        // then returns to the 7 it held before the clip took it over.
        _engine.Run(1f);
        Assert.Equal(("idle", 7f), (_animator.GetState().Name, _gauge.Value));

        // The idle state drives nothing, so a script's own value stays.
        _gauge.Value = 1f;
        _engine.Step();
        Assert.Equal(1f, _gauge.Value);
    }

    [Fact]
    public void An_interrupted_cross_fade_goes_on_from_the_blend_it_had_reached()
    {
        // Each state holds a constant, so the gauge shows the blend weights directly.
        Run([], Holding("a", 0f), Holding("b", 100f), Holding("c", 200f));
        _animator.CrossFade("b", 1f);
        _animator.Evaluate(0.5f);
        // The old state stays the current one until the fade is complete.
        Assert.Equal((50f, "a"), (_gauge.Value, _animator.GetState().Name));

        _animator.CrossFadeInSeconds("c", 2f);
        // No time passes, so this shows that the new fade starts from the 50 already reached and
        // not from 0 or 100.
        _animator.Evaluate(0f);
        Assert.Equal(50f, _gauge.Value);
        _animator.Evaluate(1f);
        // Half of the two seconds: midway between 50 and 200.
        Assert.Equal(125f, _gauge.Value);
        _animator.Evaluate(1f);
        Assert.Equal((200f, "c", false), (_gauge.Value, _animator.GetState().Name, _animator.IsInTransition()));
    }

    [Fact]
    public void A_negative_speed_plays_from_the_end_and_counts_time_below_zero()
    {
        Run([new() { Name = "speed", Default = -1f }],
            new AnimatorState { Name = "turn", Clip = Ramp(0f, 100f), SpeedParameter = "speed" });
        _engine.Run(0.8f);
        // At speed -1 the time runs to -0.8, which lies 0.2 into the clip when counted back from
        // its end, hence 20.
        Assert.Equal(-0.8f, _animator.GetState().NormalizedTime, 0.001f);
        Assert.Equal(20f, _gauge.Value, 0.1f);
    }

    [Fact]
    public void A_layer_covers_those_below_by_its_weight_and_deactivating_starts_afresh()
    {
        _animator.Controller = new()
        {
            Layers =
            [
                new() { States = [Holding("a", 10f)] },
                new() { Name = "Assist", Weight = 0f, States = [Holding("b", 30f)] },
            ],
        };
        // A quarter of the way from 10 to 30 is 15.
        _animator.SetLayerWeight(_animator.GetLayerIndex("Assist"), 0.25f);
        _engine.Step();
        Assert.Equal(15f, _gauge.Value);

        // Reactivating drops the weight set by the script, so the layer is back at the
        // controller's 0 and only the lower layer shows.
        _animator.SceneObject.SetActive(false);
        _animator.SceneObject.SetActive(true);
        _engine.Step();
        Assert.Equal(10f, _gauge.Value);
    }

    [Fact]
    public void Events_come_once_a_lap_and_a_behaviour_can_steer_the_states_time()
    {
        var beating = Ramp(0f, 1f);
        beating.Loop = true;
        // The first event leaves out its time and so sits at 0. In 1.7 seconds of a one-second
        // loop the playhead meets 0, 0.5, 1 and 1.5.
        beating.Events =
        [
            new() { Method = "Note", Argument = "start" },
            new() { Time = 0.5f, Method = "Note", Argument = "middle" },
        ];
        Run([new() { Name = "at" }], new() { Name = "beat", Clip = beating },
            new() { Name = "scrub", Clip = Ramp(0f, 100f), TimeParameter = "at", Behaviours = [new Scrubber()] });

        _animator.Evaluate(0f);
        _engine.Run(1.7f);
        Assert.Equal(["start", "middle", "start", "middle"], _gauge.Notes);

        _animator.Play("scrub");
        _engine.Step(3);
        // The pose is the clip at 0.75: the 1 set on entering, less one decrease of 0.25. The
        // parameter, not the passing of time, picks the place in the clip.
        Assert.Equal(75f, _gauge.Value);
    }

    [Fact]
    public void A_clip_keys_the_parameters_of_its_animator_and_the_controller_follows_them()
    {
        var ride = Ramp(0f, 10f);
        // Step holds 0 until the key at one second, so the flag turns true only at the very end of
        // the ride.
        var arrival = new AnimationChannel { Member = "Animator.arrived", Keys = new() { [0] = "0", [1] = "1 Step" } };
        ride.Channels = [.. ride.Channels, arrival];
        Run([new() { Name = "arrived", Kind = AnimatorParameterKind.Bool }],
            new() { Name = "ride", Clip = ride, Transitions = [new() { To = "doors", When = "arrived" }] },
            Holding("doors", 50f));

        _engine.Run(0.9f);
        Assert.Equal(("ride", false), (_animator.GetState().Name, _animator.GetBool("arrived")));

        _animator.Evaluate(0.1f);
        Assert.True(_animator.GetBool("arrived"));

        // Like any member, the parameter returns to what it was once no state keys it.
        _animator.Evaluate(0f);
        Assert.Equal(("doors", 50f, false), (_animator.GetState().Name, _gauge.Value, _animator.GetBool("arrived")));
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void A_clip_player_replaces_a_clip_of_the_same_name_and_stops_at_its_end()
    {
        // Both clips are named "ramp", so ending on 5 and not 1 proves that the second took the
        // first one's place. The last value stays after the player stops.
        var player = _animator.SceneObject.AddComponent<ClipPlayer>();
        player.AddClip(Ramp(0f, 1f));
        player.AddClip(Ramp(0f, 5f));
        player.Play("ramp");
        _engine.Run(1.1f);
        Assert.Equal((5f, false), (_gauge.Value, player.IsPlaying));
    }

    [Fact]
    public void A_clip_that_drives_a_mesh_effect_rebuilds_its_graphic_while_it_plays()
    {
        var box = Widgets.NewCanvas().Box(new(0f, 0f, 100f, 100f));
        var shift = box.With<Shift>();
        var player = box.With<ClipPlayer>();
        player.AddClip(new()
        {
            Name = "slide",
            Channels = [new() { Member = "Shift.Offset", Keys = new() { [0] = "0", [1] = "40" } }],
        });
        // Lets the canvas build the mesh once, so there is an unshifted position to measure from.
        _engine.Step();
        var left = box.MeshOf().Vertices[0].Position.X;

        player.Play("slide");
        // About 20 is expected halfway; the range allows for where the frames fall. Offset is a
        // plain field that tells nobody of a change, so the mesh moves only if the player has the
        // graphic rebuilt.
        _engine.Run(0.5f);
        var middle = box.MeshOf().Vertices[0].Position.X - left;
        _engine.Run(0.6f);
        Assert.InRange(middle, 18f, 22f);
        Assert.Equal(40f, box.MeshOf().Vertices[0].Position.X - left, 0.01f);
    }

    [Fact]
    public void A_member_is_read_and_written_as_numbers_that_round_to_its_type()
    {
        var dial = _animator.SceneObject.AddComponent<Dial>();
        // The cases share one dial and run in order. Writing only Needle.Y must keep this 5, and
        // the later case for Face.G relies on the colour written before it.
        dial.Needle = new(5f, 1f);
        (string Path, Vector4 Written, Func<object> Seen, object Expected, Vector4 Read)[] cases =
        [
            ("Dial.Notches", new(2.6f, 0f, 0f, 0f), () => dial.Notches, 3, new(3f, 0f, 0f, 0f)),
            ("Dial.Lit", new(0.5f, 0f, 0f, 0f), () => dial.Lit, true, new(1f, 0f, 0f, 0f)),
            ("Dial.Lit", new(float.NaN, 0f, 0f, 0f), () => dial.Lit, false, Vector4.Zero),
            ("Dial.Needle.Y", new(7f, 0f, 0f, 0f), () => dial.Needle, new Vector2(5f, 7f), new(7f, 0f, 0f, 0f)),
            ("Dial.Needle", new(1f, 2f, 3f, 4f), () => dial.Needle, new Vector2(1f, 2f), new(1f, 2f, 0f, 0f)),
            ("Dial.Face", new(1f, 0.5f, 0.25f, 1f), () => dial.Face, new Color(1f, 0.5f, 0.25f), new(1f, 0.5f, 0.25f, 1f)),
            ("Dial.Face.G", new(0.75f, 0f, 0f, 0f), () => dial.Face, new Color(1f, 0.75f, 0.25f), new(0.75f, 0f, 0f, 0f)),
            ("Dial.Enabled", new(0.2f, 0f, 0f, 0f), () => dial.Enabled, false, Vector4.Zero),
        ];

        // Writes through the accessor, then checks both the real member and what is read back: 2.6
        // becomes 3, a switch is on from 0.5, and NaN is off. The path is compared too, so that a
        // failure names its case.
        foreach (var (path, written, seen, expected, read) in cases)
        {
            var member = AnimatedMember.Find(_animator.SceneObject, path)!;
            member.Accessor.Write(member.Owner, written);
            Assert.Equal((path, expected, read), (path, seen(), member.Accessor.Read(member.Owner)));
        }

        Assert.True(AnimatedMember.Find(_animator.SceneObject, "Dial.Lit")!.Accessor.IsSwitch);
        // In turn: a part Vector2 lacks, a readonly field, a part of a plain number, an indexer,
        // and a name that does not exist.
        Assert.All(["Dial.Needle.Z", "Dial.Fixed", "Dial.Needle.Y.X", "Dial.Item", "Dial.Missing"],
            path => Assert.Null(AnimatedMember.Find(_animator.SceneObject, path)));
    }

    /// <summary>
    /// Lasts one second, so seconds played and the share of the clip are the same number.
    /// </summary>
    private static AnimationClip Ramp(float from, float to) => new()
    {
        Name = "ramp",
        Channels = [new() { Member = "Gauge.Value", Keys = new() { [0] = $"{from}", [1] = $"{to}" } }],
    };

    /// <summary>
    /// Both keys have the same value, so the gauge stays put whatever the time; the clip is still
    /// one second long.
    /// </summary>
    private static AnimatorState Holding(string name, float value) => new() { Name = name, Clip = Ramp(value, value) };

    /// <summary>
    /// Puts the states in a single layer, where the first one listed is where the animator begins.
    /// </summary>
    private void Run(AnimatorParameter[] parameters, params AnimatorState[] states) =>
        _animator.Controller = new() { Parameters = parameters, Layers = [new() { States = states }] };

    /// <summary>Moves the mesh to the right by its offset.</summary>
    private sealed class Shift : MeshEffect
    {
        public float Offset;

        public override void ModifyMesh(VertexHelper mesh)
        {
            // By reference, so the change lands in the mesh's own vertices.
            foreach (ref var vertex in mesh.Vertices)
                vertex.Position.X += Offset;
        }
    }

    /// <summary>
    /// The target of most clips. Events reach Note by its name and pass their argument along.
    /// </summary>
    private sealed class Gauge : Component
    {
        public float Value;

        public Color Tint { get; set; }

        public List<string> Notes { get; } = [];

        public void Note(string note) => Notes.Add(note);
    }

    /// <summary>
    /// Has a member of each kind the lookup must handle or refuse: fields and properties, whole
    /// numbers, switches, vectors and colours.
    /// </summary>
    private sealed class Dial : Component
    {
        public readonly float Fixed = 1f;
        public int Notches;
        public Color Face;

        public bool Lit { get; set; }

        public Vector2 Needle { get; set; }

        /// <summary>
        /// C# compiles an indexer to a property called Item, which is what the path "Dial.Item"
        /// tries to reach.
        /// </summary>
        public float this[int notch]
        {
            get => notch;
            set => Notches = notch;
        }
    }

    /// <summary>
    /// Steers its state through the "at" parameter, which the scrub state uses as its time.
    /// </summary>
    private sealed class Scrubber : StateBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) =>
            animator.SetFloat("at", 1f);

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer) =>
            animator.SetFloat("at", animator.GetFloat("at") - 0.25f);
    }
}
