using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Autopilot;

/// <summary>
/// Plays the fight as a player on the touch controls: a finger kept on the look area turns the view
/// toward the nearest zombie in plain sight (its head when that shows), the fire button is held while
/// the cross-hair is on a zombie, the magazine is reloaded when empty and topped up in lulls, the other
/// gun is taken when one runs dry, and the move stick walks round cover toward a zombie out of sight or
/// too far to hit, to a health or ammunition pickup when one is needed, back from one at arm's length,
/// and away from the fallen before the last of the first wave is shot, as they all rise when it falls.
/// </summary>
public sealed class FightPilot
{
    private const string Look = "LookArea";
    private const string Fire = "Fire2";
    private const string Stick = "MoveJoystick";
    private const float PixelsPerDegree = 1.5f;
    private const float MostPixelsPerFrame = 80f;
    private const float RecentreAfterPixels = 320f;
    private const float ShootingRange = 30f;
    private const float CloseInBeyond = 12f;
    private const float BackAwayWithin = 2.6f;
    private const float KiteWithin = 7f;
    private const float CrowdWithin = 10f;
    private const float MostClearingSeconds = 20f;
    private const float PickupsWaitBeyond = 8f;
    private const float TopUpBelow = 0.5f;
    private const float WalkPush = 70f;
    private const float LowHealth = 40f;
    private const int LowReserve = 20;

    private const float StuckCheckSeconds = 1f;
    private const float WaterLookahead = 2.5f;
    private const float WaterMargin = 1f;
    private static readonly float[] DryTurns = [0f, MathF.PI / 4f, -MathF.PI / 4f, MathF.PI / 2f, -MathF.PI / 2f];
    private const float SidestepSeconds = 1.2f;

    private readonly PilotHands hands;
    private readonly FightSight sight = new();
    private readonly WalkPaths paths = new();
    private readonly FallReport falls = new();
    private readonly ClearGround clearGround = new();
    private Vector3 walkCheckFrom;
    private float walkCheckFor;
    private float sidestepFor;
    private float sidestepSide = 1f;
    private Vector2 lookCentre;
    private bool pistolFireUp;
    private float clearedFor;
    private int reserveLeft = int.MaxValue;

    public FightPilot(PilotHands hands) => this.hands = hands;

    /// <summary>Decides the coming frame's look, fire, reload, gun and walk.</summary>
    public void Decide()
    {
        if (FpsController.Instance is not { } player || FPSManager.Instance is not { } manager)
            return;
        if (manager.isDisJoy || manager.isPlayerDead)
        {
            // The controls are hidden between the waves; a finger left on them would hold nothing when they return.
            Release();
            return;
        }
        var view = FightSight.View(player);
        var eye = view.position;
        var seen = sight.NearestInSight(eye, ShootingRange);
        // With nothing in sight the view stays on the nearest zombie behind cover, ready for when it comes out.
        var aim = seen ?? FightSight.Nearest(eye);
        HoldLook();
        if (aim is { } target)
        {
            var (yaw, pitch) = AimError(view, target.Aim);
            TurnBy(yaw, pitch);
        }
        var feet = player.transform.position;
        // The dead all rise when the last of the first wave falls: once it is near, it is shot from clear ground, unless the officer is nearly spent.
        var bodies = !manager.isWave2 && manager.zombieCount == 1 && aim is { Distance: <= CloseInBeyond } ? ClearGround.Bodies() : null;
        var clearing = bodies is not null && ClearGround.ToNearest(feet, bodies) < ClearGround.Clearance && clearedFor < MostClearingSeconds
            && (FpsHealthAmmo.Instance?.health ?? FpsHealthAmmo.MaxHealth) >= LowHealth;
        // A walk that finds no clear ground soon (walls, water) gives up on it rather than run the clock down.
        if (clearing)
            clearedFor += Time.unscaledDeltaTime;
        Walk(view, clearing ? ToClearGround(feet, bodies!) : WalkGoal(feet, seen, aim, manager.isWave2));
        // The pistol fires once per press: lift between shots; the rifle fires while held.
        pistolFireUp = manager.isHandGun && !pistolFireUp;
        var onFoe = sight.OnFoe(view);
        hands.Hold(Fire, !clearing && seen is not null && onFoe && !(manager.isHandGun && pistolFireUp));
        falls.Note(aim, onFoe);
        ManageAmmo(manager, seen is null);
    }

