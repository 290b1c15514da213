using System.Collections;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The screen between the drive and the fight: shown at the finish, it loads the day's combat scene 6 s later.</summary>
public sealed class LevelLoader : Behaviour
{
    public Text dutyText = null!;
    public Text killText = null!;

    protected override void OnEnable()
    {
        if (CarUserControl.Instance is { isFinish: true })
            StartCoroutine(LoadCombat());
    }

    public void DilAta()
    {
        if (LocalizedTexts.ForLoading(Application.systemLanguage) is not { } texts)
            return;
        dutyText.text = texts.Duty;
        killText.text = texts.Kill;
    }

    private IEnumerator LoadCombat()
    {
        DilAta();
        var scene = CombatScenes.ForDay(CityManager.Instance!.day);
        yield return new WaitForSeconds(6f);
        SceneManager.LoadScene(scene);
    }
}
