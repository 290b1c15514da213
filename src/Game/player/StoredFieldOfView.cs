using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>Gives the fight's view camera the player's field of view when the scene starts; the guns' aim zoom moves their own camera.</summary>
public sealed class StoredFieldOfView : Behaviour
{
    protected override void Awake() => GetComponent<Camera>()!.fieldOfView = GameSettings.FieldOfView.Read();
}
