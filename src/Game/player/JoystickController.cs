/*
 * Polls the touch controls in FixedUpdate and pushes their state one way: first into
 * fpsController, then into whichever gun FPSManager marks as in hand. The invert setting is read
 * once in Start, so a change made later shows only after Start has run again.
 */
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>Copies the touch controls, every physics step, into the player's body and the active gun.</summary>
public sealed class JoystickController : Behaviour
{
    public Joystick moveJoystick = null!;
    public DownUpFixButton jumpButton = null!;
    public DownUpButton fireButton1 = null!;
    public DownUpFixButton fireButton2 = null!;
    public TappedButton aimButton = null!;
    public DownUpFixButton reloadButton = null!;
    public FixedTouchField touchField = null!;
    public FpsController fpsController = null!;
    public AutomaticGun? autoGunCont;
    public HandGun? handGunCont;
    private bool invertLookY;

    protected override void Start() => invertLookY = GameSettings.InvertLookY.Read();

    protected override void FixedUpdate()
    {
        var direction = moveJoystick.Direction;
        fpsController.runAxis = direction;
        fpsController.jumpAxis = jumpButton.Pressed;
        // TouchDist is a struct value, so flipping Y below changes this copy and not the look
        // area; StickLook adds the gamepad's look to the same TouchDist.
        var look = touchField.TouchDist;
        // An inverted look turns the view down for a drag up; the guns sway with the same input as the body.
        if (invertLookY)
            look.Y = -look.Y;
        fpsController.lookAxis = look;
        var fire = fireButton1.Pressed || fireButton2.Pressed;
        // With no FPSManager the pattern fails and the rifle branch runs. Only the gun in hand is
        // written; the other keeps its last input.
        if (FPSManager.Instance is { isHandGun: true })
        {
            if (handGunCont is not { } pistol)
                return;
            pistol.fireBtn = fire;
            pistol.aimBtn = aimButton.Pressed;
            pistol.lookAxisH = look;
            pistol.runAxisY = direction.Y;
            pistol.runAxisX = direction.X;
            pistol.reloadBtn = reloadButton.Pressed;
        }
        else if (autoGunCont is { } rifle)
        {
            rifle.fireBtn = fire;
            rifle.aimBtn = aimButton.Pressed;
            rifle.lookAxisA = look;
            rifle.runAxisY = direction.Y;
            rifle.runAxisX = direction.X;
            rifle.reloadBtn = reloadButton.Pressed;
        }
    }
}
