using LastPatrol.Engine;

namespace LastPatrol.Content.Combat;

/// <summary>The fight's mission card: root (animator with "Start"), its labels and the start button with its animator.</summary>
public sealed record CombatCardParts(GameObject Root, Text Day, Text Time, Text Bonus, Text Zombies, Text Info, Button Start, Animator StartAnimator);

/// <summary>The running-mission display (<see cref="Root"/> is the manager's <c>ui</c>).</summary>
public sealed record CombatDisplayParts(GameObject Root, Slider TimeSlider, Text TimeText, Text ZombieText,
    Text AutoAmmoInMag, Text AutoAllAmmo, Text HandAmmoInMag, Text HandAllAmmo);

/// <summary>What stays on screen outside the display: wave-2 counter and announcement, crosshair, hit marker, damage, health, mini-map.</summary>
public sealed record CombatOverlayParts(GameObject Wave2Counter, Text Wave2ZombieText, GameObject Wave2Announcement,
    RectTransform CrossHair, Animator ShotCross, Image DamageScreen, Slider HealthBar, RectTransform MiniMap);

/// <summary>The touch controls (<see cref="Root"/> is the manager's <c>joystick</c>), gun select buttons and pause.</summary>
public sealed record CombatControlParts(GameObject Root, Joystick MoveJoystick, GameObject LookArea, Button Fire1, Button Fire2,
    Button Aim, Button Reload, Button Jump, Button AutoGunButton, Button HandGunButton, Button Pause, Sprite SelectSprite, Sprite UnSelectSprite);

public sealed record CombatPauseParts(GameObject Root, Button Resume, Button Restart, Button Home, Slider Sensitivity, Slider Volume);

public sealed record CombatFailedParts(GameObject Root, GameObject TimeIsUpImage, Button Restart, Button Home, Button VideoAdTime);

public sealed record CombatVictoryParts(GameObject Root, GameObject VicContainer, GameObject TheEnd, Text Day, Text TimeBonus,
    Text HeadshotBonus, Text DayBonus, Text TotalMoney, Text VideoAdText, Button VideoAd, Button Forward, Animator ForwardAnimator,
    Button Restart, Animator RestartAnimator, Button TheEndForward, Animator TheEndForwardAnimator);

/// <summary>Everything the fight's interface holds, for the scene to wire to its components.</summary>
public sealed record CombatUiParts(
    GameObject Canvas,
    CombatCardParts Card,
    CombatDisplayParts Display,
    CombatOverlayParts Overlay,
    CombatControlParts Controls,
    CombatPauseParts Pause,
    CombatFailedParts Failed,
    CombatVictoryParts Victory,
    Transform PopUps,
    Prefab TimePenalty,
    GameObject Loading);