    /// <summary>
    /// Where to walk: back from a zombie at arm's length, to a pickup when one is wanted and no zombie is
    /// near, on toward a zombie out of sight or too far to hit well; null to stand and shoot.
    /// </summary>
    private Vector3? WalkGoal(Vector3 feet, FightTarget? seen, FightTarget? nearest, bool wave2)
    {
        if (wave2 && nearest is { Distance: < KiteWithin } && AwayFromCrowd(feet) is { } away)
            return away;
        if (nearest is { } close && close.Distance < BackAwayWithin)
            return feet + RouteDriver.Flat(feet - close.Foe.transform.position);
        if (nearest is not { Distance: < PickupsWaitBeyond } && WantedPickup(feet) is { } pickup)
            return paths.Toward(feet, pickup);
        if (seen is { Distance: <= CloseInBeyond })
            return null;
        // Walked to where its body is hit, which is where a risen civilian stands even when its feet are reported elsewhere.
        return nearest is { } far ? paths.Toward(feet, far.Aim with { Y = feet.Y }) : null;
    }

    /// <summary>
    /// A step away from the pack: every foe within reach pushes the officer off, the nearer the harder,
    /// so the walk leads out through the thinnest side rather than straight back into another one.
    /// </summary>
    private static Vector3? AwayFromCrowd(Vector3 feet)
    {
        var push = Vector3.Zero;
        foreach (var foe in FightSight.Foes())
        {
            var off = RouteDriver.Flat(feet - foe.transform.position);
            var distance = off.Length();
            if (distance < CrowdWithin && distance > 1e-3f)
                push += off / (distance * distance);
        }
        return push.LengthSquared() > 1e-6f ? feet + Vector3.Normalize(push) * 3f : null;
    }

    private Vector3? ToClearGround(Vector3 feet, List<Vector3> bodies) =>
        clearGround.Spot(feet, bodies, WaterAt) is { } spot ? paths.Toward(feet, spot) : null;

    /// <summary>Logs how a fight came to be lost or given up.</summary>
    public void ReportLoss(string how, FPSManager manager)
    {
        var (inMagazine, reserve) = AmmoShown(manager);
        falls.Write(how, manager, inMagazine, reserve);
    }

    /// <summary>Lets go of every control of the fight.</summary>
    public void Release()
    {
        clearedFor = 0f;
        clearGround.Forget();
        foreach (var name in new[] { Look, Fire, Stick })
            hands.Hold(name, false);
    }

    private void HoldLook()
    {
        if (hands.Fingers.IsDown(Look))
            return;
        if (GameObject.Find(Look) is null)
            return;
        lookCentre = hands.Fingers.CentreOf(Look);
        hands.Fingers.Down(Look, lookCentre);
    }

    /// <summary>Moves the look finger a share of the way to the aim; the view's smoothing does the rest.</summary>
    private void TurnBy(float yawDegrees, float pitchDegrees)
    {
        if (!hands.Fingers.IsDown(Look))
            return;
        var at = hands.Fingers.PositionOf(Look);
        if (Vector2.Distance(at, lookCentre) > RecentreAfterPixels)
        {
            // A finger near the edge of the area is lifted and put down again in its middle.
            hands.Fingers.Up(Look);
            return;
        }
        // The view turns by a frame's finger movement at every fixed step the frame runs, so longer frames turn
        // it further: the gain is set for sixty frames a second and scaled down for slower ones.
        var gain = PixelsPerDegree * Math.Clamp(1f / 60f / MathF.Max(Time.unscaledDeltaTime, 1e-4f), 0.2f, 1f);
        var step = new Vector2(
            Math.Clamp(yawDegrees * gain, -MostPixelsPerFrame, MostPixelsPerFrame),
            Math.Clamp(pitchDegrees * gain, -MostPixelsPerFrame, MostPixelsPerFrame));
        hands.Fingers.MoveTo(Look, at + step);
    }

    private void Walk(Transform eye, Vector3? toward)
    {
        if (toward is not { } goal || GameObject.Find(Stick) is null)
        {
            hands.Hold(Stick, false);
            return;
        }
        var bearing = RouteDriver.Bearing(RouteDriver.Flat(eye.forward), RouteDriver.Flat(goal - eye.position)) * Mathf.Deg2Rad;
        bearing += SidestepWhenStuck(eye.position) * MathF.PI / 2f;
        if (DryBearing(eye, bearing) is not { } dry)
        {
            // Walking into the harbour ends the fight: with water every way, stand and shoot from here.
            hands.Hold(Stick, false);
            return;
        }
        bearing = dry;
        var centre = hands.Fingers.CentreOf(Stick);
        hands.Fingers.Down(Stick, centre + new Vector2(MathF.Sin(bearing), MathF.Cos(bearing)) * WalkPush);
    }

