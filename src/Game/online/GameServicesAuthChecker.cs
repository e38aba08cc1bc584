using Drag.Engine.Scenes;

/// <summary>
/// Watches for a few seconds after the platform's own screens whether the player signed out there; a sign-out
/// turns auto sign-in off. Removes itself when done.
/// </summary>
public class GameServicesAuthChecker : Component
{
    public int timesToCheck = 5;

    public void CheckAuthStatus()
    {
        if (!GameServices.IsPlayerAuthenticated())
        {
            GameServices.CanAutoAuth = false;
            EngineObject.Destroy(GameObject);
            return;
        }
        if (timesToCheck <= 0)
        {
            EngineObject.Destroy(GameObject);
            return;
        }
        timesToCheck--;
        Invoke(nameof(CheckAuthStatus), 1f);
    }
}
