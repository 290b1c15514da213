using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Autopilot;

/// <summary>
/// Plays the fight as a player on the touch controls: a finger kept on the look area turns the view
/// toward the nearest zombie's head, the fire button is held once the cross-hair is on it, the reload
/// button is tapped on an empty magazine, the other gun is taken when one runs dry, and the move stick
/// walks toward a zombie too far to hit or a health or ammunition pickup when one is needed.
/// </summary>
public sealed class FightPilot
{
    private const string Look = "LookArea";
    private const string Fire = "Fire2";
    private const string Stick = "MoveJoystick";
    private const float PixelsPerDegree = 1.5f;
    private const float MostPixelsPerFrame = 80f;
    private const float RecentreAfterPixels = 320f;
    private const float FireWithinDegrees = 2f;
    private const float ShootingRange = 30f;
    private const float CloseInBeyond = 10f;
    private const float WalkPush = 70f;
    private const float LowHealth = 40f;
    private const int LowReserve = 20;

    private const float StuckCheckSeconds = 1f;
    private const float WaterLookahead = 2.5f;
    private const float SidestepSeconds = 1.2f;

    private readonly PilotHands hands;
    private Vector3 walkCheckFrom;
    private float walkCheckFor;
    private float sidestepFor;
    private float sidestepSide = 1f;
    private Vector2 lookCentre;
    private bool pistolFireUp;
    private int reserveLeft = int.MaxValue;

    public FightPilot(PilotHands hands) => this.hands = hands;

    /// <summary>Decides the coming frame's look, fire, reload, gun and walk.</summary>
    public void Decide()
    {
        if (FpsController.Instance is not { } player || FPSManager.Instance is not { } manager)
            return;
        if (manager.isDisJoy)
        {
            // The controls are hidden between the waves; a finger left on them would hold nothing when they return.
            Release();
            return;
        }
        var eye = player.arms;
        var target = NearestZombie(eye.position);
        var pickup = WantedPickup(eye.position);
        HoldLook();
        if (target is not { } aim)
        {
            hands.Hold(Fire, false);
            Walk(eye, pickup);
            return;
        }
        var (yaw, pitch) = AimError(eye, aim);
        TurnBy(yaw, pitch);
        var distance = Vector3.Distance(eye.position, aim);
        // Far shots spread and catch the scenery: walk in while shooting.
        Walk(eye, pickup ?? (distance > CloseInBeyond ? aim : null));
        // A head is about a quarter of a metre across: close up it spans more of the view.
        var within = MathF.Max(FireWithinDegrees, MathF.Atan2(0.12f, distance) * Mathf.Rad2Deg);
        var onTarget = MathF.Abs(yaw) < within && MathF.Abs(pitch) < within && distance <= ShootingRange;
        // The pistol fires once per press: lift between shots; the rifle fires while held.
        pistolFireUp = manager.isHandGun && !pistolFireUp;
        hands.Hold(Fire, onTarget && !(manager.isHandGun && pistolFireUp));
        ManageAmmo(manager);
    }

    /// <summary>Lets go of every control of the fight.</summary>
    public void Release()
    {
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
        var heading = Vector3.Transform(new Vector3(MathF.Sin(bearing), 0f, MathF.Cos(bearing)), Rotation.LookRotation(RouteDriver.Flat(eye.forward)));
        if (WaterAt(eye.position + heading * WaterLookahead))
        {
            // Walking into the harbour ends the fight: stand and shoot from here.
            hands.Hold(Stick, false);
            return;
        }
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

    private static bool WaterAt(Vector3 point)
    {
        foreach (var water in GameObject.FindGameObjectsWithTag(FpsHealthAmmo.WaterTag))
        {
            if (water.GetComponent<Collider>() is not { } area)
                continue;
            var bounds = area.bounds;
            if (point.X >= bounds.min.X && point.X <= bounds.max.X && point.Z >= bounds.min.Z && point.Z <= bounds.max.Z)
                return true;
        }
        return false;
    }

    private void ManageAmmo(FPSManager manager)
    {
        var (inMagazine, reserve) = AmmoShown(manager);
        reserveLeft = int.TryParse(reserve, out var left) ? left : int.MaxValue;
        if (inMagazine != "0")
            return;
        if (reserve == "0")
            hands.TryTap(manager.isHandGun ? "AutoGunButton" : "HandGunButton");
        else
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

    /// <summary>The head of the nearest zombie standing, or the chest of the nearest risen civilian.</summary>
    private static Vector3? NearestZombie(Vector3 from)
    {
        Vector3? nearest = null;
        void Consider(Vector3 at)
        {
            if (nearest is null || Vector3.DistanceSquared(from, at) < Vector3.DistanceSquared(from, nearest.Value))
                nearest = at;
        }
        foreach (var zombie in EngineObject.FindObjectsOfType<ZombieAI>())
        {
            if (!zombie.isDead && zombie.gameObject.activeInHierarchy)
                Consider(HeadOf(zombie.transform));
        }
        foreach (var civilian in EngineObject.FindObjectsOfType<PedestrianAI>())
        {
            if (civilian.IsZombie && !civilian.isDead && civilian.gameObject.activeInHierarchy)
                Consider(civilian.transform.position + new Vector3(0f, 1.3f, 0f));
        }
        return nearest;
    }

    private static Vector3 HeadOf(Transform zombie)
    {
        foreach (var collider in zombie.GetComponentsInChildren<Collider>())
        {
            if (collider.gameObject.tag == BulletScript.HeadTag)
                return collider.bounds.center;
        }
        return zombie.position + new Vector3(0f, 1.6f, 0f);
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
