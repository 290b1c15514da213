using LastPatrol.Engine;

namespace LastPatrol.Content.Characters;

/// <summary>
/// The animation controllers of the humanoids, shared by every character that plays them:
/// civilians, civilians risen as zombies, the combat zombies and the menu's walkers. Movement
/// comes from root motion, so the character's animator must apply it (see <see cref="Animate"/>).
/// </summary>
public static class HumanoidControllers
{
    public const string Speed = "Speed";
    public const string IsAttacking = "isAttacking";
    public const string Dance = "Dance";
    public const string UpperShot = "UpperShot";
    public const string LowerShot = "LowerShot";
    public const string Reanim = "Reanim";

    public const string LocomotionState = "Locomotion";
    public const string DanceState = "Dance";
    public const string ReanimState = "Reanim";
    public const string NoAttackState = "NoAttack";
    public const string AttackRightState = "AttackRight";
    public const string AttackLeftState = "AttackLeft";
    public const string NoHitState = "NoHit";
    public const string UpperShotState = "UpperShot";
    public const string LowerShotState = "LowerShot";
    public const string WalkState = "Walk";

    public const int BaseLayer = 0;
    public const int AttackLayer = 1;
    public const int HitLayer = 2;

    private static readonly Lazy<AnimatorController> PedestrianController = new(BuildPedestrian);
    private static readonly Lazy<AnimatorController> PedestrianZombieController = new(() => BuildZombie("PedestrianZombie", bothHands: false));
    private static readonly Lazy<AnimatorController> ZombieController = new(() => BuildZombie("Zombie", bothHands: true));
    private static readonly Lazy<AnimatorController> HunchedZombieController = new(() => BuildZombie("HunchedZombie", bothHands: true, hunched: true));
    private static readonly Lazy<AnimatorController> MenuWalkerController = new(BuildMenuWalker);

    /// <summary>A civilian: "Speed" 0 stands, 1 walks, 2 runs.</summary>
    public static AnimatorController Pedestrian => PedestrianController.Value;

    /// <summary>
    /// A civilian risen as a zombie: the zombie moves on "Speed", right-handed blows while
    /// "isAttacking" (its only strike volume is the right hand) and the rise on "Reanim".
    /// </summary>
    public static AnimatorController PedestrianZombie => PedestrianZombieController.Value;

    /// <summary>A combat zombie: as <see cref="PedestrianZombie"/> with blows of both hands, "Dance" and the hit flinches.</summary>
    public static AnimatorController Zombie => ZombieController.Value;

    /// <summary>As <see cref="Zombie"/>, walking bent double instead of limping.</summary>
    public static AnimatorController HunchedZombie => HunchedZombieController.Value;

    /// <summary>The menu's shambler: one walking loop that sets its own pace.</summary>
    public static AnimatorController MenuWalker => MenuWalkerController.Value;

