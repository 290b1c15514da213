using System.Collections;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// How a mission leaves for another scene (a restart or home): the loading overlay for 1.8 s, then
/// the shared interstitial counter, which asks for an ad on every even count, and the load 0.2 s later.
/// </summary>
public static class MissionLoading
{
    public static IEnumerator LoadRun(GameObject loading, string sceneName)
    {
        loading.SetActive(true);
        yield return new WaitForSeconds(1.8f);
        if (ReklamScript.Instance is { } wrapper)
        {
            wrapper.reklamSirasi++;
            if (wrapper.reklamSirasi % 2 == 0)
                wrapper.GecisReklamGoster();
        }
        yield return new WaitForSeconds(0.2f);
        SceneManager.LoadScene(sceneName);
    }
}
