/*
 * Checks the animator controllers that HumanoidControllers offers, first their parameters, states
 * and layers, then how they play on built figures in a headless host. Character builds a figure
 * and adds a Body, which collects the root motion and the hand events the animation sends. The
 * tests set parameters or triggers, run Host for fixed lengths of time and read the Body, the
 * bones or the current state. Timings assume steps of Frame, and layer 0 is the one that holds
 * Locomotion.
 */
using System.Numerics;
using LastPatrol.Content.Characters;
using LastPatrol.Engine;
using LastPatrol.Tests.Core;

namespace LastPatrol.Tests.Characters;

public class HumanoidControllerTests : EngineTest
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Seconds from the start of a blow until the hand goes live; StrikeLength is how long it stays
    /// live, so a blow's window is 0.3 to 0.58.
    /// </summary>
    private const float AttackStrike = 0.3f;
    private const float StrikeLength = 0.28f;

    /// <summary>Takes the root motion as the game's walkers do and records the hand events.</summary>
    private sealed class Body : Behaviour
    {
        public Vector3 Moved;
        public readonly List<(float Time, string Call)> Calls = new();
        public bool LeftLive;
        public bool RightLive;

        /// <summary>
        /// Adds up the motion without applying it to the transform, so the root stays where it was
        /// put and Moved alone tells how far the body would have gone.
        /// </summary>
        protected internal override void OnAnimatorMove() => Moved += GetComponent<Animator>()!.deltaPosition;

        public void EnableRightHandCollider() => Record(nameof(EnableRightHandCollider), () => RightLive = true);

        public void DisableRightHandCollider() => Record(nameof(DisableRightHandCollider), () => RightLive = false);

        public void EnableLeftHandCollider() => Record(nameof(EnableLeftHandCollider), () => LeftLive = true);

        public void DisableLeftHandCollider() => Record(nameof(DisableLeftHandCollider), () => LeftLive = false);

        private void Record(string call, Action change)
        {
            Calls.Add((Time.time, call));
            change();
        }
    }

    /// <summary>A zombie set receiver of the risen civilians: it has the right hand only.</summary>
    private sealed class RightHanded : Behaviour
    {
        public int Strikes;

        public void EnableRightHandCollider() => Strikes++;

        public void DisableRightHandCollider()
        {
        }
    }

    public static TheoryData<string, string, AnimatorControllerParameterType> Parameters => new()
    {
        { nameof(HumanoidControllers.Pedestrian), "Speed", AnimatorControllerParameterType.Float },
        { nameof(HumanoidControllers.PedestrianZombie), "Speed", AnimatorControllerParameterType.Float },
        { nameof(HumanoidControllers.PedestrianZombie), "isAttacking", AnimatorControllerParameterType.Bool },
        { nameof(HumanoidControllers.PedestrianZombie), "Reanim", AnimatorControllerParameterType.Trigger },
        { nameof(HumanoidControllers.Zombie), "Speed", AnimatorControllerParameterType.Float },
        { nameof(HumanoidControllers.Zombie), "isAttacking", AnimatorControllerParameterType.Bool },
        { nameof(HumanoidControllers.Zombie), "Dance", AnimatorControllerParameterType.Trigger },
        { nameof(HumanoidControllers.Zombie), "UpperShot", AnimatorControllerParameterType.Trigger },
        { nameof(HumanoidControllers.Zombie), "LowerShot", AnimatorControllerParameterType.Trigger },
        { nameof(HumanoidControllers.Zombie), "Reanim", AnimatorControllerParameterType.Trigger },
    };

    /// <summary>
    /// Theory rows carry controller names as plain strings and this turns them back into
    /// controllers; a name without an arm throws, so a mistyped row fails.
    /// </summary>
    private static AnimatorController Controller(string name) => name switch
    {
        nameof(HumanoidControllers.Pedestrian) => HumanoidControllers.Pedestrian,
        nameof(HumanoidControllers.PedestrianZombie) => HumanoidControllers.PedestrianZombie,
        nameof(HumanoidControllers.Zombie) => HumanoidControllers.Zombie,
        nameof(HumanoidControllers.MenuWalker) => HumanoidControllers.MenuWalker,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Parameters))]
    public void Controllers_have_the_parameters_the_game_drives(string controller, string parameter, AnimatorControllerParameterType type)
    {
        // SingleOrDefault gives null for a missing parameter and throws for a name declared twice,
        // so both fail the test.
        var found = Controller(controller).Parameters.SingleOrDefault(p => p.name == parameter);

        Assert.NotNull(found);
        Assert.Equal(type, found.type);
    }

    [Fact]
    public void Every_state_the_game_plays_or_fires_exists_and_the_layers_animate_only_their_bones()
    {
        var zombie = HumanoidControllers.Zombie;
        var states = zombie.Layers.SelectMany(layer => layer.States).Select(state => state.name).ToArray();
        // Assert.Subset takes the larger set first: the listed names must be among the states, and
        // further states are allowed.
        Assert.Subset(new HashSet<string>(states), new HashSet<string> { "Locomotion", "Dance", "Reanim", "UpperShot", "LowerShot", "AttackLeft", "AttackRight" });
        // The order counts as well, because layers are addressed by index, as with 0 for Base and
        // HitLayer in the tests below.
        Assert.Equal(new[] { "Base", "Attack", "Hit" }, zombie.Layers.Select(layer => layer.name));

        var risen = HumanoidControllers.PedestrianZombie.Layers.SelectMany(layer => layer.States).Select(state => state.name).ToArray();
        Assert.Contains("Reanim", risen);
        Assert.Contains("AttackRight", risen);
        Assert.DoesNotContain("AttackLeft", risen);
        Assert.Single(HumanoidControllers.Pedestrian.Layers);
        Assert.Empty(HumanoidControllers.Pedestrian.Layers[0].AnyStateTransitions);
    }

    /// <summary>
    /// Seed 11 is fixed, so two calls with the same kind and height give identical figures, which
    /// the flinch test needs for its unhurt twin.
    /// </summary>
    private (GameObject Root, Animator Animator, Body Body) Character(AnimatorController controller, HumanoidKind kind = HumanoidKind.Zombie, float height = HumanoidRig.ReferenceHeight)
    {
        var root = new GameObject("Character");
        HumanoidRig.Build(root, HumanoidLook.Random(11, kind) with { Height = height });
        var animator = HumanoidControllers.Animate(root, controller);
        return (root, animator, root.AddComponent<Body>());
    }

    [Theory]
    [InlineData(nameof(HumanoidControllers.Pedestrian), 0f, 0f)]
    [InlineData(nameof(HumanoidControllers.Pedestrian), 1f, HumanoidGaits.WalkSpeed)]
    [InlineData(nameof(HumanoidControllers.Pedestrian), 2f, HumanoidGaits.RunSpeed)]
    [InlineData(nameof(HumanoidControllers.Zombie), 0f, 0f)]
    [InlineData(nameof(HumanoidControllers.Zombie), 1f, HumanoidGaits.ZombieWalkSpeed)]
    [InlineData(nameof(HumanoidControllers.Zombie), 2f, HumanoidGaits.ZombieRunSpeed)]
    [InlineData(nameof(HumanoidControllers.PedestrianZombie), 2f, HumanoidGaits.ZombieRunSpeed)]
    [InlineData(nameof(HumanoidControllers.MenuWalker), 0f, HumanoidGaits.ZombieWalkSpeed)]
    public void Speed_moves_the_body_forward_at_the_gait_speed(string controller, float speed, float metresPerSecond)
    {
        var (root, animator, body) = Character(Controller(controller), height: 1.9f);
        // The quarter turn points the figure along +x, so the motion must follow the root's
        // facing: the distance shows up in X, while Z and Y stay near zero.
        root.transform.rotation = Rotation.Euler(0f, 90f, 0f);
        // MenuWalker gets no Speed and must walk without one, so the 0 in its row is not used.
        if (controller != nameof(HumanoidControllers.MenuWalker))
            animator.SetFloat("Speed", speed);

        Host.RunSeconds(4.0, Frame);

        // Two percent either way plus a centimetre; the centimetre gives the standing rows, with 0
        // m/s, a range of -0.01 to 0.01 instead of an exact zero.
        Assert.InRange(body.Moved.X, metresPerSecond * 4f * 0.98f - 0.01f, metresPerSecond * 4f * 1.02f + 0.01f);
        Assert.InRange(MathF.Abs(body.Moved.Z) + MathF.Abs(body.Moved.Y), 0f, 0.01f);
        Assert.Equal(Vector3.Zero, root.transform.position);
    }

    [Fact]
    public void Speeds_between_the_gaits_blend_to_speeds_between_them()
    {
        var (_, animator, body) = Character(HumanoidControllers.Pedestrian, HumanoidKind.Civilian);
        animator.SetFloat("Speed", 1.5f);

        Host.RunSeconds(3.0, Frame);

        Assert.InRange(body.Moved.Z / 3f, HumanoidGaits.WalkSpeed + 0.2f, HumanoidGaits.RunSpeed - 0.2f);
    }

    [Fact]
    public void Attacking_alternates_right_and_left_blows_each_live_once_at_its_strike()
    {
        var (_, animator, body) = Character(HumanoidControllers.Zombie);
        Host.RunSeconds(0.5, Frame);
        body.Calls.Clear();
        animator.SetBool("isAttacking", true);
        var start = Time.time;

        // Long enough for four blows, whose strikes fall near 0.3, 1.3, 2.2 and 3.2 seconds, and
        // too short for a fifth at about 4.2.
        Host.RunSeconds(4.1, Frame);

        var expected = new[] { "EnableRightHandCollider", "DisableRightHandCollider", "EnableLeftHandCollider", "DisableLeftHandCollider" };
        Assert.Equal(expected.Concat(expected), body.Calls.Select(call => call.Call));
        var times = body.Calls.Select(call => call.Time - start).ToArray();
        // The first blow starts a frame late, when the layer notices "isAttacking"; each later one a second on, less a short blend.
        Assert.InRange(times[0], AttackStrike, AttackStrike + 3f * Frame);
        for (var blow = 0; blow < 4; blow++)
        {
            // Calls come in pairs: for blow 1, times[2] is the left hand going live and times[3]
            // its end, and times[0] is the start of the strike before it.
            Assert.InRange(times[2 * blow + 1] - times[2 * blow], StrikeLength - Frame, StrikeLength + Frame);
            if (blow > 0)
                Assert.InRange(times[2 * blow] - times[2 * blow - 2], 0.97f - Frame, 0.97f + 2f * Frame);
        }
    }

    [Fact]
    public void Stopping_in_the_middle_of_a_blow_takes_the_hand_out_of_play()
    {
        var (_, animator, body) = Character(HumanoidControllers.Zombie);
        animator.SetBool("isAttacking", true);
        // 0.45 lies inside the live window of 0.3 to 0.58. The check after the stop comes at 0.5,
        // before the blow's own end, so the hand must be released by the interruption and not by
        // the usual event.
        Host.RunSeconds(0.45, Frame);
        Assert.True(body.RightLive);

        animator.SetBool("isAttacking", false);
        Host.RunSeconds(0.05, Frame);

        Assert.False(body.RightLive);
        Assert.False(body.LeftLive);
    }

    [Fact]
    public void A_risen_civilian_strikes_with_its_right_hand_only()
    {
        var root = new GameObject("Risen");
        HumanoidRig.Build(root, HumanoidLook.Random(4, HumanoidKind.Civilian));
        var animator = HumanoidControllers.Animate(root, HumanoidControllers.PedestrianZombie);
        var receiver = root.AddComponent<RightHanded>();
        animator.SetBool("isAttacking", true);

        Host.RunSeconds(3.1, Frame);

        // With about a second between blows the strikes fall near 0.3, 1.3 and 2.3, and a fourth
        // would come after the 3.1 seconds.
        Assert.Equal(3, receiver.Strikes);
        Assert.DoesNotContain(Host.Log.Lines, line => line.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Angle between two rotations: twice the arc cosine of the quaternion dot product, so a dot of
    /// 0.7071 gives 90 degrees. The absolute value is there because q and -q are the same rotation,
    /// and Min keeps rounding above 1 from making Acos return NaN.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))))) * 180f / MathF.PI;

    private static float HipsHeight(GameObject root) => root.transform.Find(HumanoidBones.PathOf(HumanoidBones.Hips))!.position.Y;

    [Theory]
    [InlineData(nameof(HumanoidControllers.Zombie), 1.75f)]
    [InlineData(nameof(HumanoidControllers.PedestrianZombie), 1.6f)]
    public void Reanim_gets_up_from_the_ground_and_ends_standing(string controller, float height)
    {
        var (root, animator, body) = Character(Controller(controller), height: height);
        Host.RunSeconds(0.5, Frame);
        var standing = HipsHeight(root);
        // The rise as the game plays it: slowly at first, then at full speed.
        animator.SetTrigger("Reanim");
        // At a fifth of the speed, 0.1 seconds plays only 0.02 of the clip, so the figure is still
        // lying when the hips are measured; the next 1.9 seconds bring it to 0.4, and the rest
        // plays at full speed.
        animator.speed = 0.2f;
        Host.RunSeconds(0.1, Frame);
        Assert.True(HipsHeight(root) < 0.25f * height, $"hips at {HipsHeight(root)} while lying");
        Assert.Equal("Reanim", animator.GetCurrentAnimatorStateInfo(0).name);

        Host.RunSeconds(1.9, Frame);
        animator.speed = 1f;
        Host.RunSeconds(4.0, Frame);

        Assert.Equal("Locomotion", animator.GetCurrentAnimatorStateInfo(0).name);
        Assert.InRange(HipsHeight(root), standing - 0.03f, standing + 0.03f);
        Assert.InRange(standing, 0.48f * height, 0.54f * height);
        Assert.Equal(Vector3.Zero, body.Moved);
    }

    [Fact]
    public void Dance_fired_every_frame_keeps_dancing_and_ends_once_the_calls_stop()
    {
        var (_, animator, _) = Character(HumanoidControllers.Zombie);
        for (var frame = 0; frame < 400; frame++)
        {
            animator.SetTrigger("Dance");
            Host.RunFrame(Frame);
            // The first frames, up to 20, leave time to enter Dance. The 400 frames last about 6.7
            // seconds, and the repeated trigger must keep layer 0 in that state from then on.
            if (frame > 20)
                Assert.Equal("Dance", animator.GetCurrentAnimatorStateInfo(0).name);
        }

        Host.RunSeconds(5.0, Frame);

        Assert.Equal("Locomotion", animator.GetCurrentAnimatorStateInfo(0).name);
    }

    [Fact]
    public void A_dance_call_heard_while_lying_dead_does_not_interrupt_the_rise()
    {
        var (_, animator, _) = Character(HumanoidControllers.Zombie);
        animator.enabled = false;
        // Fired while the animator is off, as for a dead zombie; whether the trigger is kept or
        // lost, Reanim must still be playing two seconds after the rise begins.
        animator.SetTrigger("Dance");
        Host.RunSeconds(0.5, Frame);

        animator.enabled = true;
        animator.SetTrigger("Reanim");
        Host.RunSeconds(2.0, Frame);

        Assert.Equal("Reanim", animator.GetCurrentAnimatorStateInfo(0).name);
    }

    [Theory]
    [InlineData("UpperShot", HumanoidBones.Chest)]
    [InlineData("LowerShot", HumanoidBones.UpperLegLeft)]
    public void A_hit_flinches_the_part_it_struck_and_lets_go_again(string trigger, string bone)
    {
        var (hit, animator, _) = Character(HumanoidControllers.Zombie);
        // A twin that is never hit plays the same pose for the same frames, so the angle between
        // the two bones is the flinch alone and not the idle motion.
        var (calm, _, _) = Character(HumanoidControllers.Zombie);
        var part = hit.transform.Find(HumanoidBones.PathOf(bone))!;
        var unhurt = calm.transform.Find(HumanoidBones.PathOf(bone))!;
        Host.RunSeconds(1.0, Frame);

        animator.SetTrigger(trigger);
        Host.RunSeconds(0.1, Frame);
        var flinch = Degrees(unhurt.localRotation, part.localRotation);
        Host.RunSeconds(1.0, Frame);

        Assert.True(flinch > 10f, $"{bone} moved {flinch} degrees");
        Assert.Equal("NoHit", animator.GetCurrentAnimatorStateInfo(HumanoidControllers.HitLayer).name);
        Assert.True(Degrees(unhurt.localRotation, part.localRotation) < 0.5f);
    }
}
