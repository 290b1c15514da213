using LastPatrol.Engine;

namespace LastPatrol.Content.City.Interface;

/// <summary>The mission card: its root (animator with the trigger "Start"), its four labels and the start button with its animator.</summary>
public sealed record MissionCardParts(GameObject Root, Animator Animator, Text Day, Text Distance, Text Time, Text Info, Button Start, Animator StartAnimator);

/// <summary>The driving controls: pedals, steering and pause, pressed by fingers or by their hotkeys.</summary>
public sealed record ControlParts(GameObject Root, Button Gas, Button Brake, Button Left, Button Right, Button Pause);

/// <summary>The running-mission display: the time bar and labels, the distance and the car's rev bar and speed.</summary>
public sealed record DisplayParts(GameObject Root, Slider TimeSlider, Text TimeText, Text KmText, Slider EngineSlider, Text SpeedText);

/// <summary>The failed drive's panel with its buttons, its icon, title and line; the extra-time button carries the animator with "Tikla".</summary>
public sealed record TimeUpParts(GameObject Root, Button Restart, Button Home, Button VideoAdTime, Animator VideoAdTimeAnimator, Image Icon, Text Title, Text Line);

public sealed record PauseParts(GameObject Root, Button Resume, Button Restart, Button Home, Slider Volume);

/// <summary>The loading screen into the fight and its two lines.</summary>
public sealed record LevelLoaderParts(GameObject Root, Text DutyText, Text KillText);

/// <summary>Everything the city's interface holds, for the scene to wire to its components.</summary>
public sealed record CityUiParts(
    GameObject Canvas,
    MissionCardParts MissionCard,
    ControlParts Controls,
    DisplayParts Display,
    TimeUpParts TimeUp,
    PauseParts PauseMenu,
    GameObject UserInterface,
    Prefab TimePenalty,
    GameObject Loading,
    LevelLoaderParts LevelLoader);