    /// <summary>Adds an animator playing <paramref name="controller"/> that hands its root motion to the character.</summary>
    public static Animator Animate(GameObject character, AnimatorController controller)
    {
        var animator = character.AddComponent<Animator>();
        animator.applyRootMotion = true;
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    private static AnimatorController BuildPedestrian()
    {
        var clips = HumanoidClipSet.Shared;
        var controller = new AnimatorController("Pedestrian");
        controller.AddParameter(Speed, AnimatorControllerParameterType.Float);
        controller.AddLayer("Base").AddState(LocomotionState, Locomotion("CivilianLocomotion", clips.Idle, clips.Walk, clips.Run));
        return controller;
    }

    private static AnimatorController BuildZombie(string name, bool bothHands, bool hunched = false)
    {
        var clips = HumanoidClipSet.Shared;
        var controller = new AnimatorController(name);
        controller.AddParameter(Speed, AnimatorControllerParameterType.Float);
        controller.AddParameter(IsAttacking, AnimatorControllerParameterType.Bool);
        controller.AddParameter(Reanim, AnimatorControllerParameterType.Trigger);
        if (bothHands)
        {
            controller.AddParameter(Dance, AnimatorControllerParameterType.Trigger);
            controller.AddParameter(UpperShot, AnimatorControllerParameterType.Trigger);
            controller.AddParameter(LowerShot, AnimatorControllerParameterType.Trigger);
        }

        var layer = controller.AddLayer("Base");
        var locomotion = layer.AddState(LocomotionState, Locomotion("ZombieLocomotion", clips.ZombieIdle, hunched ? clips.ZombieHunchedWalk : clips.ZombieWalk, clips.ZombieRun));
        var reanim = layer.AddState(ReanimState, clips.Reanim);
        // The rise starts at once from the ragdoll's pose: there is nothing worth fading from.
        if (bothHands)
        {
            // A dead zombie keeps hearing "Dance" while the player lies dead; rising clears it.
            layer.AddAnyStateTransition(reanim).AddCondition(AnimatorConditionMode.If, 0f, Reanim).AddCondition(AnimatorConditionMode.If, 0f, Dance);
        }
        layer.AddAnyStateTransition(reanim).AddCondition(AnimatorConditionMode.If, 0f, Reanim);
        After(reanim, locomotion, exitTime: 0.95f, fade: 0.4f);
        if (bothHands)
        {
            var dance = layer.AddState(DanceState, clips.Dance);
            // Fired every frame while the player is dead: start the dance once and keep it going.
            var toDance = layer.AddAnyStateTransition(dance).AddCondition(AnimatorConditionMode.If, 0f, Dance);
            toDance.canTransitionToSelf = false;
            toDance.duration = 0.3f;
            After(dance, locomotion, exitTime: 1f, fade: 0.3f);
        }

        AddAttackLayer(controller, bothHands);
        if (bothHands)
            AddHitLayer(controller);
        return controller;
    }

    /// <summary>Blows over the upper body while "isAttacking"; the legs keep walking on "Speed" beneath.</summary>
    private static void AddAttackLayer(AnimatorController controller, bool bothHands)
    {
        var clips = HumanoidClipSet.Shared;
        var layer = controller.AddLayer("Attack");
        var idle = layer.AddState(NoAttackState, bothHands ? clips.HandsDown : clips.RightHandDown);
        var right = layer.AddState(AttackRightState, clips.AttackRight);
        Fade(idle.AddTransition(right).AddCondition(AnimatorConditionMode.If, 0f, IsAttacking), 0.2f);
        Fade(right.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, IsAttacking), 0.25f);
        if (!bothHands)
            return;
        var left = layer.AddState(AttackLeftState, clips.AttackLeft);
        Fade(left.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, IsAttacking), 0.25f);
        After(right, left, exitTime: 0.97f, fade: 0.03f);
        After(left, right, exitTime: 0.97f, fade: 0.03f);
    }

    /// <summary>Flinches over whatever the zombie is doing; a new hit restarts one.</summary>
    private static void AddHitLayer(AnimatorController controller)
    {
        var clips = HumanoidClipSet.Shared;
        var layer = controller.AddLayer("Hit");
        var calm = layer.AddState(NoHitState);
        foreach (var (trigger, clip) in new[] { (UpperShot, clips.UpperShot), (LowerShot, clips.LowerShot) })
        {
            var flinch = layer.AddState(trigger, clip);
            Fade(layer.AddAnyStateTransition(flinch).AddCondition(AnimatorConditionMode.If, 0f, trigger), 0.05f);
            After(flinch, calm, exitTime: 0.75f, fade: 0.15f);
        }
    }

    private static AnimatorController BuildMenuWalker()
    {
        var controller = new AnimatorController("MenuWalker");
        controller.AddLayer("Base").AddState(WalkState, HumanoidClipSet.Shared.ZombieWalk);
        return controller;
    }

    private static BlendTree1D Locomotion(string name, AnimationClip stand, AnimationClip walk, AnimationClip run)
    {
        var tree = new BlendTree1D(name, Speed);
        tree.AddChild(stand, 0f);
        tree.AddChild(walk, 1f);
        tree.AddChild(run, 2f);
        return tree;
    }

    private static void After(AnimatorState from, AnimatorState to, float exitTime, float fade)
    {
        var transition = from.AddTransition(to);
        transition.hasExitTime = true;
        transition.exitTime = exitTime;
        transition.duration = fade;
    }

    private static void Fade(AnimatorStateTransition transition, float duration) => transition.duration = duration;
}
