using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The player's semi-automatic pistol.</summary>
public sealed class HandGun : SceneSingleton<HandGun>
{
    public int allAmmo = 60;

    public bool isHolster;
    public bool hasBeenHolstered;
    public bool isInspect;
    public bool oneTimeHolster;
    public bool fireBtn;
    public bool aimBtn;
    public bool reloadBtn;
    public Vector2 lookAxisH;
    public float runAxisY;
    public float runAxisX;
}
