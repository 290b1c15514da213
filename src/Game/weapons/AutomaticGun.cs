using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The player's automatic rifle.</summary>
public sealed class AutomaticGun : SceneSingleton<AutomaticGun>
{
    public static int allAmmo = 90;

    public bool isHolster;
    public bool hasBeenHolstered;
    public bool isInspect;
    public bool oneTimeHolster;
    public bool fireBtn;
    public bool aimBtn;
    public bool reloadBtn;
    public Vector2 lookAxisA;
    public float runAxisY;
    public float runAxisX;
}