    /// <summary>
    /// A walk that has not got anywhere for a second is against a crate or a wall: step to one side for a
    /// moment, the other side the next time. Returns -1 or 1 while stepping aside, else 0.
    /// </summary>
    private float SidestepWhenStuck(Vector3 position)
    {
        var frame = Time.unscaledDeltaTime;
        if (sidestepFor > 0f)
        {
            sidestepFor -= frame;
            return sidestepSide;
        }
        walkCheckFor += frame;
        if (walkCheckFor < StuckCheckSeconds)
            return 0f;
        var stuck = Vector3.DistanceSquared(RouteDriver.Flat(position), RouteDriver.Flat(walkCheckFrom)) < 0.3f * 0.3f;
        walkCheckFrom = position;
        walkCheckFor = 0f;
        if (!stuck)
            return 0f;
        sidestepSide = -sidestepSide;
        sidestepFor = SidestepSeconds;
        return sidestepSide;
    }

    /// <summary>The bearing itself when the way is dry for a few steps, else the nearest turn off it that is; null when none is.</summary>
    private static float? DryBearing(Transform eye, float bearing)
    {
        foreach (var turn in DryTurns)
        {
            var heading = Vector3.Transform(new Vector3(MathF.Sin(bearing + turn), 0f, MathF.Cos(bearing + turn)), Rotation.LookRotation(RouteDriver.Flat(eye.forward)));
            if (!WaterAt(eye.position + heading * WaterLookahead) && !WaterAt(eye.position + heading * (WaterLookahead / 2f)))
                return bearing + turn;
        }
        return null;
    }

    /// <summary>True when the point is in the water or within a stride of its edge.</summary>
    private static bool WaterAt(Vector3 point)
    {
        foreach (var water in GameObject.FindGameObjectsWithTag(FpsHealthAmmo.WaterTag))
        {
            if (water.GetComponent<Collider>() is not { } area)
                continue;
            var bounds = area.bounds;
            if (point.X >= bounds.min.X - WaterMargin && point.X <= bounds.max.X + WaterMargin
                && point.Z >= bounds.min.Z - WaterMargin && point.Z <= bounds.max.Z + WaterMargin)
                return true;
        }
        return false;
    }

    /// <summary>Reloads an empty magazine, and a half-empty one while nothing is in sight; takes the other gun when this one is dry.</summary>
    private void ManageAmmo(FPSManager manager, bool lull)
    {
        var (inMagazine, reserve) = AmmoShown(manager);
        reserveLeft = int.TryParse(reserve, out var left) ? left : int.MaxValue;
        if (!int.TryParse(inMagazine, out var rounds))
            return;
        var capacity = manager.isHandGun ? HandGun.Instance?.ammoMagCap : AutomaticGun.Instance?.ammoMagCap;
        var topUp = lull && capacity is > 0 && rounds < capacity * TopUpBelow && reserveLeft > 0;
        if (rounds > 0 && !topUp)
            return;
        if (reserveLeft == 0 && rounds == 0)
            hands.TryTap(manager.isHandGun ? "AutoGunButton" : "HandGunButton");
        else if (reserveLeft > 0)
            hands.TryTap("Reload");
    }

    /// <summary>The active gun's counter texts; read from the counter itself, as the second wave hides the card but not the gun's count.</summary>
    private static (string InMagazine, string Reserve) AmmoShown(FPSManager manager)
    {
        if (FpsHealthAmmo.Instance is not { } ammo)
            return (string.Empty, string.Empty);
        var (inMagazine, reserve) = manager.isHandGun ? (ammo.handAmmoInMagText, ammo.handAllAmmoText) : (ammo.autoAmmoInMagText, ammo.autoAllAmmoText);
        return (inMagazine?.text ?? string.Empty, reserve?.text ?? string.Empty);
    }

    /// <summary>A health pickup when hurt, an ammunition pickup when the reserve runs low; the nearest of them.</summary>
    private Vector3? WantedPickup(Vector3 from)
    {
        var health = FpsHealthAmmo.Instance?.health ?? FpsHealthAmmo.MaxHealth;
        var tag = health < LowHealth ? FpsHealthAmmo.HealthTag : reserveLeft < LowReserve ? FpsHealthAmmo.AmmoTag : null;
        if (tag is null)
            return null;
        Vector3? nearest = null;
        foreach (var pickup in GameObject.FindGameObjectsWithTag(tag))
        {
            var at = pickup.transform.position;
            if (nearest is null || Vector3.DistanceSquared(from, at) < Vector3.DistanceSquared(from, nearest.Value))
                nearest = at;
        }
        return nearest;
    }

    /// <summary>Degrees the view must turn right and up to look at <paramref name="aim"/>.</summary>
    private static (float Yaw, float Pitch) AimError(Transform eye, Vector3 aim)
    {
        var forward = eye.forward;
        var toward = aim - eye.position;
        var yaw = RouteDriver.Bearing(RouteDriver.Flat(forward), RouteDriver.Flat(toward));
        var pitchNow = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var pitchWanted = MathF.Atan2(toward.Y, RouteDriver.Flat(toward).Length());
        return (yaw, (pitchWanted - pitchNow) * Mathf.Rad2Deg);
    }
}
